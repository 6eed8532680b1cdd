using Tamsel.Engine.Services;

namespace Tamsel.Window;

/// <summary>What the player's preferences need of the native window.</summary>
public interface IPreferenceWindow
{
    bool Fullscreen { get; set; }
    /// <summary>Where the window is, in desktop units (its size without the frame).</summary>
    WindowPlace Place { get; }
    void MoveTo(WindowPlace place);
    /// <summary>Every screen's usable area now, in desktop units.</summary>
    IReadOnlyList<WindowPlace> Screens { get; }
}
