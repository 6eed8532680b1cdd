/*
 * Checks the when conditions that tie a node's visibility to stored whole-number keys. The first
 * test loads a scene, taps its button and follows the nodes as ProbeScript stores tapsSave some
 * frames later; the second puts a malformed condition into the same scene and expects a single
 * problem with its line. ProbeKeys supplies the key names a condition may use.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Loading;

/// <summary>The stored keys the probe script writes.</summary>
public sealed class ProbeKeys : IStoredKeyTable
{
    /// <summary>
    /// The case of the letters matters: "tapsave" is refused as an unknown key.
    /// </summary>
    public IEnumerable<string> Keys => ["tapsSave", "doneSave"];
}

public class ShownWhenTests
{
    // The lamp's room picture shows it lit once two taps are stored; the dark one until then.
    private const string Scene = """
        nodes:
          - name: button
            rect: [100, 100, 200, 200]
            area: true
            tap: ProbeScript.LampClick 2
          - name: lamp
            rect: [0, 0, 50, 50]
            active: false
          - name: room
            rect: [0, 600, 720, 400]
            fill: "#202020"
            children:
              - { name: litLamp, rect: [0, 0, 50, 50], fill: "#ffff00", when: tapsSave 2 }
              - { name: darkLamp, rect: [0, 0, 50, 50], fill: "#303030", when: tapsSave not 2 }
              - { name: both, rect: [60, 0, 50, 50], fill: "#ffffff", active: false, when: [tapsSave 2, doneSave 0] }
        scripts:
          - class: ProbeScript
            on: /button
        animators:
          - name: lampAnimator
            on: /lamp
            clips:
              Glow:
                length: 1
                events: [ { at: 1, call: ProbeScript.GlowEnded } ]
        """;

    [Fact]
    public void ANodeFollowsItsKeyFromTheLoadAndAfterTheFrameThatStoresIt()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        // Stored before the load, so that the node "both" still fails its second condition,
        // doneSave 0, after the taps have met the first.
        t.Settings.SetInt("doneSave", 1);
        t.Load("S", Scene);
        Assert.Equal((false, true), (t.Node("litLamp").ActiveInHierarchy, t.Node("darkLamp").ActiveInHierarchy));

        // The key is stored by a delayed call, frames after the tap.
        t.Run.Tap(150, 150);
        // The tap only starts the one-second clip; its end event schedules Store half a second
        // later, so the key is still unset here.
        Assert.False(t.Node("litLamp").Active);
        t.Settle();
        Assert.Equal((true, false), (t.Node("litLamp").ActiveInHierarchy, t.Node("darkLamp").ActiveInHierarchy));
        // The room sits at y 600, so the lit lamp covers x 0 to 50 and y 600 to 650 on the canvas,
        // and (10, 610) falls inside it.
        Assert.Equal(t.Node("litLamp"), t.Run.HitTest(10, 610));

        // A condition holds a node back; it does not show a node that is hidden for itself.
        t.Node("both").SetActive(true);
        t.Run.Step();
        Assert.False(t.Node("both").Active);
        t.Settings.SetInt("doneSave", 0);
        // The request made by SetActive(true) is remembered: once doneSave is 0, a step is enough
        // to show the node without another call.
        t.Run.Step();
        Assert.True(t.Node("both").Active);
        t.Node("both").SetActive(false);
        Assert.False(t.Node("both").Active);

        // A new load reads the keys as stored.
        t.Run.LoadScene("S");
        Assert.True(t.Node("litLamp").ActiveInHierarchy);
    }

    /// <summary>
    /// The last three entries break the form in turn: a value that is no number, a middle word
    /// other than "not", and no value at all.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "when: tapsave 2", "unknown stored key \"tapsave\" in when" },
        { "when: tapsSave two", "a condition is \"KEY VALUE\" or \"KEY not VALUE\"" },
        { "when: [tapsSave 2, tapsSave is 2]", "a condition is \"KEY VALUE\" or \"KEY not VALUE\"" },
        { "when: tapsSave", "a condition is \"KEY VALUE\" or \"KEY not VALUE\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABadConditionNamesFileLineAndWhat(string when, string message)
    {
        string text = Scene.Replace("when: tapsSave not 2", when);
        // The last match is needed because "when: tapsSave" also occurs in the litLamp line, just
        // above the darkLamp line that was edited.
        int line = text.Split('\n').ToList().FindLastIndex(l => l.Contains(when)) + 1;
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        var e = Assert.Throws<SceneLoadException>(() => t.Load("S", text));
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith($"S.yaml:{line}:", problem);
        Assert.Contains(message, problem);
    }
}
