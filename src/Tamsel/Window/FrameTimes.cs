using System.Globalization;

namespace Tamsel.Window;

/// <summary>Frame times of a timed run and their summary.</summary>
public sealed class FrameTimes
{
    private readonly List<double> seconds = new();
    private readonly List<(int Frame, double Seconds, string? Cause)> slow = new();

    /// <summary>A frame slower than this misses a 60 Hz display's refresh.</summary>
    public const double SlowSeconds = 1 / 60.0;
    /// <summary>Slow frames listed in the summary, the first ones: after them, only their count.</summary>
    public const int SlowListed = 12;

    public int Count => seconds.Count;
    /// <summary>What the slowest frame did besides drawing, when anything.</summary>
    public string? WorstCause { get; private set; }
    public int WorstFrame { get; private set; }
    /// <summary>Where the memory went at its sampled peak, when sampled.</summary>
    public string? MemoryAtPeak { get; set; }
    /// <summary>When the process's high-water mark last rose, when sampled.</summary>
    public string? HighWaterRose { get; set; }

    public void Add(double frameSeconds, string? cause = null)
    {
        if (seconds.Count == 0 || frameSeconds > Worst)
        {
            WorstCause = cause;
            WorstFrame = seconds.Count + 1;
        }
        seconds.Add(frameSeconds);
        if (frameSeconds > SlowSeconds) slow.Add((seconds.Count, frameSeconds, cause));
    }

    /// <summary>The frames slower than <see cref="SlowSeconds"/>: number, time, what they did besides drawing.</summary>
    public IReadOnlyList<(int Frame, double Seconds, string? Cause)> Slow => slow;

    /// <summary>The smallest time that at least p percent of the frames stay within (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (seconds.Count == 0) return 0;
        var sorted = seconds.OrderBy(x => x).ToList();
        int rank = (int)Math.Ceiling(p / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public double Median => Percentile(50);
    public double Worst => seconds.Count == 0 ? 0 : seconds[WorstFrame - 1];
    public double Total => seconds.Sum();

    public string Summary(long peakBytes) => string.Format(CultureInfo.InvariantCulture,
        "timedemo: {0} frames in {1:0.00} s, median {2:0.00} ms, 99th percentile {3:0.00} ms, worst {4:0.00} ms, peak memory {5:0} MiB",
        Count, Total, Median * 1000, Percentile(99) * 1000, Worst * 1000, peakBytes / (1024.0 * 1024.0))
        + string.Format(CultureInfo.InvariantCulture, "; the worst was frame {0}{1}", WorstFrame, WorstCause is null ? "" : ": " + WorstCause)
        + (MemoryAtPeak is null ? "" : "\ntimedemo: at the peak, " + MemoryAtPeak)
        + (HighWaterRose is null ? "" : "; " + HighWaterRose)
        + "\ntimedemo: " + SlowLine();

    private string SlowLine()
    {
        if (slow.Count == 0) return "no frame over 16.7 ms";
        var listed = slow.Take(SlowListed).Select(s => string.Format(CultureInfo.InvariantCulture,
            "frame {0} {1:0.0} ms{2}", s.Frame, s.Seconds * 1000, s.Cause is null ? "" : " (" + s.Cause + ")"));
        return $"{slow.Count} frame(s) over 16.7 ms: " + string.Join("; ", listed) + (slow.Count > SlowListed ? "; ..." : "");
    }
}
