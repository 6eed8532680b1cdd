using Tamsel.Cli;
using Tamsel.Engine.Automation;

namespace Tamsel.Window;

/// <summary>The desktop window. Until it is drawn, windowed runs play headless and say so.</summary>
public static class WindowHost
{
    public static int Play(GameSetup game, Options options, string? script)
    {
        Console.Error.WriteLine("tamsel: the window is not built yet; running headless");
        var host = new HeadlessHost(game.NewRun);
        return script is null ? 0 : new PlayScriptRunner(host).RunText(script);
    }
}
