/*
 * Moves the keyboard focus over a small scene and taps what it lands on, using Comfort with a real
 * TestRun. Each tappable control shows its own done node when tapped, so a test can tell which one
 * was reached. The focus must follow what a tap could reach at that moment, so the tests cover
 * controls that are inactive, covered, covered later, or blocked by a video.
 */
using Tamsel.Engine.Testing;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

/// <summary>Tab, Shift+Tab and Enter over a real run: the focus goes only where a tap would.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Three controls are reachable: left, right and low. The hidden one is inactive, and the
    /// covered one, from 1000 to 1100 down, lies wholly under the opaque cover, from 950 to 1150.
    /// </summary>
    private const string Scene = """
        nodes:
          - name: right
            rect: [400, 100, 200, 100]
            tap: "show doneRight"
          - name: left
            rect: [100, 110, 200, 100]
            tap: "show doneLeft"
          - name: low
            rect: [100, 800, 200, 100]
            tap: "show doneLow"
          - name: hidden
            rect: [400, 800, 200, 100]
            active: false
            tap: "show doneHidden"
          - name: covered
            rect: [100, 1000, 200, 100]
            tap: "show doneCovered"
          - name: cover
            rect: [0, 950, 720, 200]
            fill: "#000000ff"
          - name: doneRight
            active: false
          - name: doneLeft
            active: false
          - name: doneLow
            active: false
          - name: doneHidden
            active: false
          - name: doneCovered
            active: false
        """;

    private static (TestRun T, Comfort Comfort) Start()
    {
        var t = TestRun.Create().Load("Keys", Scene);
        return (t, new Comfort(new ArtLibrary("none")));
    }

    [Fact]
    public void TabVisitsReachableControlsInReadingOrderAndWraps()
    {
        var (t, c) = Start();
        var seen = new List<string>();
        // Four moves over three controls, so the last one shows the wrap. Left comes before right
        // although its top is 10 lower, so a small difference in height does not split a row.
        for (int i = 0; i < 4; i++)
        {
            c.MoveFocus(t.Run, +1);
            seen.Add(c.Focus.Focused!.Name);
        }
        // Hidden and covered controls are skipped, as they would be for a tap.
        Assert.Equal(new[] { "left", "right", "low", "left" }, seen);
        // The focus is on left, the first control, so one step back wraps to the last.
        c.MoveFocus(t.Run, -1);
        Assert.Equal("low", c.Focus.Focused!.Name);
    }

    [Fact]
    public void ShiftTabFromNowhereStartsAtTheLast()
    {
        var (t, c) = Start();
        c.MoveFocus(t.Run, -1);
        Assert.Equal("low", c.Focus.Focused!.Name);
    }

    [Fact]
    public void EnterTapsTheFocusedControlThroughTheEnginesRouting()
    {
        var (t, c) = Start();
        c.MoveFocus(t.Run, +1);
        // The second move leaves left for right, so the tap below must follow the current focus
        // and not the first one.
        c.MoveFocus(t.Run, +1);
        Assert.True(c.TapFocused(t.Run));
        Assert.True(t.Node("doneRight").Active);
        Assert.False(t.Node("doneLeft").Active);
    }

    [Fact]
    public void AFocusedControlThatBecomesUnreachableIsNeitherShownNorTapped()
    {
        var (t, c) = Start();
        c.MoveFocus(t.Run, +1);                   // left
        // The cover comes later in the scene than the controls, so it lies over them once its box
        // fills the canvas.
        t.Node("cover").Rect = new Tamsel.Engine.Scenes.Box(0, 0, 720, 1280); // now covers everything
        // The focus is checked against what is reachable now, so a remembered control is not
        // offered once it is covered.
        Assert.Null(c.Focus.Current(t.Run.ReachableControls()));
        Assert.False(c.TapFocused(t.Run));
        Assert.False(t.Node("doneLeft").Active);
        c.MoveFocus(t.Run, +1);
        Assert.Null(c.Focus.Focused);             // nothing left to focus
    }

    [Fact]
    public void NoControlReachesTheKeyboardWhileAVideoIsShowing()
    {
        var (t, c) = Start();
        t.Services.Video.Initialize("game");
        t.Step(2);
        t.Services.Video.Show("TamselReward");
        // Guards the setup: if no video were showing, the check below would not be testing the
        // block.
        Assert.True(t.Services.Video.IsShowing);
        c.MoveFocus(t.Run, +1);
        Assert.Null(c.Focus.Focused);
    }
}
