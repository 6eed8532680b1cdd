namespace Tamsel.Rendering;

/// <summary>
/// When a step has made the scene want pictures that are not ready, the game's next step
/// waits for them, for at most <see cref="LongestSeconds"/>, while the window shows the frame
/// before it: the view changes a little later instead of a frame freezing halfway through
/// drawing. Steps are what recordings count, so a replay plays the same. A hold that runs out
/// lets the next frame wait for what is still missing, as if there were no hold.
/// </summary>
public sealed class StepHold
{
    public const double LongestSeconds = 0.3;

    private readonly List<RasterKey> waitingFor = new();
    private double since;

    /// <summary>The pictures the held step still waits for.</summary>
    public IReadOnlyList<RasterKey> WaitingFor => waitingFor;
    public bool Holding => waitingFor.Count > 0;
    /// <summary>The next frame drawn may leave out pictures not ready (false only right after a hold ran out).</summary>
    public bool MayDefer { get; private set; } = true;

    /// <summary>Steps held, and how long they were held (seconds), the longest and all.</summary>
    public int Held { get; private set; }
    public double LongestHeld { get; private set; }
    public double TotalHeld { get; private set; }
    /// <summary>Holds that ran out before their pictures came.</summary>
    public int RanOut { get; private set; }

    /// <summary>The frame just drawn lacked these pictures and is not shown: hold the next step until they come.</summary>
    public void Begin(IEnumerable<RasterKey> missing, double now)
    {
        if (!Holding) since = now;
        foreach (var key in missing)
            if (!waitingFor.Contains(key)) waitingFor.Add(key);
    }

    /// <summary>A frame was drawn whole and shown.</summary>
    public void Shown() => MayDefer = true;

    /// <summary>
    /// Before a step: true while it is to wait (some picture is not ready and the hold has
    /// not run out); then false, once, ending the hold.
    /// </summary>
    public bool Wait(Func<RasterKey, bool> ready, double now)
    {
        if (!Holding) return false;
        waitingFor.RemoveAll(k => ready(k));
        double held = now - since;
        if (waitingFor.Count > 0 && held < LongestSeconds) return true;
        if (waitingFor.Count > 0) RanOut++;
        // Ran out: the frame after the step waits for the rest; the hold is not started again for it.
        MayDefer = waitingFor.Count == 0;
        waitingFor.Clear();
        Held++;
        LongestHeld = Math.Max(LongestHeld, held);
        TotalHeld += held;
        return false;
    }
}
