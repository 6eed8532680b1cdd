/*
 * Checks that the places which take a tap match what is drawn, using a button two levels deep
 * under parents that fill the canvas. One test varies the parents' alpha and compares the hit test
 * and the list of reachable controls with the expected answer. The others edit the scene text: the
 * loader must refuse a control that is scaled or turned, itself or through a parent, yet accept a
 * scaled picture next to one.
 */
using System.Globalization;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Runtime;

/// <summary>A tap reaches only what is drawn where it lands.</summary>
public class HitTestAgreesWithDrawingTests
{
    /// <summary>
    /// The invariant culture writes 0.5 with a point; a culture with a decimal comma would spoil
    /// the YAML. The extra text is put in as it stands at the left margin, so it must be a
    /// top-level section with its own indentation.
    /// </summary>
    private static string Nested(float outer, float inner, string extra = "") => string.Create(CultureInfo.InvariantCulture, $"""
        nodes:
          - name: outer
            rect: [0, 0, 720, 1280]
            alpha: {outer}
            children:
              - name: inner
                rect: [0, 0, 720, 1280]
                alpha: {inner}
                children:
                  - name: button
                    rect: [100, 100, 200, 200]
                    area: true
                    tap: hide button
        {extra}
        """);

    /// <summary>
    /// The product of the two alphas is 0.25 in the second case, which still takes taps, and 0.0016
    /// in the last, which does not.
    /// </summary>
    public static TheoryData<float, float, bool> Alphas => new()
    {
        { 1, 1, true },
        { 0.5f, 0.5f, true },
        { 0, 1, false },      // the grandparent is clear: nothing below it is drawn
        { 1, 0, false },
        { 0.04f, 0.04f, false }, // each shows a little, together nothing is drawn
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void AControlUnderAClearParentTakesNoTap(float outer, float inner, bool taken)
    {
        var t = TestRun.Create().Load("S", Nested(outer, inner));
        var button = t.Node("button");
        // The button covers 100 to 300 both ways, so this point is its centre and a miss can come
        // only from the alphas.
        Assert.Equal(taken ? button : null, t.Run.HitTest(200, 200));
        Assert.Equal(taken, t.Run.ReachableControls().Contains(button));
    }

    /// <summary>
    /// The indentation in the search texts picks the level: four spaces before "children:" mean
    /// outer, eight mean inner. Changing the layout in Nested breaks these matches.
    /// </summary>
    public static TheoryData<string, string, string, string> Turned => new()
    {
        // what is changed, from, to -> what the problem says
        { "a scaled parent", "    alpha: 1\n    children:\n      - name: inner", "    scale: 1.5\n    children:\n      - name: inner",
            "the control /outer/inner/button is under /outer, which has scale 1.5" },
        { "a turned parent", "        alpha: 1\n        children:", "        rotation: 30\n        children:",
            "the control /outer/inner/button is under /outer/inner, which has rotation 30" },
        { "a scaled control", "area: true\n", "area: true\n            scale: 2\n",
            "the control /outer/inner/button has scale 2" },
        { "a parent an animation turns", "animators: []", "animators:\n  - { name: spin, on: /outer/inner, clips: { Spin: { length: 1, tracks: [ { node: /outer/inner, rotation: [[0, 0], [1, 90]] } ] } } }",
            "the control /outer/inner/button is under /outer/inner, which is turned by clip \"Spin\" of animator \"spin\"" },
    };

    [Theory]
    [MemberData(nameof(Turned))]
    public void TheLoaderRefusesAControlThatIsScaledOrTurned(string what, string from, string to, string message)
    {
        string good = Nested(1, 1, "animators: []");
        // Loading the unchanged scene first proves that the later failure comes from the
        // replacement.
        TestRun.Create().Load("Good", good);
        Assert.Contains(from, good);
        string text = good.Replace(from, to);

        var e = Assert.Throws<SceneLoadException>(() => TestRun.Create().Load("S", text));

        var problem = Assert.Single(e.Problems);
        // The problem is expected at the control's tap line even when a parent is at fault. The
        // line is sought in the changed text because an edit can move it: the added "scale: 2"
        // pushes it from 13 to 14. FindIndex counts from 0, hence the 1 added.
        int tapLine = Array.FindIndex(text.Split('\n'), l => l.Contains("tap: hide button")) + 1;
        Assert.True(problem.StartsWith($"S.yaml:{tapLine}: {message}: ", StringComparison.Ordinal), $"{what}: {problem}");
    }

    [Fact]
    public void APictureScaledBesideAControlLoads()
    {
        // The picture is a sibling of the button, so neither its own scale nor the clip that grows
        // it touches the button or its parents.
        var t = TestRun.Create().Load("S", Nested(1, 1, """
            animators:
              - { name: grow, on: /outer/inner, clips: { Grow: { length: 1, tracks: [ { node: /outer/inner/picture, scale: [[0, 1], [1, 2]] } ] } } }
            """).Replace("tap: hide button\n", "tap: hide button\n          - { name: picture, rect: [0, 0, 10, 10], fill: \"#ff0000ff\", scale: 1.5 }\n"));
        Assert.NotNull(t.Node("picture"));
    }
}
