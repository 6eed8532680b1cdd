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

    /// <summary>Seconds between presented frames, when timing (the timedemo); null keeps no times.</summary>
    public FrameTimes? Times { get; set; }

    public void Loaded(string scene) =>
        loadedSince = (loadedSince is null ? "" : loadedSince + ", ") + $"scene {scene} loaded";

    public void Presented(double now)
    {
        if (lastPresent >= 0) Times?.Add(now - lastPresent, Cause());
        if (Times is not null && ++presents % 30 == 0) SampleMemory();
        lastPresent = now;
        loadedSince = null;
        stallsAtPresent = (art.Stalls, art.StallSeconds);
    }

    private long presents;
    private long peakResident;

    /// <summary>Where the memory went when the process held the most, sampled every 30 frames.</summary>
    private void SampleMemory()
    {
        var now = MemoryParts.Now();
        if (now.Resident <= peakResident) return;
        peakResident = now.Resident;
        Times!.MemoryAtPeak = $"frame {presents}, " + now.Describe(art.Bytes);
    }

    private string? Cause()
    {
        var parts = new List<string>();
        if (loadedSince is not null) parts.Add(loadedSince);
        int stalls = art.Stalls - stallsAtPresent.Count;
        if (stalls > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} wait(s) for a picture, {1:0.0} ms",
                stalls, (art.StallSeconds - stallsAtPresent.Seconds) * 1000));
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }
}
