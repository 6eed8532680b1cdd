using System.Numerics;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Presses and releases into taps: a click or a touch taps where it went down, when it comes up
/// over the same control; one that leaves the control, or is cancelled, taps nothing. An input
/// cover is looked through: a press or a release on one counts for the control under it, so a
/// click held while a cover comes up or lifts taps as a click made under the cover would (kept
/// until it lifts) and is not lost. The eye button and the video advert's close control take
/// their own presses.
/// </summary>
public sealed class PointerTaps(Comfort comfort)
{
    private Target pressed;
    private Vector2 pressedAt;
    private double pressedTime;
    private bool pressOnCanvas;

    /// <summary>While a script plays, the pointer taps nothing (a stray click cannot change the run).</summary>
    public bool Scripted { get; init; }

    public void Press(GameRun run, Letterbox box, Vector2 window)
    {
        var at = box.ToCanvas(window);
        pressed = default;
        pressOnCanvas = false;
        if (at is not { } p) return;
        if (HostArt.EyeBox.Contains(p.X, p.Y))
        {
            comfort.EyeHeld = true;
            return;
        }
        if (run.Services.Video.IsShowing)
        {
            if (!Scripted && HostArt.VideoCloseBox.Contains(p.X, p.Y))
            {
                ClosedVideo?.Invoke();
                run.Services.Video.Close();
            }
            return;
        }
        pressOnCanvas = true;
        pressedAt = p;
        pressedTime = run.Time;
        pressed = TargetAt(run, p);
        Landed?.Invoke(Landing("press", p, pressed.Covered));
    }

    public void Release(GameRun run, Letterbox box, Vector2 window)
    {
        comfort.EyeHeld = false;
        var at = box.ToCanvas(window);
        if (pressOnCanvas && at is { } up) Landed?.Invoke(Landing("release", up, TargetAt(run, up).Covered));
        if (!Scripted && pressOnCanvas && at is { } r && Pairs(run, r))
        {
            comfort.Focus.Clear();
            Tapped?.Invoke(pressedAt);
            run.Tap(pressedAt.X, pressedAt.Y);
        }
        Cancel();
    }

    public void Cancel()
    {
        comfort.EyeHeld = false;
        pressed = default;
        pressOnCanvas = false;
    }

    /// <summary>What a tap at a point reaches now: the node it hits, or through an input cover the control under it.</summary>
    private readonly record struct Target(Node? Node, bool Covered);

    private static Target TargetAt(GameRun run, Vector2 p)
    {
        var hit = run.HitTest(p.X, p.Y);
        return hit is not null && GameRun.IsInputCover(hit) ? new(run.ControlUnder(p.X, p.Y), true) : new(hit, false);
    }

    /// <summary>
    /// Whether the release makes a tap of the press: both ends, and the press's point as it stands
    /// now (where the tap goes), reach the same control. A press on a cover waits no longer than a
    /// tap the cover kept would.
    /// </summary>
    private bool Pairs(GameRun run, Vector2 release)
    {
        Target up = TargetAt(run, release), now = TargetAt(run, pressedAt);
        // A cover with nothing under it, pressed and released: a tap on the cover (it drops one the cover kept).
        if (pressed.Node is null) return pressed.Covered && up == pressed && now == pressed;
        if (up.Node != pressed.Node || now.Node != pressed.Node) return false;
        return !pressed.Covered || run.Time - pressedTime <= GameRun.KeptTapSeconds;
    }

    /// <summary>Told when the pointer closes the video advert (before it closes).</summary>
    public Action? ClosedVideo { get; set; }

    /// <summary>Told of every tap the pointer makes, at its canvas point (TAMSEL_TRACE_TAPS prints them).</summary>
    public Action<Vector2>? Tapped { get; set; }

    /// <summary>Told where each press and release on the canvas lands, "press X Y covered" or "... open" (TAMSEL_TRACE_TAPS prints them).</summary>
    public Action<string>? Landed { get; set; }

    private static string Landing(string what, Vector2 at, bool covered) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} {at.X:0} {at.Y:0} {(covered ? "covered" : "open")}");

    /// <summary>Whether a click at this window pixel would do something.</summary>
    public static bool Reaches(GameRun run, Letterbox box, Vector2 window) =>
        box.ToCanvas(window) is { } p && (HostArt.EyeBox.Contains(p.X, p.Y)
            || (run.Services.Video.IsShowing ? HostArt.VideoCloseBox.Contains(p.X, p.Y) : run.HitTest(p.X, p.Y) is { Tap.Count: > 0 }));
}
