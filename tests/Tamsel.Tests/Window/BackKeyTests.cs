/*
 * Drives the shipped game without a window, using play scripts to reach a screen and then pressing
 * the back key through Roles. Reach builds a new host with its own save folder and runs the
 * script, Settle lets the result of a key play out, and Shown lists the active nodes for
 * comparison. The main test compares a run that used the key with a second run that tapped the
 * expected control by name. Other tests cover Android, a showing video advert and the menu role.
 */
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

/// <summary>
/// Escape, right-click and a pad's B over the shipped game: each does what tapping the way back
/// of the topmost thing showing does, from the close-up over the menu down to a room's arrow.
/// </summary>
public class BackKeyTests
{
    private const string Start = "tap node startButton\nsettle\n";

    public static TheoryData<string, string, string?> Cases => new()
    {
        // where, how to get there, the control the back key taps (none)
        { "the hub", Start, null },
        { "the red room's table", Start + "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.TableUpButtonClick\nsettle\n", "redBackButton" },
        { "the menu", Start + "tap MenuScript.MenuButtonClick\nsettle\n", "menuCloseButton" },
        { "the erase question over the menu", Start + "tap MenuScript.MenuButtonClick\nsettle\ntap MenuScript.PanelOpen\nsettle\n", "eraseNo" },
        { "the hint question over the menu", Start + "tap MenuScript.MenuButtonClick\nsettle\ntap MenuScript.HintYesNoPanelOpenButton\nsettle\n", "adNo" },
        { "the settings over the menu", Start + "tap MenuScript.MenuButtonClick\nsettle\ntap SettingsScript.SettingsOpenButton\nsettle\n", "settingsCloseButton" },
        { "a hint's nudge", Start + "tap MenuScript.MenuButtonClick\nsettle\ntap MenuScript.HintYesNoPanelOpenButton\ntap MenuScript.HintYesButton\nsettle\n", "hintCloseButton" },
        { "the close-up over a room", UpTo("# === step 06") + "tap ItemScript.OnClickItem02\ntap ItemScript.OnClickItem02\nsettle\n", "closeUpX" },
    };

    /// <summary>
    /// Each case plays its script twice, in separate hosts. One then gets the back key and the
    /// other a direct tap on the expected control, and both must end with the same nodes showing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBackKeyTapsTheTopmostWayBack(string where, string script, string? control)
    {
        var keyed = Reach(script);
        // With no way back showing, Topmost gives null and so does the name, which matches the
        // null control of the hub case.
        Assert.True(control == Roles.Topmost(keyed.Run, "back")?.Name, where);
        var before = Shown(keyed.Run);
        Assert.False(Roles.Back(keyed.Run, android: false));
        Settle(keyed);
        if (control is null)
        {
            Assert.Equal(before, Shown(keyed.Run));
            return;
        }
        var tapped = Reach(script + $"tap node {control}\nsettle\n");
        // Without this, a key and a tap that both did nothing would pass as equal.
        Assert.NotEqual(before, Shown(keyed.Run));
        Assert.Equal(Shown(tapped.Run), Shown(keyed.Run));
    }

    [Fact]
    public void OnAndroidTheBackKeyIsTheGamesOwnAndTapsNothing()
    {
        var host = Reach(Start + "tap MenuScript.MenuButtonClick\nsettle\n");
        var before = Shown(host.Run);
        // The answer differs by platform: true here with nothing tapped, false on the desktop even
        // when no control was there to tap.
        Assert.True(Roles.Back(host.Run, android: true));
        Assert.Equal(before, Shown(host.Run));
    }

    [Fact]
    public void TheBackKeyClosesTheVideoAdvertFirst()
    {
        var t = TestRun.Create().Load("Video", "nodes:\n  - name: back\n    rect: [0, 0, 100, 100]\n    role: back\n    tap: \"hide back\"\n");
        t.Services.Video.Initialize("game");
        t.Step(2);
        t.Services.Video.Show("TamselReward");
        // Android is chosen because Back answers true there when no video shows, so false can come
        // only from the advert.
        Assert.False(Roles.Back(t.Run, android: true));
        Assert.False(t.Services.Video.IsShowing);
        // Tapping this node would have hidden it, so its being active shows that the key went no
        // further than the advert.
        Assert.True(t.Node("back").Active);
    }

    [Fact]
    public void StartOpensTheMenu()
    {
        var host = Reach(Start);
        Assert.True(Roles.Tap(host.Run, "menu"));
        Settle(host);
        Assert.True(host.Run.Scene!.Find("menuImage")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives the walkthrough up to, but not including, the marker. A marker that is not in the text
    /// gives index -1, and the slice throws.
    /// </summary>
    private static string UpTo(string marker)
    {
        const string script = "tests/Tamsel.Content.Tests/scripts/walkthrough.play";
        // The script lies in the source tree, so the search climbs from the test binaries until a
        // parent folder contains it; running out of parents leaves null.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, script))) dir = dir.Parent;
        Assert.True(dir is not null, $"no {script} above the tests");
        string walk = File.ReadAllText(Path.Combine(dir.FullName, script));
        return walk[..walk.IndexOf(marker, StringComparison.Ordinal)];
    }

    private static HeadlessHost Reach(string script)
    {
        string root = ContentFolder.Locate();
        // A new folder for each host keeps one run's saved progress from changing where the next
        // one starts.
        string save = Directory.CreateTempSubdirectory("tamsel-back-").FullName;
        var host = new HeadlessHost(() => RunFactory.Create(new ContentFolder(root), YamlGameSettings.FromFile(Path.Combine(root, "game.yaml")),
            RunFactory.Catalog(typeof(Game.GameAssembly).Assembly), new RunOptions { SaveDir = save, EchoLog = false }));
        var err = new StringWriter();
        // The runner returns 0 on success; otherwise its error text becomes the failure message.
        Assert.True(new PlayScriptRunner(host, err).RunText(script) == 0, err.ToString());
        return host;
    }

    private static void Settle(HeadlessHost host) => Assert.Equal(0, new PlayScriptRunner(host, TextWriter.Null).RunText("settle\n"));

    /// <summary>
    /// A node counts only if its ancestors are active as well, so closing a panel removes its
    /// children from the list too.
    /// </summary>
    private static List<string> Shown(GameRun run) =>
        run.Scene!.Root.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.ToString()).ToList();
}
