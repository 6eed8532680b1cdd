using System.Numerics;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Presses and releases into taps: a click or a touch taps where it went down, when it comes up
/// over the same control; one that leaves the control, or is cancelled, taps nothing. The eye
/// button and the video advert's close control take their own presses.
/// </summary>
public sealed class PointerTaps(Comfort comfort)
{
    private Node? pressed;
    private Vector2 pressedAt;
    private bool pressOnCanvas;

    /// <summary>While a script plays, the pointer taps nothing (a stray click cannot change the run).</summary>
    public bool Scripted { get; init; }

    public void Press(GameRun run, Letterbox box, Vector2 window)
    {
        var at = box.ToCanvas(window);
        pressed = null;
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
        pressed = run.HitTest(p.X, p.Y);
    }

    public void Release(GameRun run, Letterbox box, Vector2 window)
    {
        comfort.EyeHeld = false;
        var at = box.ToCanvas(window);
        if (!Scripted && pressOnCanvas && pressed is not null && at is { } r && run.HitTest(r.X, r.Y) == pressed)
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
        pressed = null;
        pressOnCanvas = false;
    }

    /// <summary>Told when the pointer closes the video advert (before it closes).</summary>
    public Action? ClosedVideo { get; set; }

    /// <summary>Told of every tap the pointer makes, at its canvas point (TAMSEL_TRACE_TAPS prints them).</summary>
    public Action<Vector2>? Tapped { get; set; }

    /// <summary>Whether a click at this window pixel would do something.</summary>
    public static bool Reaches(GameRun run, Letterbox box, Vector2 window) =>
        box.ToCanvas(window) is { } p && (HostArt.EyeBox.Contains(p.X, p.Y)
            || (run.Services.Video.IsShowing ? HostArt.VideoCloseBox.Contains(p.X, p.Y) : run.HitTest(p.X, p.Y) is { Tap.Count: > 0 }));
}
