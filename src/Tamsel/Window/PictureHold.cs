using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// The window's side of <see cref="StepHold"/>: a frame drawn without pictures it needs is
/// thrown away, and until they come the frame on screen is shown again at each frame's turn
/// (input is still read, and kept for the step that follows).
/// </summary>
public sealed class PictureHold(ArtTextures art)
{
    /// <summary>Unpaced (the timedemo), a frame of a hold waits at most this long for a picture before it is shown again.</summary>
    private static readonly TimeSpan UnpacedWait = TimeSpan.FromMilliseconds(4);

    private long shownFrame;

    public StepHold Steps { get; } = new();

    /// <summary>Before drawing frame number <paramref name="frame"/>: the first frame waits for its pictures, as does one after a hold ran out.</summary>
    public void BeforeDraw(long frame) => art.DeferWaits = frame > 0 && Steps.MayDefer;

    /// <summary>After drawing: true when the frame is to be thrown away, its pictures not all ready.</summary>
    public bool AfterDraw(long frame, double now)
    {
        bool deferred = art.DeferWaits;
        art.DeferWaits = false;
        if (!deferred || art.Missing.Count == 0)
        {
            Steps.Shown();
            shownFrame = frame;
            return false;
        }
        Steps.Begin(art.Missing, now);
        return true;
    }

    /// <summary>
    /// At a frame's turn, before the step: while the step is held, shows the frame on screen
    /// again (when <paramref name="force"/>d, or it is skipped as the same) and returns true.
    /// </summary>
    public bool Frame(System.Diagnostics.Stopwatch clock, bool paced, bool force, Action presented)
    {
        if (!Steps.Holding) return false;
        art.UploadWhileShowing(shownFrame);
        if (!paced && Steps.WaitingFor.Any(k => !art.TakeReady(k))) art.WaitForAny(Steps.WaitingFor, UnpacedWait);
        if (!Steps.Wait(art.TakeReady, clock.Elapsed.TotalSeconds)) return false;
        if (Gpu.BeginFrameAgain() && Gpu.EndFrame(force)) presented();
        return true;
    }
}
