using Tamsel.Engine.Runtime;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Runtime;

/// <summary>A tap on an input cover waits for the cover to lift, and goes to the control only if it is still there.</summary>
public class KeptTapTests
{
    // Two buttons under a clear cover that lifts after a second; "other" takes the first button's place.
    private const string Scene = """
        nodes:
          - name: button
            rect: [100, 100, 200, 200]
            area: true
            tap: ProbeScript.LampClick 1
          - name: second
            rect: [400, 100, 200, 200]
            area: true
            tap: ProbeScript.LampClick 10
          - name: picture
            rect: [100, 600, 200, 200]
            fill: "#ff0000ff"
          - name: other
            rect: [100, 100, 200, 200]
            area: true
            active: false
            tap: ProbeScript.LampClick 100
          - name: lamp
            rect: [0, 0, 50, 50]
            active: false
          - name: cover
            rect: [0, 0, 720, 1280]
            fill: "#00000000"
            active: false
        scripts:
          - class: ProbeScript
            on: /button
        animators:
          - name: lampAnimator
            on: /lamp
            clips:
              Glow:
                length: 1
        """;

    private static int Taps(TestRun t) => t.Run.Shared<CounterState>().taps;

    // Taps on the cover (x, y pairs), then what is changed while it is up; the count after it lifts.
    public static TheoryData<string, float[], string, int> Cases => new()
    {
        { "one tap, given when the cover lifts", [150, 150], "", 1 },
        { "only the last of several", [150, 150, 450, 150], "", 10 },
        { "the control gone meanwhile: dropped", [150, 150], "hide button", 0 },
        { "another control in its place: dropped", [150, 150], "show other", 0 },
        { "over a picture: nothing kept", [150, 650], "", 0 },
        { "a later tap over nothing drops the earlier", [150, 150, 700, 1200], "", 0 },
        // A long cover (the opening): a tap made early in it was not meant for what comes out.
        { "the cover up longer than a kept tap waits: dropped", [150, 150], "wait", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATapOnACoverIsGivenWhenItLifts(string what, float[] taps, string meanwhile, int expected)
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        t.Node("cover").SetActive(true);
        for (int i = 0; i < taps.Length; i += 2)
            Assert.Equal("cover", t.Run.Tap(taps[i], taps[i + 1])?.Name);
        t.Step(0.5);
        Assert.True(Taps(t) == 0, $"{what}: taken while covered");
        switch (meanwhile)
        {
            case "hide button": t.Node("button").SetActive(false); break;
            case "show other": t.Node("other").SetActive(true); break;
            case "wait": t.Step(GameRun.KeptTapSeconds); break;
        }
        t.Node("cover").SetActive(false);
        t.Step(1 / 60.0);
        Assert.True(expected == Taps(t), $"{what}: {Taps(t)}");
        t.Step(1);
        Assert.True(expected == Taps(t), $"{what}: given twice");
    }

    [Fact]
    public void ASceneLoadDropsAKeptTap()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        t.Node("cover").SetActive(true);
        t.Run.Tap(150, 150);
        t.Run.LoadScene("S");
        t.Step(1);
        Assert.Equal(0, Taps(t));
    }

    /// <summary>The report of a tap tells one that did something from one that showed nothing.</summary>
    [Fact]
    public void ATapThatChangesNothingIsReportedSo()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        t.Run.Tap(150, 150);
        Assert.True(t.Run.LastTap!.Answered);
        t.Settle();
        t.Node("lamp").SetActive(true);
        t.Run.Tap(150, 650);
        Assert.False(t.Run.LastTap!.Answered);
        Assert.Equal("picture", t.Run.LastTap.Hit?.Name);
        Assert.Equal(2, t.Run.LastTap.Number);
    }
}
