/*
 * Checks the statistics FrameTimes draws from frame durations given in seconds, including unsorted
 * and empty input.
 */
using Tamsel.Window;

namespace Tamsel.Tests.Window;

public class FrameTimesTests
{
    [Fact]
    public void MedianAndPercentilesUseTheNearestRank()
    {
        var times = new FrameTimes();
        // Nearest rank picks a real sample: the median of 100 values is the 50th, 50 ms, not the
        // 50.5 ms an average of the middle two would give.
        for (int i = 100; i >= 1; i--) times.Add(i / 1000.0); // 1 .. 100 ms, out of order
        Assert.Equal(0.050, times.Median, 6);
        Assert.Equal(0.099, times.Percentile(99), 6);
        Assert.Equal(0.100, times.Percentile(100), 6);
        Assert.Equal(0.100, times.Worst, 6);
        Assert.Equal(5.050, times.Total, 6);
    }

    [Fact]
    public void OneSlowFrameInAHundredShowsOnlyInTheWorst()
    {
        var times = new FrameTimes();
        // With 200 samples the 99th percentile is rank 198, still a 2 ms frame; the slow one is
        // rank 200.
        for (int i = 0; i < 199; i++) times.Add(0.002);
        times.Add(0.5);
        Assert.Equal(0.002, times.Percentile(99), 6);
        Assert.Equal(0.5, times.Worst, 6);
        Assert.Contains("200 frames", times.Summary(64L << 20));
        Assert.Contains("peak memory 64 MiB", times.Summary(64L << 20));
    }

    [Fact]
    public void NoFramesIsAllZeros()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Median);
        Assert.Equal(0, times.Worst);
    }
}
