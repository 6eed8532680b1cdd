namespace Tamsel.Engine.Services;

/// <summary>A window's place on the desktop, or a screen's, in desktop pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int W, int H)
{
    /// <summary>
    /// True when the whole window lies on one of the screens: a window remembered on a screen
    /// that has since been unplugged, or at a size the screens no longer hold, opens afresh.
    /// </summary>
    public bool FitsOn(IEnumerable<WindowPlace> screens)
    {
        var w = this;
        return W > 0 && H > 0 && screens.Any(s => w.X >= s.X && w.Y >= s.Y && w.X + w.W <= s.X + s.W && w.Y + w.H <= s.Y + s.H);
    }
}
