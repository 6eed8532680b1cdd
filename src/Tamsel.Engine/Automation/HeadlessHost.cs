using Tamsel.Engine.Runtime;

namespace Tamsel.Engine.Automation;

/// <summary>Runs the game with simulated time and nothing drawn.</summary>
public sealed class HeadlessHost : IPlayHost, IDisposable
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

    /// <summary>A new run in place of the old, which is disposed first: one log handle at a time.</summary>
    public void Restart()
    {
        Run.Dispose();
        Run = Start();
    }

    public void Dispose() => Run.Dispose();

    private GameRun Start()
    {
        var run = newRun();
        run.LoadScene(run.Services.Shape.FirstScene);
        return run;
    }
}
