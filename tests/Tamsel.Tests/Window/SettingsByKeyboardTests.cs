/*
 * Runs the game without a window, opens the settings panel by script, then works it through
 * Comfort's focus ring. The first half walks the ring and compares the stops with the panel's
 * tappable nodes; the second taps controls and reads the preferences they change. Both halves
 * share one run and one Comfort, so focus carries on from wherever the last step left it.
 */
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

/// <summary>
/// The settings panel of the real main scene, played with the focus ring alone (Tab and
/// Enter; a pad moves and taps the same ring): every control is reached and does what a click does.
/// </summary>
public class SettingsByKeyboardTests
{
    [Fact]
    public void TheFocusRingReachesEveryControlOfThePanelAndEnterWorksThem()
    {
        string root = ContentFolder.Locate();
        // In-memory settings start every run from the defaults and leave nothing behind on disk.
        var host = new HeadlessHost(() => RunFactory.Create(new ContentFolder(root), YamlGameSettings.FromFile(Path.Combine(root, "game.yaml")),
            RunFactory.Catalog(typeof(Game.GameAssembly).Assembly), new RunOptions { Settings = new MemorySettings(), EchoLog = false }));
        var err = new StringWriter();
        int code = new PlayScriptRunner(host, err).RunText("""
            tap node startButton
            settle
            tap MenuScript.MenuButtonClick
            settle
            tap SettingsScript.SettingsOpenButton
            """);
        Assert.True(code == 0, err.ToString());
        var run = host.Run;
        var panel = run.Scene!.Find("/Settings/settingsPanel")!;
        var comfort = new Comfort(new ArtLibrary("none"));

        var visited = new HashSet<string>();
        // Add returns false at the first path seen before, which means the ring has come round.
        // The limit of 40 ends the walk if it never does.
        for (int i = 0; i < 40 && visited.Add(Focus(run, comfort)); i++) { }
        // The panel itself is left out although it may take taps. Comparing whole sets catches
        // both a control the ring misses and a stop outside the panel.
        var controls = panel.SelfAndDescendants().Where(n => n.Tap.Count > 0 && n != panel).Select(n => n.Path).ToHashSet();
        Assert.Equal(controls, visited);

        var p = run.Services.Preferences;
        FocusOn(run, comfort, "soundSwitch");
        Assert.True(comfort.TapFocused(run));
        FocusOn(run, comfort, "volumeStep3");
        Assert.True(comfort.TapFocused(run));
        FocusOn(run, comfort, "captionsSwitch");
        Assert.True(comfort.TapFocused(run));
        // The third volume step gives 60, and it must leave the sound switched off.
        Assert.Equal((false, 60, true), (p.SoundOn, p.Volume, p.Captions));
        FocusOn(run, comfort, "settingsCloseButton");
        Assert.True(comfort.TapFocused(run));
        Assert.False(panel.Active);
    }

    private static string Focus(GameRun run, Comfort comfort)
    {
        comfort.MoveFocus(run, +1);
        return comfort.Focus.Focused!.Path;
    }

    /// <summary>
    /// Looks before it moves, so a control already in focus stays there. A name not reached within
    /// 40 moves fails the assertion here, before anything wrong is tapped.
    /// </summary>
    private static void FocusOn(GameRun run, Comfort comfort, string name)
    {
        for (int i = 0; i < 40 && comfort.Focus.Focused?.Name != name; i++) comfort.MoveFocus(run, +1);
        Assert.Equal(name, comfort.Focus.Focused?.Name);
    }
}
