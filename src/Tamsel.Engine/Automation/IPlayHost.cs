using Tamsel.Engine.Runtime;

namespace Tamsel.Engine.Automation;

/// <summary>
/// What owns the loop: headless (simulated time, as fast as it goes) or a window
/// (input, drawing, presenting). The play-script runner drives either.
/// </summary>
public interface IPlayHost
{
    GameRun Run { get; }
    /// <summary>Runs one frame: input, game step, drawing where there is a window.</summary>
    void Frame();
    /// <summary>Writes a PNG of the canvas; false with a reason where there is no window.</summary>
    bool Screenshot(string path, out string reason);
    /// <summary>Ends this run and starts a new one on the same save folder (the "restart" command).</summary>
    void Restart();
    /// <summary>The window was closed or the game asked to quit.</summary>
    bool Closed { get; }
}
