/*
 * Checks that a script overriding Update is refused on a node that could be hidden, and that it
 * runs on every frame where nothing hides its node. WatchScript counts its updates in WatchState,
 * which the test reads back through the run's Shared. The theory moves the script around a
 * rewritten Good and expects exactly one problem; the last test loads Good as it stands and steps
 * it.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Loading;

public sealed class WatchState
{
    public int frames;
}

/// <summary>A script with a per-frame step, as a back-key watcher has.</summary>
public sealed class WatchScript : Script
{
    /// <summary>
    /// Being referred to by a script is enough to make a node count as one that can be hidden; one
    /// case points this field at watcher2 for that reason.
    /// </summary>
    public Node panel = null!;

    public override void Update() => Shared<WatchState>().frames++;
}

public class PerFrameStepTests
{
    /// <summary>
    /// The tap, the reference, the animator and the hidden start all concern the panel, which
    /// leaves the watcher node free of them and the placement valid.
    /// </summary>
    private const string Good = """
        nodes:
          - name: watcher
          - name: panel
            rect: [0, 0, 100, 100]
            fill: "#000000ff"
            active: false
          - name: closer
            rect: [0, 200, 100, 100]
            area: true
            tap: hide panel
        scripts:
          - class: WatchScript
            on: /watcher
            refs: { panel: /panel }
        animators:
          - name: panelAnimator
            on: /panel
            clips: { Blink: { length: 1, tracks: [ { active: [[0, true]] } ] } }
        """;

    public static TheoryData<string, string, string> Cases => new()
    {
        // description, placement, what the problem says
        { "on a node that starts hidden", "on: /panel", "/panel starts hidden" },
        { "below a node that starts hidden", "on: /panel/inner", "/panel (above /panel/inner) starts hidden" },
        { "on a node a tap hides", "on: /closer", "/closer can be hidden by the scene" },
        { "on a node an animation switches", "on: /blinker", "/blinker can be hidden by the scene" },
        { "on a node a script refers to", "on: /watcher2", "/watcher2 can be hidden by the scene" },
        { "on a node shown only while a key says so", "on: /keyed", "/keyed can be hidden by the scene" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlacementWhoseStepCouldStopIsRefused(string description, string placement, string message)
    {
        // Spreads the reasons for hiding over separate nodes, so that a placement meets just one:
        // panel starts hidden, the tap hides closer, the clip switches blinker, the script refers
        // to watcher2 and keyed has a condition. The last replacement then moves the script to the
        // node under test.
        string text = Good
            .Replace("    active: false\n", "    active: false\n    children: [ { name: inner } ]\n")
            .Replace("tap: hide panel", "tap: hide closer")
            .Replace("on: /panel\n    clips", "on: /blinker\n    clips")
            .Replace("  - name: watcher\n", "  - name: watcher\n  - name: watcher2\n  - name: blinker\n  - { name: keyed, when: tapsSave 1 }\n")
            .Replace("refs: { panel: /panel }", "refs: { panel: /watcher2 }")
            .Replace("on: /watcher\n", placement + "\n");
        var e = Assert.Throws<SceneLoadException>(() => Load(text));
        var problem = Assert.Single(e.Problems);
        Assert.Contains(message, problem);
        Assert.Contains("WatchScript has a per-frame step", problem);
        // Takes the first match, because /blinker is also the animator's node further down. The
        // problem may name this line or the class line just above it.
        int line = text.Split('\n').ToList().FindIndex(l => l.Contains(placement)) + 1;
        Assert.True(problem.StartsWith($"S.yaml:{line - 1}:") || problem.StartsWith($"S.yaml:{line}:"), $"{description}: {problem}");
    }

    [Fact]
    public void AStepOnANodeNothingHidesRunsEveryFrame()
    {
        var t = Load(Good);
        for (int i = 0; i < 5; i++) t.Run.Step();
        Assert.Equal(5, t.Run.Shared<WatchState>().frames);
    }

    private static TestRun Load(string text) =>
        TestRun.Create(scriptAssemblies: typeof(WatchScript).Assembly).Load("S", text);
}
