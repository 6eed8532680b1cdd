/*
 * Checks the green room's button sequence and wheel devices on a headless fixture: when each is
 * solved, and what a solve starts, saves and shows. A test sets progress flags, hides the pictures
 * where a solve matters, and sends taps one at a time so that the solving tap can be found.
 * TapWheels keeps its own count beside the room's, and AssertSolved compares the animation, the
 * stored writes and the cover. Bad indexes and a second placement's strip are covered too.
 */
using System.Numerics;
using static Tamsel.Game.Tests.Rooms.RoomFixture;
using GreenRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.GreenScript, Tamsel.Game.Rooms.GreenState>;

namespace Tamsel.Game.Tests.Rooms;

public class GreenScriptPuzzleTests
{
    [Theory]
    [InlineData("UDMDUM", "leftPosterHintMita=1", 6, "UDMDUM")]
    [InlineData("DUDMDUM", "leftPosterHintMita=1", 7, "DUDMDUM")]
    [InlineData("UUDMDUMDM", "leftPosterHintMita=1", 7, "UUDMDUM")] // presses after the solve are ignored
    [InlineData("UDMDUD", "leftPosterHintMita=1", 0, "UDMDUD")]
    [InlineData("UDMDUM", "", 0, "")] // before the poster clue nothing is even recorded
    [InlineData("UDMDUM", "leftPosterHintMita=1 elevButtonOwaru=1", 0, "")]
    public void TheDeviceButtonsTakeTheirSequenceOnceThePosterClueIsSeen(string presses, string flags, int solvedAt, string entered)
    {
        var room = new GreenRoom(flags);
        room.SetAllPictures(false);
        room.State.greenBasho = 7;
        room.Show("soutiUpImage01");

        int solved = 0;
        for (int i = 0; i < presses.Length; i++)
        {
            // The quotes make the fixture pass the press as a string argument.
            room.Call($"ThreeButtonClick:'{presses[i]}'");
            // The first animation marks the solve. In DUDMDUM that is press 7, so a wrong first
            // press does not spoil the six that follow.
            if (solved == 0 && room.Animations != "") solved = i + 1;
        }

        Assert.Equal(solvedAt, solved);
        Assert.Equal(entered, room.State.threeButtonString);
        AssertSolved(room, solvedAt > 0, "TreeButtonEnd", "elevButtonOwaruSave=1");
        // Solving leaves the view number as it was.
        Assert.Equal(7, room.State.greenBasho);
    }

    [Theory]
    [InlineData("0 0 0 1 1 2 3 3 4", "totteHintMita=1", 9)]
    [InlineData("4 3 3 2 1 1 0 0 0", "totteHintMita=1", 9)]
    [InlineData("0 0 0 0 0 0 0 1 1 2 3 3 4", "totteHintMita=1", 13)] // wheel 0 wraps past 3
    [InlineData("0 0 0 1 1 2 3 3 4 4", "totteHintMita=1", 9)]
    [InlineData("0 0 0 1 1 2 3 3", "totteHintMita=1", 0)]
    [InlineData("0 0 0 1 1 2 3 3 4", "", 0)]
    [InlineData("0 0 0 1 1 2 3 3 4", "totteHintMita=1 totteOwaru=1", 9)] // it does not ask whether it was solved before
    public void TheHandleWheelsAreSolvedOnTheirSettingOnceTheClueIsSeen(string taps, string flags, int solvedAt)
    {
        var room = new GreenRoom(flags);
        room.SetAllPictures(false);
        room.State.greenBasho = 13;
        room.Show("totteImage01 greenBackButton");

        // The setting is 3, 2, 1, 2, 1 for wheels 0 to 4, reached in any order. Seven taps on
        // wheel 0 also give 3, since 7 % 4 = 3, which delays the solve to tap 13.
        int solved = TapWheels(room, "TotteButtonClick", taps, positions: 4, cell: -60, () => room.Animations != "");

        Assert.Equal(solvedAt, solved);
        AssertSolved(room, solvedAt > 0, "TotteOwaru", "totteOwaruSave=1");
        Assert.Equal(13, room.State.greenBasho);
    }

    [Theory]
    [InlineData("SwitchButtonClick", 4)]
    [InlineData("SwitchButtonClick", -1)]
    [InlineData("DaiDeruButtonClick", 3)]
    [InlineData("TotteButtonClick", 5)]
    public void WheelOutOfRangeIsLoggedAndChangesNothing(string op, int index)
    {
        // With totteHintMita set the handle wheels can be solved, so a missing clue is not what
        // keeps their state unchanged.
        var room = new GreenRoom("threeColorHintMita=1 totteHintMita=1");
        room.State.greenBasho = 7;
        // Wheel moves put the strip at y = 0, so a y of 7 reveals any write to it, even one for
        // position 0.
        room.Node("greenRectObject01").LocalPosition = new Vector2(5, 7);

        room.Call($"{op}:{index}");

        Assert.Contains(room.T.Errors, e => e.Contains($"GreenScript.{op}") && e.Contains(nameof(IndexOutOfRangeException)));
        Assert.All(new[] { room.State.switchNum, room.State.switchX, room.State.totteNum, room.State.totteX,
            room.State.daiDeruNum, room.State.daiDeruX }, a => Assert.All(a, v => Assert.Equal(0, v)));
        Assert.Equal(new Vector2(5, 7), room.Node("greenRectObject01").LocalPosition);
        Assert.Equal("", room.Animations);
        room.AssertSaved("");
    }

    [Fact]
    public void EachPlacementMovesItsOwnStripOverSharedWheels()
    {
        var room = new GreenRoom(secondStrip: "greenRectObject01");
        // Both placements tap wheel 1 once: the shared digit goes 1, then 2, so the strips stand
        // at -200 and -400.
        room.AssertEachPlacementMovesItsOwnStrip("greenRectObject01", "DaiDeruButtonClick:1", -200, "DaiDeruButtonClick:1", -400);
        Assert.Equal(new[] { 0, 2, 0 }, room.State.daiDeruNum);
    }

    /// <summary>Taps wheels by index; after each tap checks position, offset and strip against a count of
    /// its own. Returns the tap (from 1) at which <paramref name="solved"/> first held, else 0.</summary>
    private static int TapWheels(GreenRoom room, string op, string taps, int positions, int cell, Func<bool> solved, string start = "")
    {
        // These are the live state arrays, so each check below sees the latest tap; any other
        // operation name falls to the switch wheels.
        var (num, x) = op switch
        {
            "DaiDeruButtonClick" => (room.State.daiDeruNum, room.State.daiDeruX),
            "TotteButtonClick" => (room.State.totteNum, room.State.totteX),
            _ => (room.State.switchNum, room.State.switchX),
        };
        var counts = new int[num.Length];
        var begin = Words(start).Select(int.Parse).ToArray();
        // Wheels that start does not list begin at 0; listing more than the device has makes
        // CopyTo throw.
        begin.CopyTo(counts, 0);
        int at = 0;
        var wheels = Words(taps).Select(int.Parse).ToArray();
        for (int i = 0; i < wheels.Length; i++)
        {
            int w = wheels[i];
            room.Call($"{op}:{w}");
            // The count itself never wraps, only its remainder: with 4 positions and a cell of
            // -60, tap 3 gives -180 and tap 4 returns to 0.
            int pos = ++counts[w] % positions;
            Assert.Equal(pos, num[w]);
            Assert.Equal(cell * pos, x[w]);
            Assert.Equal(new Vector2(cell * pos, 0), room.Node("greenRectObject01").LocalPosition);
            // Only the first solve is kept, and taps count from 1 so that 0 can mean never.
            if (at == 0 && solved()) at = i + 1;
        }
        return at;
    }

    // What a solve shows, the scene decides by the keys: Tamsel.Content.Tests.GreenRoomTests looks at it.
    private static void AssertSolved(GreenRoom room, bool solved, string anim, string writes)
    {
        // The whole history is compared, so a solve that started its animation twice would fail.
        Assert.Equal(solved ? anim : "", room.Animations);
        room.AssertSaved(solved ? writes : "");
        // Callers hide the pictures first, so after a solve both being active is the solve's own
        // doing.
        Assert.Equal(solved, room.Node("greenAnimeObject01").Active && room.Node("greenCoverImage").Active);
    }
}
