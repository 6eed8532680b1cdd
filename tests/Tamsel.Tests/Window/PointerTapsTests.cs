using System.Numerics;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Testing;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

/// <summary>
/// A press and its release make one tap or none, whether each lands before an input cover
/// comes up, while it is up or after it lifts: a click held across a cover's edge is not lost,
/// never taps twice, and a drag from one control to another taps nothing.
/// </summary>
public class PointerTapsTests
{
    // Two controls side by side above an empty strip; "swap" can take the left one's place, as
    // a new view's control does; the clear cover goes over everything.
    private const string Scene = """
        nodes:
          - name: left
            rect: [0, 0, 360, 1000]
            tap: "show doneLeft"
          - name: right
            rect: [360, 0, 360, 1000]
            tap: "show doneRight"
          - name: swap
            rect: [0, 0, 360, 1000]
            active: false
            tap: "show doneSwap"
          - name: doneLeft
            active: false
          - name: doneRight
            active: false
          - name: doneSwap
            active: false
          - name: cover
            rect: [0, 0, 720, 1280]
            fill: "#00000000"
            active: false
        """;

    /// <summary>A window the canvas's own size: window pixels are canvas points.</summary>
    private static readonly Letterbox Box = Letterbox.For(720, 1280, ShippedGame.Canvas);

    private static readonly Dictionary<string, Vector2> Points = new()
    {
        ["L"] = new(180, 500),
        ["R"] = new(540, 500),
        // Under the cover but over no control.
        ["E"] = new(180, 1140),
    };

    // Steps, each followed by a frame: "cover" shows the cover, "lift" hides it, "press P" and
    // "release P" at a point, "swap" puts another control in the left one's place, "wait S"
    // lets seconds pass ("kept" is as long as a kept tap waits). Then the cover lifts and a second goes by: what was tapped, how often.
    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "no cover: a click", "press L, release L", "left", 1 },
        { "no cover: a drag to another control", "press L, release R", "none", 0 },
        { "pressed before the cover, released under it: given when it lifts", "press L, cover, release L", "left", 1 },
        { "pressed before the cover, dragged under it", "press L, cover, release R", "none", 0 },
        { "a cover up and lifted while the button is held", "press L, cover, wait 0.5, lift, release L", "left", 1 },
        { "a cover up and lifted during a drag", "press L, cover, lift, release R", "none", 0 },
        { "pressed and released under the cover: kept", "cover, press L, release L", "left", 1 },
        { "a drag under the cover", "cover, press L, release R", "none", 0 },
        { "pressed under the cover, released after it lifts", "cover, press L, lift, release L", "left", 1 },
        { "pressed under the cover, dragged off after it lifts", "cover, press L, lift, release R", "none", 0 },
        { "another control came in its place while held", "cover, press L, swap, lift, release L", "none", 0 },
        { "held under the cover longer than a kept tap waits", "cover, press L, wait kept+0.1, lift, release L", "none", 0 },
        { "held under the cover nearly as long as a kept tap waits", "cover, press L, wait kept-0.2, lift, release L", "left", 1 },
        { "a click on the bare cover drops the one it kept", "cover, press L, release L, press E, release E", "none", 0 },
        { "a kept click, then one held across the lift: each taps once", "cover, press L, release L, press L, lift, release L", "left", 2 },
        { "a kept click, then a drag across the lift: the kept one only", "cover, press L, release L, press L, lift, release R", "left", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APressAndItsReleaseAcrossACover(string what, string steps, string tapped, int taps)
    {
        var t = TestRun.Create().Load("Taps", Scene);
        var pointer = new PointerTaps(new Comfort(new ArtLibrary("none")));
        foreach (var step in steps.Split(", "))
        {
            var (verb, arg) = step.IndexOf(' ') is var sp and > 0 ? (step[..sp], step[(sp + 1)..]) : (step, "");
            switch (verb)
            {
                case "cover": t.Node("cover").SetActive(true); break;
                case "lift": t.Node("cover").SetActive(false); break;
                case "swap": t.Node("swap").SetActive(true); break;
                case "press": pointer.Press(t.Run, Box, Points[arg]); break;
                case "release": pointer.Release(t.Run, Box, Points[arg]); break;
                case "wait": t.Step(Seconds(arg)); break;
                default: throw new ArgumentException(step);
            }
            t.Step(1 / 60.0);
        }
        t.Node("cover").SetActive(false);
        t.Step(1);
        string shown = string.Join(" ", new[] { "left", "right", "swap" }
            .Where(n => t.Node("done" + char.ToUpperInvariant(n[0]) + n[1..]).Active).DefaultIfEmpty("none"));
        Assert.True((tapped, taps) == (shown, (int)t.Run.TapCount), $"{what}: {shown}, {t.Run.TapCount} taps");
    }

    private static double Seconds(string s) => s.StartsWith("kept", StringComparison.Ordinal)
        ? GameRun.KeptTapSeconds + double.Parse(s[4..], System.Globalization.CultureInfo.InvariantCulture)
        : double.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
