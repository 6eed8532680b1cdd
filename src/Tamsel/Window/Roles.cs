using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;

namespace Tamsel.Window;

/// <summary>
/// The keys and buttons that stand for a control marked in the scene data (a node's role):
/// the way back (Escape, right-click, a pad's B) and the menu (a pad's Start).
/// </summary>
public static class Roles
{
    /// <summary>
    /// The way back: the video advert's close, else on Android the game's own back key (its quit
    /// panel), else the topmost control marked "back" that a tap would reach now, so the close-up
    /// window closes before the menu over it, the menu before the view under it.
    /// </summary>
    /// <returns>True when the game's back key should go down this frame.</returns>
    public static bool Back(GameRun run, bool android)
    {
        if (run.Services.Video.IsShowing)
        {
            run.Services.Video.Close(); // the overlay's close control
            return false;
        }
        if (android) return true;
        Tap(run, "back");
        return false;
    }

    /// <summary>Taps the topmost reachable control of a role; false when there is none.</summary>
    public static bool Tap(GameRun run, string role)
    {
        if (Topmost(run, role) is not { } n) return false;
        var b = n.VisibleBox()!.Value;
        run.Tap(b.CenterX, b.CenterY);
        return true;
    }

    public static Node? Topmost(GameRun run, string role) =>
        run.ReachableControls().LastOrDefault(n => n.Role == role);
}
