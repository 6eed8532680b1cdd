/*
 * Checks the frame statistics: times go in as seconds through Add, and the median, percentiles,
 * slow list and printed summary are read back.
 */
using Tamsel.Window;

namespace Tamsel.Tests.Window;

public class FrameTimesTests
{
    [Fact]
    public void MedianAndPercentilesUseTheNearestRank()
    {
        var times = new FrameTimes();
        for (int i = 100; i >= 1; i--) times.Add(i / 1000.0); // 1 .. 100 ms, out of order
        // Rank 50 of 100 is the 50 ms frame itself; averaging with its neighbour would give 50.5.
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
        for (int i = 0; i < 199; i++) times.Add(0.002);
        times.Add(0.5);
        // Of 200 frames the 99th percentile is rank 198, still a 2 ms one; the slow frame is rank
        // 200.
        Assert.Equal(0.002, times.Percentile(99), 6);
        Assert.Equal(0.5, times.Worst, 6);
        Assert.Contains("200 frames", times.Summary(64L << 20));
        Assert.Contains("peak memory 64 MiB", times.Summary(64L << 20));
        Assert.Contains("1 frame(s) over 16.7 ms: frame 200 500.0 ms", times.Summary(64L << 20));
    }

    [Fact]
    public void SlowFramesAreListedWithTheirCauseFirstOnesFirst()
    {
        var times = new FrameTimes();
        times.Add(0.010);
        times.Add(0.0166); // just within a refresh
        times.Add(0.020, "scene MainScene loaded");
        for (int i = 0; i < FrameTimes.SlowListed + 3; i++) times.Add(0.030);
        // The 20 ms frame and the SlowListed + 3 after it all count as slow. The list keeps them
        // all, while the summary stops early and ends in dots.
        Assert.Equal(FrameTimes.SlowListed + 4, times.Slow.Count);
        Assert.Equal((3, 0.020, "scene MainScene loaded"), times.Slow[0]);
        string summary = times.Summary(0);
        Assert.Contains("over 16.7 ms: frame 3 20.0 ms (scene MainScene loaded); frame 4 30.0 ms;", summary);
        Assert.EndsWith("; ...", summary);
        Assert.Contains("no frame over 16.7 ms", new FrameTimes().Summary(0));
    }

    [Fact]
    public void NoFramesIsAllZeros()
    {
        var times = new FrameTimes();
        // With no frames there is no rank to pick, so the answer is zero and not an exception.
        Assert.Equal(0, times.Median);
        Assert.Equal(0, times.Worst);
    }
}
