/*
 * Builds a hub scene as YAML text, loads it into a headless run and plays it by tapping, to show
 * that the set of doors comes from the scene data. HubYaml writes the doors, arrows, cover and
 * turn clips, and can leave out one clip or one open picture. Tap acts on a control as a player
 * would and waits for the result, and Showing reads back which door picture is visible. The last
 * test taps nothing, since a faulty door is reported as the scene starts.
 */
using System.Text;
using Tamsel.Engine.Testing;
using Tamsel.Game.Hub;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Hub;

/// <summary>
/// The hub's doors are scene data: a small hub with a fifth door, and nothing else changed,
/// turns through all five. The four real doors are played on the real scene (HubDoorTests).
/// </summary>
public class KaitenScriptTests
{
    /// <summary>
    /// Turning order: the right arrow goes to the next name, the left to the one before, wrapping
    /// at both ends. KaitenState.basho counts from 1, so door 5 is Five[4], Purple.
    /// </summary>
    private static readonly string[] Five = ["Red", "Blue", "Yellow", "Green", "Purple"];

    /// <summary>A hub of these doors, each a closed picture that opens and an open one whose leaf closes, with every turn clip but <paramref name="missingClip"/>.</summary>
    private static string HubYaml(string[] doors, string? missingClip = null, string? onePicture = null)
    {
        // Each raw string loses the indentation of its closing quotes, and the pieces must line up
        // after that cut: the children key of doors lands at column 8 and the door entries at 10.
        // The blank last line leaves the newline that the next piece starts after.
        var sb = new StringBuilder("""
            nodes:
              - name: Hub
                rect: [0, 0, 720, 1040]
                children:
                  - name: doors
                    children:

            """);
        foreach (var d in doors)
        {
            sb.Append($"""
                          - name: {d}
                            children:
                              - name: {d}Closed
                                rect: [160, 180, 400, 720]
                                fill: "#808080ff"
                                tap: KaitenScript.DoorsOpenButtonClick

                """);
            // The closed picture is already written, so this door exists but has no open picture
            // to change to.
            if (d == onePicture) continue;
            sb.Append($"""
                              - name: {d}Open
                                rect: [160, 180, 400, 720]
                                fill: "#404040ff"
                                active: false
                                children:
                                  - name: {d}Leaf
                                    rect: [0, 0, 100, 600]
                                    area: true
                                    tap: KaitenScript.DoorsCloseButtonClick

                """);
        }
        sb.Append("""
                  - { name: leftArrow, rect: [10, 440, 96, 160], area: true, tap: KaitenScript.LeftRightButton 0 }
                  - { name: rightArrow, rect: [614, 440, 96, 160], area: true, tap: KaitenScript.LeftRightButton 1 }
                  - name: blueDoorCount
                    rect: [232, 118, 256, 64]
                    pass: true
                    active: false
                  - name: yellowDoorCount
                    rect: [276, 118, 168, 64]
                    pass: true
                    active: false
                  - name: kaitenAnimeObject
                    rect: [0, 0, 720, 1040]
                    active: false
              - name: kaitenCoverImage
                rect: [0, 0, 720, 1280]
                fill: "#00000000"
                active: false
              - name: Sound
            scripts:
              - class: KaitenScript
                on: /Hub
                refs: { blueDoor: doors/Blue, yellowDoor: doors/Yellow }
              - class: OtoScript
                on: /Sound
            animators:
              - name: kaitenAnimator
                on: /Hub/kaitenAnimeObject
                clips:

            """);
        // Each door needs a clip to both neighbours. Adding Length - 1 steps back without a
        // negative index: for Red, (0 + 4) % 5 is 4, giving RedToPurple. Pass at least three
        // doors, as with two both neighbours are the same and the clip would be written twice.
        for (int i = 0; i < doors.Length; i++)
            foreach (var to in new[] { doors[(i + 1) % doors.Length], doors[(i + doors.Length - 1) % doors.Length] })
            {
                string clip = doors[i] + "To" + to;
                if (clip == missingClip) continue;
                // Two dollar signs make the doubled braces the placeholder and leave the single
                // braces of the events as plain YAML.
                sb.Append($$"""
                          {{clip}}:
                            length: 0.4
                            events: [ { at: 0.4, call: hide kaitenCoverImage }, { at: 0.4, call: hide kaitenAnimeObject } ]

                    """);
            }
        // Raw strings keep the line endings of the source, so carriage returns are dropped to give
        // the same YAML on every checkout.
        return sb.ToString().Replace("\r", "");
    }

    private static TestRun Hub(string yaml) => TestRun.Create().Load("Hub", yaml);

    /// <summary>
    /// Checks that the control can be reached and that a tap at its centre lands on it and not on
    /// something above, such as the turn's cover.
    /// </summary>
    private static void Tap(TestRun t, string node)
    {
        var control = t.Node(node);
        Assert.Contains(control, t.Run.ReachableControls());
        var b = control.VisibleBox()!.Value;
        Assert.Same(control, t.Run.Tap(b.CenterX, b.CenterY));
        t.Settle();
    }

    /// <summary>
    /// Door leaves have no fill and drop out, so a hub at its first, closed door gives just
    /// RedClosed.
    /// </summary>
    private static string Showing(TestRun t) => string.Join(' ', t.Node("/Hub/doors").SelfAndDescendants()
        .Where(n => n.Art is null && n.Fill is not null && n.ActiveInHierarchy).Select(n => n.Name));

    [Theory]
    [InlineData("rightArrow", new[] { 2, 3, 4, 5, 1 }, "RedToBlue BlueToYellow YellowToGreen GreenToPurple PurpleToRed")]
    [InlineData("leftArrow", new[] { 5, 4, 3, 2, 1 }, "RedToPurple PurpleToGreen GreenToYellow YellowToBlue BlueToRed")]
    public void AFifthDoorInTheSceneDataIsTurnedThrough(string arrow, int[] doors, string clips)
    {
        var t = Hub(HubYaml(Five));
        Assert.Equal("RedClosed", Showing(t));

        foreach (int door in doors)
        {
            Tap(t, arrow);
            Assert.Equal(door, t.Run.Shared<KaitenState>().basho);
            Assert.Equal(Five[door - 1] + "Closed", Showing(t));
            // The turn has ended: its cover is down again.
            Assert.False(t.Node("kaitenCoverImage").Active);
        }
        Assert.Equal(clips, string.Join(' ', t.RefAnimator(t.Script<KaitenScript>(), "kaitenAnimator").History));
    }

    [Fact]
    public void TheFifthDoorOpensAndClosesAndCountsNothing()
    {
        var t = Hub(HubYaml(Five));
        Tap(t, "leftArrow");
        // Starts from 3 rather than 0 so that a reset would show as well as an increase.
        t.Run.Shared<ItemState>().doorOpenCloseNumber = 3;

        Tap(t, "PurpleClosed");
        Assert.Equal("PurpleOpen", Showing(t));
        Tap(t, "PurpleLeaf");
        Assert.Equal("PurpleClosed", Showing(t));
        Tap(t, "leftArrow");

        Assert.Equal(3, t.Run.Shared<ItemState>().doorOpenCloseNumber);
        // The two turns add no sound: only the opening and the closing are heard.
        Assert.Equal(["door-open", "door-close"], t.Played);
    }

    public static TheoryData<string?, string?, string> BadDoors() => new()
    {
        // turn clip left out, door with one picture, what the log names
        { "PurpleToRed", null, "no clip PurpleToRed for the turn from door Purple to Red" },
        { "GreenToPurple", null, "no clip GreenToPurple" },
        { null, "Purple", "/Hub/doors/Purple" },
    };

    [Theory]
    [MemberData(nameof(BadDoors))]
    public void ADoorAddedWithoutItsClipsOrPicturesIsNamedAtTheStart(string? missingClip, string? onePicture, string named)
    {
        var t = Hub(HubYaml(Five, missingClip, onePicture));
        // Exactly one error: a missing clip or picture must not set off further ones.
        var error = Assert.Single(t.Errors);
        Assert.Contains(named, error);
    }
}
