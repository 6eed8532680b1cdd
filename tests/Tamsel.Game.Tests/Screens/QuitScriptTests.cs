/*
 * Checks frame by frame how QuitScript answers the back key: on Android a press opens the quit
 * panel and sets one for that frame, and elsewhere the press is ignored. Screen builds the run
 * with the panel hidden, and Frame then plays single frames.
 */
using Tamsel.Engine.Testing;
using Tamsel.Game.Screens;

namespace Tamsel.Game.Tests.Screens;

public class QuitScriptTests
{
    private static (TestRun, QuitScript) Screen(bool android)
    {
        var t = TestRun.Create(android: android);
        t.LoadFixture(typeof(QuitScript));
        var q = t.Script<QuitScript>();
        t.RefNode(q, "quitPanelObject").SetActive(false);
        return (t, q);
    }

    /// <summary>
    /// The key counts as down for exactly one step and is lowered afterwards, so a press cannot
    /// leak into the next frame.
    /// </summary>
    private static void Frame(TestRun t, bool backKey)
    {
        t.Services.App.BackKeyDown = backKey;
        t.Run.Step();
        t.Services.App.BackKeyDown = false;
    }

    [Fact]
    public void OnAndroidTheBackKeyOpensThePanelAndMarksThatFrame()
    {
        var (t, q) = Screen(android: true);
        Frame(t, backKey: false);
        Assert.False(t.RefNode(q, "quitPanelObject").Active);

        Frame(t, backKey: true);
        Assert.True(t.RefNode(q, "quitPanelObject").Active);
        Assert.True(q.one);

        Frame(t, backKey: false);
        Assert.False(q.one);

        // A second press opens it again; it never toggles.
        Frame(t, backKey: true);
        Frame(t, backKey: false);
        Assert.True(t.RefNode(q, "quitPanelObject").Active);
    }

    [Fact]
    public void ElsewhereTheBackKeyIsIgnored()
    {
        var (t, q) = Screen(android: false);
        // Set beforehand because a script that did its per-frame work would clear it.
        q.one = true;
        Frame(t, backKey: true);
        Frame(t, backKey: true);
        Assert.False(t.RefNode(q, "quitPanelObject").Active);
        Assert.True(q.one); // not even looked at
    }
}
