/*
 * Tests the answer to a wrong tap: MissScript plays a sound, flashes a picture and shakes a view,
 * which must return to its exact position. The inline scene holds the flash animation whose
 * closing event calls StopShake, so the shake ends through the animator. A second test covers when
 * MissEveryRound counts a sequence as wrong.
 */
using System.Numerics;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;

namespace Tamsel.Game.Tests.Presentation;

public class MissScriptTests
{
    private const string Scene = """
        nodes:
          - name: Sound
          - name: view
            rect: [0, 0, 720, 1040]
            fill: "#ffffffff"
          - name: Miss
            children:
              - { name: missFlash, rect: [0, 0, 720, 1280], fill: "#d9534fff", pass: true, active: false }
        scripts:
          - { class: OtoScript, on: /Sound }
          - { class: MissScript, on: /Miss }
        animators:
          - name: missAnimator
            on: /Miss/missFlash
            clips:
              Miss:
                length: 0.4
                tracks:
                  - alpha: [[0, 0.4], [0.4, 0]]
                  - active: [[0, true], [0.4, false]]
                events: [ { at: 0.4, call: MissScript.StopShake } ]
        """;

    // A shaken view that stayed a few pixels off would misplace every later tap on it.
    [Fact]
    public void TheViewShakesAndComesBackToWhereItWasEvenWhenASecondMissCutsIn()
    {
        var t = TestRun.Create().Load("MainScene", Scene);
        var miss = t.Script<MissScript>();
        var view = t.Node("view");
        // An uneven position, so a return to zero would not pass for a return to the start.
        view.LocalPosition = new Vector2(5, 7);

        miss.Miss(view);
        Assert.Equal(["wrong"], t.Played);
        Assert.True(t.Node("missFlash").Active);
        t.Step(0.05);
        Assert.NotEqual(new Vector2(5, 7), view.LocalPosition);
        Assert.Equal(7, view.LocalPosition.Y);

        // The second miss arrives while the view is displaced; taking that position as the resting
        // place would leave the view off for good.
        miss.Miss(view);
        t.Settle();

        Assert.Equal(new Vector2(5, 7), view.LocalPosition);
        Assert.False(t.Node("missFlash").Active);
        Assert.Equal(["wrong", "wrong"], t.Played);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("LRL", false)]
    [InlineData("LRLRLR", true)]
    [InlineData("LRLRLRL", false)]
    [InlineData("LRLRLRLRLRLR", true)]
    public void ASequenceIsAnsweredEachTimeAWholeAnswerOfTapsIsIn(string entered, bool answered)
    {
        var t = TestRun.Create().Load("MainScene", Scene);
        // The answer has six letters, so 6 and 12 taps give a miss, while 3 and 7 do not. No taps
        // give none either, although zero is a multiple of six.
        t.Script<MissScript>().MissEveryRound(entered, "LRRRLL", t.Node("view"));
        Assert.Equal(answered ? ["wrong"] : [], t.Played);
    }
}
