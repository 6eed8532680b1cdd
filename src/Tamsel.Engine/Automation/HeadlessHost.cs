/*
 * Builds a run from the given factory, loads its first scene, and steps it one frame at a time on
 * request, so no real time has to pass between frames.
 */
using Tamsel.Engine.Runtime;

namespace Tamsel.Engine.Automation;

/// <summary>Runs the game with simulated time and nothing drawn.</summary>
public sealed class HeadlessHost : IPlayHost
{
    private readonly Func<GameRun> newRun;

    public HeadlessHost(Func<GameRun> newRun)
    {
        this.newRun = newRun;
        Run = Start();
    }

    public GameRun Run { get; private set; }
    public bool Closed => Run.Services.App.QuitRequested;

    public void Frame() => Run.Step();

    public bool Screenshot(string path, out string reason)
    {
        reason = "screenshots need a window (run without --headless)";
        return false;
    }

    /// <summary>
    /// The old run is replaced, not reused, so callers must read Run again.
    /// </summary>
    public void Restart() => Run = Start();

    private GameRun Start()
    {
        var run = newRun();
        run.LoadScene(run.Services.Shape.FirstScene);
        return run;
    }
}
