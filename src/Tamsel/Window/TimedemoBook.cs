using System.Globalization;
using Tamsel.Platform;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The timedemo's bookkeeping: each presented frame's time, and what the slowest did besides drawing.</summary>
public sealed class TimedemoBook(ArtTextures art)
{
    private double lastPresent = -1;
    private string? loadedSince; // scenes loaded since the last present
    private (int Count, double Seconds) stallsAtPresent;
    private (int Uploads, int Collections) atPresent;

    /// <summary>Seconds between presented frames, when timing (the timedemo); null keeps no times.</summary>
    public FrameTimes? Times { get; set; }

    public void Loaded(string scene) =>
        loadedSince = (loadedSince is null ? "" : loadedSince + ", ") + $"scene {scene} loaded";

    /// <summary>How long the frame's step took, and its drawing calls and present (seconds).</summary>
    public double StepSeconds { get; set; }
    public double PresentSeconds { get; set; }

    /// <summary>The frame on screen was shown again (a held step): no step, nothing drawn anew.</summary>
    public void PresentedAgain(double now)
    {
        again = true;
        Presented(now);
        again = false;
    }

    private bool again;

    public void Presented(double now)
    {
        if (lastPresent >= 0) Times?.Add(now - lastPresent, Cause(now - lastPresent));
        if (Times is not null && ++presents % 30 == 0) SampleMemory();
        lastPresent = now;
        loadedSince = null;
        stallsAtPresent = (art.Stalls, art.StallSeconds);
        atPresent = (art.Uploads, GC.CollectionCount(0));
    }

    private long presents;
    private long peakResident;
    private long highWater;
    private int gen1, gen2;

    /// <summary>Where the memory went when the process held the most, sampled every 30 frames.</summary>
    private void SampleMemory()
    {
        var now = MemoryParts.Now();
        if (now.HighWater > highWater)
        {
            // The sampled peak can miss what a moment between two samples held.
            highWater = now.HighWater;
            Times!.HighWaterRose = string.Format(CultureInfo.InvariantCulture, "the high-water mark rose to {0:0} MiB by frame {1}", highWater / 1048576.0, presents);
        }
        if (now.Resident <= peakResident) return;
        peakResident = now.Resident;
        Times!.MemoryAtPeak = $"frame {presents}, " + now.Describe(art.Bytes);
    }

    private string? Cause(double frameSeconds)
    {
        var parts = new List<string>();
        // Only a slow frame says where its time went: the step, or the calls and present.
        if (frameSeconds > FrameTimes.SlowSeconds && again) parts.Add("the frame before shown again, its step held");
        else if (frameSeconds > FrameTimes.SlowSeconds)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "step {0:0.0} ms, present {1:0.0} ms", StepSeconds * 1000, PresentSeconds * 1000));
        if (loadedSince is not null) parts.Add(loadedSince);
        int stalls = art.Stalls - stallsAtPresent.Count;
        int uploads = art.Uploads - atPresent.Uploads;
        if (uploads > 0) parts.Add($"{uploads} upload(s)");
        if (GC.CollectionCount(0) > atPresent.Collections) parts.Add($"garbage collected (generation {(GC.CollectionCount(2) > gen2 ? 2 : GC.CollectionCount(1) > gen1 ? 1 : 0)})");
        (gen1, gen2) = (GC.CollectionCount(1), GC.CollectionCount(2));
        if (stalls > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} wait(s) for a picture, {1:0.0} ms",
                stalls, (art.StallSeconds - stallsAtPresent.Seconds) * 1000));
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }
}
