/*
 * Plays the green room's four puzzles tap by tap: the three-button device, the stand with three
 * wheels, the handle with five wheels and the pair of doors set by four switches. Each theory
 * seeds clue flags, hides all pictures, sets the view and shows a starting picture, then taps and
 * notes the tap at which the solving animation first appears. The wheel puzzles share TapWheels,
 * which checks every tap against its own count, and AssertSolved, which checks the outcome. The
 * doors differ in that nothing is judged until a door is opened. Further tests cover forgotten
 * presses, late clues, bad indexes and two strips on one set of wheels.
 */
using System.Numerics;
using static Tamsel.Game.Tests.Rooms.RoomFixture;
using GreenRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.GreenScript, Tamsel.Game.Rooms.GreenState>;

namespace Tamsel.Game.Tests.Rooms;

public class GreenScriptPuzzleTests
{
    /// <summary>
    /// The last six presses decide, not the first six: "DUDMDUM" has a stray D in front and is
    /// solved at press 7, where its tail reads UDMDUM. A solvedAt of 0 means it was never solved,
    /// and entered is the press string left in the state, which stays empty without
    /// leftPosterHintMita or once elevButtonOwaru is 1.
    /// </summary>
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
        // Clearing every picture first makes the final comparison exact: what shows at the end is
        // the starting picture plus only what the handlers brought up.
        room.SetAllPictures(false);
        room.State.greenBasho = 7;
        room.Show("soutiUpImage01");

        int solved = 0;
        for (int i = 0; i < presses.Length; i++)
        {
            room.Call($"ThreeButtonClick:'{presses[i]}'");
            // Keeps the first solving press; later presses find the animation still in the history
            // and must not move the number on.
            if (solved == 0 && room.Animations != "") solved = i + 1;
        }

        Assert.Equal(solvedAt, solved);
        Assert.Equal(entered, room.State.threeButtonString);
        AssertSolved(room, solvedAt > 0, "TreeButtonEnd", "elevButtonOwaruSave=1", "soutiUpImage01 lightImage02");
        // Solving the device keeps the player in view 7, unlike the stand below, which moves on to
        // 14.
        Assert.Equal(7, room.State.greenBasho);
    }

    /// <summary>
    /// Without the reset, UDM before leaving and DUM after returning would join into UDMDUM and
    /// solve the device. Going back and in again must clear the string, so only DUM remains.
    /// </summary>
    [Fact]
    public void LeavingTheDeviceForgetsThePresses()
    {
        var room = new GreenRoom("leftPosterHintMita=1");
        room.State.greenBasho = 7;
        foreach (var c in "UDM") room.Call($"ThreeButtonClick:'{c}'");
        room.Call("GreenBackButtonClick");
        room.Call("SoutiUpButtonClick01");
        foreach (var c in "DUM") room.Call($"ThreeButtonClick:'{c}'");

        Assert.Equal("DUM", room.State.threeButtonString);
        Assert.Equal(0, room.Items.elevButtonOwaru);
    }

    // Taps name the wheel; each tap's strip must sit at that wheel's position, wrapping.
    [Theory]
    [InlineData("0 0 1 2 2 2", "threeColorHintMita=1", 6)]
    [InlineData("2 2 1 2 0 0", "threeColorHintMita=1", 6)]
    [InlineData("0 0 0 0 0 0 0 1 2 2 2 2 2 2 2 2", "threeColorHintMita=1", 11)] // wheel 0 wraps past 4
    [InlineData("0 0 1 2 2", "threeColorHintMita=1", 0)]
    [InlineData("0 0 1 2 2 2", "", 0)]
    [InlineData("0 0 1 2 2 2", "threeColorHintMita=1 daiDeru=1", 0)]
    public void TheStandComesOutOnItsWheelSettingOnceTheColourClueIsSeen(string taps, string flags, int solvedAt)
    {
        var room = new GreenRoom(flags);
        room.SetAllPictures(false);
        room.State.greenBasho = 7;
        room.Show("soutiUpImage02 greenBackButton");

        // The stand's setting is 2, 1, 3 over five positions, in any tap order. In the long row
        // wheel 0 is tapped seven times and 7 % 5 gives 2, so the solve falls on tap 11, after one
        // tap of wheel 1 and three of wheel 2. The five taps left turn wheel 2 full circle back to
        // 3, and the stand must not come out a second time.
        int solved = TapWheels(room, "DaiDeruButtonClick", taps, positions: 5, cell: -200, () => room.Animations != "");

        Assert.Equal(solvedAt, solved);
        AssertSolved(room, solvedAt > 0, "DaiDeru", "daiDeruSave=1", "daiDeruAnimeOwariImage greenBackButton");
        Assert.Equal(solvedAt > 0 ? 14 : 7, room.State.greenBasho);
    }

    /// <summary>
    /// The setting is judged inside a wheel tap, so seeing the clue while the wheels already stand
    /// right does nothing by itself.
    /// </summary>
    [Fact]
    public void StandSetBeforeTheClueNeedsAFurtherTap()
    {
        var room = new GreenRoom();
        TapWheels(room, "DaiDeruButtonClick", "0 0 1 2 2 2", 5, -200, () => false);
        room.Set("threeColorHintMita=1");
        Assert.Equal("", room.Animations);

        // Five taps take wheel 1 from 1 through 2, 3, 4 and 0 back to 1, so only the fifth
        // restores the setting. The start argument tells the helper that the wheels already stand
        // at 2, 1, 3.
        int solved = TapWheels(room, "DaiDeruButtonClick", "1 1 1 1 1", 5, -200, () => room.Animations != "", start: "2 1 3");

        Assert.Equal(5, solved);
        Assert.Equal(1, room.Items.daiDeru);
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

        // The handle's setting is 3, 2, 1, 2, 1 over four positions. Nine taps reach it from zero
        // in either direction, and in the wrapping row 7 % 4 gives 3 for wheel 0, so the solve
        // comes at 7 + 6 = 13.
        int solved = TapWheels(room, "TotteButtonClick", taps, positions: 4, cell: -60, () => room.Animations != "");

        Assert.Equal(solvedAt, solved);
        AssertSolved(room, solvedAt > 0, "TotteOwaru", "totteOwaruSave=1", "totteImage02 greenBackButton");
        Assert.Equal(13, room.State.greenBasho);
    }

    // Switch taps as in the wheels; then the door (1 left, 0 right) and what it shows.
    [Theory]
    [InlineData("1 2", "sealHagasu=1", 1, "switchImage03", "switchLeftOwaruSave=1")]
    [InlineData("1 1 1 2 0 0 3 3", "sealHagasu=1", 1, "switchImage03", "switchLeftOwaruSave=1")]
    [InlineData("1 2", "", 1, "switchImage01", "")]
    [InlineData("0 1 2 3", "sealHagasu=1", 1, "switchImage01", "")]
    [InlineData("", "switchLeftOwaru=1", 1, "switchImage03", "")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1 starHintMita=1", 0, "switchImage02 binButton", "switchRightOwaruSave=1")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1 starHintMita=1 binToruFutaTuki=1", 0, "switchImage02", "switchRightOwaruSave=1")]
    [InlineData("0 1 2 3", "sealHagasu=1 starHintMita=1", 0, "switchImage01", "")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1", 0, "switchImage01", "")]
    [InlineData("0 1 2", "switchLeftOwaru=1 starHintMita=1", 0, "switchImage01", "")]
    [InlineData("", "switchRightOwaru=1 binToruFutaTuki=4", 0, "switchImage02", "")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1 switchRightOwaru=1 starHintMita=1", 2, "switchImage01", "")]
    public void EachSwitchDoorOpensOnItsSettingAndClues(string taps, string flags, int door, string shows, string writes)
    {
        var room = new GreenRoom(flags);
        room.SetAllPictures(false);
        room.State.greenBasho = 11;
        room.Show("switchImage01");

        // With two positions only odd or even counts matter. "1 2" sets switches 1 and 2, and so
        // does "1 1 1 2 0 0 3 3", the left door's setting; the right door wants all four set. The
        // result is dropped because the switches themselves solve nothing.
        TapWheels(room, "SwitchButtonClick", taps, positions: 2, cell: -60, () => false);
        // The left door needs sealHagasu and the right one needs both switchLeftOwaru and
        // starHintMita. A door whose own Owaru flag is set opens whatever the switches say and
        // writes no key. Any other number, such as 2, leaves switchImage01 showing.
        room.Call($"OpenSwitchTobiraButtonClick:{door}");

        Assert.Equal(Sorted(shows), room.Showing);
        room.AssertSaved(writes);
        Assert.Equal("", room.Animations);
        Assert.Equal(11, room.State.greenBasho);
    }

    /// <summary>
    /// The indexes lie just outside the wheel counts: four switches, three stand wheels and five
    /// handle wheels.
    /// </summary>
    [Theory]
    [InlineData("SwitchButtonClick", 4)]
    [InlineData("SwitchButtonClick", -1)]
    [InlineData("DaiDeruButtonClick", 3)]
    [InlineData("TotteButtonClick", 5)]
    public void WheelOutOfRangeIsLoggedAndChangesNothing(string op, int index)
    {
        var room = new GreenRoom("threeColorHintMita=1 totteHintMita=1");
        room.State.greenBasho = 7;
        // No wheel can put the strip at (5, 7), since taps place it at a multiple of the cell
        // width and y 0. Any movement before the failure would therefore be seen.
        room.Node("greenRectObject01").LocalPosition = new Vector2(5, 7);

        room.Call($"{op}:{index}");

        // The exception ends up in the error log with the handler's name and does not come out of
        // the call, so the test can go on to inspect the state.
        Assert.Contains(room.T.Errors, e => e.Contains($"GreenScript.{op}") && e.Contains(nameof(IndexOutOfRangeException)));
        Assert.All(new[] { room.State.switchNum, room.State.switchX, room.State.totteNum, room.State.totteX,
            room.State.daiDeruNum, room.State.daiDeruX }, a => Assert.All(a, v => Assert.Equal(0, v)));
        Assert.Equal(new Vector2(5, 7), room.Node("greenRectObject01").LocalPosition);
        Assert.Equal("", room.Animations);
        room.AssertSaved("");
    }

    /// <summary>
    /// Two placements call the same wheel in turn. Each moves its own strip, but both count on one
    /// state: the first tap gives -200, the second -400, and wheel 1 ends at 2.
    /// </summary>
    [Fact]
    public void EachPlacementMovesItsOwnStripOverSharedWheels()
    {
        var room = new GreenRoom(secondStrip: "greenRectObject01");
        room.AssertEachPlacementMovesItsOwnStrip("greenRectObject01", "DaiDeruButtonClick:1", -200, "DaiDeruButtonClick:1", -400);
        Assert.Equal(new[] { 0, 2, 0 }, room.State.daiDeruNum);
    }

    /// <summary>Taps wheels by index; after each tap checks position, offset and strip against a count of
    /// its own. Returns the tap (from 1) at which <paramref name="solved"/> first held, else 0.</summary>
    private static int TapWheels(GreenRoom room, string op, string taps, int positions, int cell, Func<bool> solved, string start = "")
    {
        // The arrays are picked up once, before any tap, so the handlers must update them in
        // place. An operation not named here falls through to the switch arrays.
        var (num, x) = op switch
        {
            "DaiDeruButtonClick" => (room.State.daiDeruNum, room.State.daiDeruX),
            "TotteButtonClick" => (room.State.totteNum, room.State.totteX),
            _ => (room.State.switchNum, room.State.switchX),
        };
        var counts = new int[num.Length];
        var begin = Words(start).Select(int.Parse).ToArray();
        begin.CopyTo(counts, 0);
        int at = 0;
        var wheels = Words(taps).Select(int.Parse).ToArray();
        for (int i = 0; i < wheels.Length; i++)
        {
            int w = wheels[i];
            room.Call($"{op}:{w}");
            // The count keeps growing and is wrapped only for the comparison, which makes it
            // independent of how the script wraps.
            int pos = ++counts[w] % positions;
            Assert.Equal(pos, num[w]);
            Assert.Equal(cell * pos, x[w]);
            // One strip serves all wheels here, so after each tap it must show the offset of the
            // wheel just tapped: position 3 with a cell of -200 is -600.
            Assert.Equal(new Vector2(cell * pos, 0), room.Node("greenRectObject01").LocalPosition);
            if (at == 0 && solved()) at = i + 1;
        }
        return at;
    }

    private static void AssertSolved(GreenRoom room, bool solved, string anim, string writes, string shownWhenSolved)
    {
        Assert.Equal(solved ? anim : "", room.Animations);
        room.AssertSaved(solved ? writes : "");
        // An animation adds greenAnimeObject01 and greenCoverImage to the pictures. Unsolved runs
        // check only that nothing played and nothing was saved.
        if (solved) Assert.Equal(Sorted(shownWhenSolved + " greenAnimeObject01 greenCoverImage"), room.Showing);
    }
}
