/*
 * Drives mouse, touch and pad input without a real window or device. PointerInput and PadInput
 * turn raw calls into InputEvents on one shared list; Deliver passes the pointer events to
 * PointerTaps, which taps the control in the running scene. Tapped then reads the outcome from the
 * scene's nodes. Tests about counting clicks, pad buttons or the stick look at the event list
 * alone and never deliver it.
 */
using System.Numerics;
using Tamsel.Engine.Testing;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

/// <summary>Mouse, touch and pad input through the window's input seam down to the game's taps.</summary>
public class PointerAndPadTests
{
    /// <summary>
    /// Two controls split the canvas at x = 360, which is pixel 540 in the doubled window. Each
    /// shows its own hidden node when tapped, so a tap leaves a trace that can be read afterwards.
    /// </summary>
    private const string Scene = """
        nodes:
          - name: left
            rect: [0, 0, 360, 1280]
            tap: "show doneLeft"
          - name: right
            rect: [360, 0, 360, 1280]
            tap: "show doneRight"
          - name: doneLeft
            active: false
          - name: doneRight
            active: false
        """;

    /// <summary>A window of 540 x 960 points on a display of 2 pixels a point: 1080 x 1920 pixels.</summary>
    private static readonly Letterbox Doubled = Letterbox.For(1080, 1920, ShippedGame.Canvas);

    private sealed class Rig
    {
        public readonly List<InputEvent> Events = new();
        public readonly TestRun T = TestRun.Create().Load("Pointer", Scene);
        public readonly PointerInput Pointer;
        public readonly PadInput Pads;
        public readonly PointerTaps Taps;
        public readonly Comfort Comfort = new(new ArtLibrary("none"));

        /// <summary>
        /// Both inputs write to the same list, so events keep the order in which they were made.
        /// The density turns mouse points into pixels: 400 points become 800.
        /// </summary>
        public Rig(float density = 2)
        {
            Pointer = new PointerInput(Events) { Density = density };
            Pads = new PadInput(Events);
            Taps = new PointerTaps(Comfort);
        }

        /// <summary>Hands the queued presses and releases to the taps, as the host does each frame.</summary>
        public void Deliver()
        {
            // Order matters, as a release only means something after its press. Back, Menu and
            // focus events are passed over here. The list is cleared afterwards so that a second
            // call does not deliver the same events again.
            foreach (var e in Events)
            {
                if (e.Kind == InputKind.Press) Taps.Press(T.Run, Doubled, e.At);
                else if (e.Kind == InputKind.Release) Taps.Release(T.Run, Doubled, e.At);
                else if (e.Kind == InputKind.Cancel) Taps.Cancel();
            }
            Events.Clear();
        }

        /// <summary>
        /// A shown node stays shown, so this tells which halves were tapped but not how often.
        /// Repeated taps are caught by counting events instead.
        /// </summary>
        public string Tapped => (T.Node("doneLeft").Active, T.Node("doneRight").Active) switch
        {
            (true, true) => "both",
            (true, false) => "left",
            (false, true) => "right",
            _ => "none",
        };
    }

    [Fact]
    public void AClickWhosePressAndReleaseArriveTogetherTapsOnTheRightControlOfADoubledWindow()
    {
        var r = new Rig();
        // 400 points across is 800 pixels, right of the middle (540 pixels).
        r.Pointer.MouseButton(1, true, 400, 300);
        r.Pointer.MouseButton(1, false, 400, 300);
        Assert.Equal(new[] { InputKind.Press, InputKind.Release }, r.Events.Select(e => e.Kind));
        Assert.Equal(new Vector2(800, 600), r.Events[0].At);
        r.Deliver();
        Assert.Equal("right", r.Tapped);
    }

    /// <summary>
    /// Mouse positions are in points, finger positions in fractions of the window size passed
    /// along. Mouse x 100 is pixel 200 and finger x 0.2 is pixel 216, both left of the middle at
    /// 540; 400 points and 0.8 lie right of it.
    /// </summary>
    public static TheoryData<string, Action<PointerInput>, string> Gestures => new()
    {
        { "a drag off the control", p => { p.MouseButton(1, true, 100, 300); p.MouseButton(1, false, 400, 300); }, "none" },
        { "a touch tap", p => { p.Finger(7, true, 0.2f, 0.5f, 1080, 1920); p.Finger(7, false, 0.2f, 0.5f, 1080, 1920); }, "left" },
        { "a touch drag off the control", p => { p.Finger(7, true, 0.2f, 0.5f, 1080, 1920); p.Finger(7, false, 0.8f, 0.5f, 1080, 1920); }, "none" },
        { "a second finger (a pinch)", p =>
            {
                // Both fingers stay on the left control and lift where they landed, so either
                // alone would be a tap. The second finger's arrival has to call off the first
                // one's.
                p.Finger(1, true, 0.2f, 0.5f, 1080, 1920);
                p.Finger(2, true, 0.3f, 0.5f, 1080, 1920);
                p.Finger(1, false, 0.2f, 0.5f, 1080, 1920);
                p.Finger(2, false, 0.3f, 0.5f, 1080, 1920);
            }, "none" },
        { "a finger SDL lost", p => { p.Finger(3, true, 0.2f, 0.5f, 1080, 1920); p.FingerCanceled(3); }, "none" },
        { "a release with no press", p => p.MouseButton(1, false, 100, 300), "none" },
        { "the right button", p => { p.MouseButton(3, true, 100, 300); p.MouseButton(3, false, 100, 300); }, "none" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Gesture(string name, Action<PointerInput> gesture, string tapped)
    {
        var r = new Rig();
        // The whole gesture is queued before anything is delivered, as if it all fell within one
        // frame.
        gesture(r.Pointer);
        r.Deliver();
        Assert.True(tapped == r.Tapped, $"{name}: {r.Tapped}");
    }

    /// <summary>Clicks as (button, press time, release time, x) in milliseconds; the events they make.</summary>
    public static TheoryData<string, (int Button, double Down, double Up, float X)[], int> Clicks => new()
    {
        // A window manager on X11: the same click comes again 2.5 ms later, from the core events.
        { "one click read twice by SDL", [(1, 0, 0.07, 100), (1, 2.5, 2.6, 100)], 2 },
        { "one click read three times", [(1, 0, 0.1, 100), (1, 2.5, 2.6, 100), (1, 5, 5.1, 100)], 2 },
        { "a right click read twice is one step back", [(3, 0, 0.1, 100), (3, 2.5, 2.6, 100)], 1 },
        { "a quick double click is two taps", [(1, 0, 60, 100), (1, 120, 180, 100)], 4 },
        { "two clicks at once at two points are two taps", [(1, 0, 0.1, 100), (1, 2.5, 2.6, 400)], 4 },
        { "an echo of the other button is not this one's", [(3, 0, 0.1, 100), (1, 2.5, 2.6, 100)], 3 },
    };

    /// <summary>
    /// A left click makes two events, press and release, and a right click only one, Back. So an
    /// echoed left click must stay at 2, two real ones give 4, and a right click followed by a left
    /// one gives 3. Only a repeat of the same button at the same point within a few milliseconds is
    /// an echo; a second press after 120 ms is a click of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void AClickIsReadOnceHoweverManyTimesSdlHandsItOver(string name, (int Button, double Down, double Up, float X)[] clicks, int events)
    {
        var r = new Rig();
        foreach (var c in clicks)
        {
            // Milliseconds become nanoseconds on top of a start of one second: 2.5 ms is
            // 1,002,500,000.
            r.Pointer.MouseButton(c.Button, true, c.X, 300, (ulong)(1e9 + c.Down * 1e6));
            r.Pointer.MouseButton(c.Button, false, c.X, 300, (ulong)(1e9 + c.Up * 1e6));
        }
        Assert.True(events == r.Events.Count, $"{name}: {string.Join(", ", r.Events.Select(e => e.Kind))}");
    }

    [Fact]
    public void ATouchTapTapsOnceAndMouseClicksFromItAreNotSeenHere()
    {
        // SdlInput drops the mouse events SDL makes from touches; here a touch alone gives one press and one release.
        var r = new Rig();
        r.Pointer.Finger(1, true, 0.2f, 0.5f, 1080, 1920);
        r.Pointer.Finger(1, false, 0.2f, 0.5f, 1080, 1920);
        Assert.Equal(new[] { InputKind.Press, InputKind.Release }, r.Events.Select(e => e.Kind));
    }

    [Fact]
    public void RightClickIsTheWayBack()
    {
        var r = new Rig();
        // The press alone makes the event; there is no waiting for the release.
        r.Pointer.MouseButton(3, true, 10, 10);
        Assert.Equal(InputKind.Back, Assert.Single(r.Events).Kind);
    }

    /// <summary>
    /// Only Focus events carry a step: up and left go back by one, down and right go forward. The
    /// others must leave it at 0.
    /// </summary>
    public static TheoryData<PadInput.Button, InputKind, int> PadButtons => new()
    {
        { PadInput.Button.South, InputKind.TapFocused, 0 },
        { PadInput.Button.East, InputKind.Back, 0 },
        { PadInput.Button.Start, InputKind.Menu, 0 },
        { PadInput.Button.Up, InputKind.Focus, -1 },
        { PadInput.Button.Left, InputKind.Focus, -1 },
        { PadInput.Button.Down, InputKind.Focus, +1 },
        { PadInput.Button.Right, InputKind.Focus, +1 },
    };

    [Theory]
    [MemberData(nameof(PadButtons))]
    public void PadButton(PadInput.Button button, InputKind kind, int step)
    {
        var r = new Rig();
        r.Pads.Pressed(1, button);
        var e = Assert.Single(r.Events);
        Assert.Equal((kind, step), (e.Kind, e.Step));
    }

    [Fact]
    public void TheStickMovesOncePerPushAndAgainAfterComingBack()
    {
        var r = new Rig();
        // The push up to 32767 gives one +1 however many readings it takes. Falling back to 5000
        // readies the stick again, so 30000 gives the second +1, and crossing to -30000 gives the
        // -1.
        short[] across = [0, 15000, 25000, 32767, 25000, 12000, 5000, 30000, -3000, -30000];
        foreach (short v in across) r.Pads.Axis(1, 0, v);
        Assert.Equal(new[] { +1, +1, -1 }, r.Events.Select(e => e.Step));
        r.Events.Clear();
        r.Pads.Axis(1, 3, 32767); // the right stick moves nothing
        Assert.Empty(r.Events);
    }

    [Fact]
    public void APadUnpluggedHeldOverStartsAfreshWhenBack()
    {
        var r = new Rig();
        // The stick is never reported back at its centre. Unless Removed forgets the pad's state,
        // the second push would look like the first still being held, and there would be one event
        // instead of two.
        r.Pads.Axis(4, 1, 32000);
        r.Pads.Removed(4);
        r.Pads.Axis(4, 1, 32000);
        Assert.Equal(2, r.Events.Count);
    }
}
