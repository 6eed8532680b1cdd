/*
 * Checks the counting wheels of the blue room on a headless fixture, and the reset of the room's
 * state on its own. The wheel tests call operations as text steps such as "DialeButtonClick:3",
 * then compare digits, strip offsets, the strip node and the recorded clicks or errors. Each test
 * builds its own room or state, so nothing carries over between them.
 */
using System.Numerics;
using Tamsel.Game.Rooms;
using static Tamsel.Game.Tests.Rooms.RoomFixture;
using BlueRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.BlueScript, Tamsel.Game.Rooms.BlueState>;

namespace Tamsel.Game.Tests.Rooms;

public class BlueScriptPuzzleTests
{
    // The keyhole, the dial's answer and the dish device's opening play the real scene: Tamsel.Content.Tests.BlueRoomTests.

    [Theory]
    [InlineData("DialeButtonClick", 0, 1, 1, -140)]
    [InlineData("DialeButtonClick", 0, 8, 8, -1120)]
    [InlineData("DialeButtonClick", 3, 9, 9, -1260)]
    [InlineData("DialeButtonClick", 2, 10, 0, 0)]
    [InlineData("DialeButtonClick", 1, 18, 8, -1120)]
    [InlineData("SaraSoutiButtonClick", 0, 4, 4, -280)]
    [InlineData("SaraSoutiButtonClick", 2, 9, 9, -630)]
    [InlineData("SaraSoutiButtonClick", 1, 10, 0, 0)]
    [InlineData("SaraSoutiButtonClick", 1, 13, 3, -210)]
    public void AWheelCountsRoundAndMovesItsStrip(string operation, int wheel, int taps, int digit, int x)
    {
        // Both devices count modulo 10 and differ in cell width: 18 dial taps give digit 8 at 8 *
        // -140 = -1120, while 13 dish taps give digit 3 at 3 * -70 = -210.
        var room = new BlueRoom();
        for (int i = 0; i < taps; i++) room.Call($"{operation}:{wheel}");

        var (digits, offsets) = Wheels(room.State, operation);
        Assert.Equal(Enumerable.Range(0, digits.Length).Select(i => i == wheel ? digit : 0), digits);
        Assert.Equal(Enumerable.Range(0, digits.Length).Select(i => i == wheel ? x : 0), offsets);
        // The strip starts at Filled, so even a wrap to digit 0 must visibly move it to (0, 0).
        Assert.Equal(new Vector2(x, 0), room.Node("blueRectObject01").LocalPosition);
        Assert.Equal(Enumerable.Repeat("click-middle", taps), room.T.Played);
    }

    [Fact]
    public void EachPlacementMovesItsOwnStripOverTheSharedDigits()
    {
        var room = new BlueRoom(secondStrip: "blueRectObject01");
        // One tap on the room gives digit 1 at -140; three on the second placement continue from
        // it to 4, at -560.
        room.AssertEachPlacementMovesItsOwnStrip("blueRectObject01", "DialeButtonClick:1", -140,
            "DialeButtonClick:1 DialeButtonClick:1 DialeButtonClick:1", -560);
        Assert.Equal([0, 4, 0, 0], room.State.dialeButtonNum);
    }

    [Theory]
    [InlineData("DialeButtonClick", 4)]
    [InlineData("DialeButtonClick", -1)]
    [InlineData("SaraSoutiButtonClick", 3)]
    [InlineData("SaraSoutiButtonClick", -1)]
    public void AWheelIndexTheDeviceLacksIsLoggedAndChangesNothingButTheClick(string operation, int wheel)
    {
        var room = new BlueRoom("blueBasho=16");
        room.Call($"{operation}:{wheel}");

        // The click sounds before the bad index throws, so it is the one effect left.
        Assert.Equal(["click-middle"], room.T.Played);
        Assert.Contains(room.T.Errors, e => e.Contains("IndexOutOfRange", StringComparison.Ordinal) && e.Contains(operation, StringComparison.Ordinal));
        var (digits, offsets) = Wheels(room.State, operation);
        Assert.All(digits.Concat(offsets), v => Assert.Equal(0, v));
        Assert.Equal(BlueRoom.Filled, room.Node("blueRectObject01").LocalPosition);
    }

    [Fact]
    public void ResetReturnsTheRoomToTheStartOfARunAndKeepsTheAnswers()
    {
        var state = new BlueState();
        // These references are taken before the reset: an array that was replaced uncleared would
        // still show its 7s through them.
        var arrays = new[] { state.saraSoutiNum, state.saraSoutiX, state.dialeButtonNum, state.dialeButtonX };
        state.blueBasho = 5;
        state.keyLRString = "LRR";
        foreach (var a in arrays) Array.Fill(a, 7);

        state.Reset();

        Assert.Equal((0, ""), (state.blueBasho, state.keyLRString));
        Assert.Equal([3, 3, 4, 4], arrays.Select(a => a.Length));
        Assert.Same(arrays[0], state.saraSoutiNum);
        Assert.All(arrays.SelectMany(a => a), v => Assert.Equal(0, v));
        Assert.Equal([4, 3, 9], state.saraSoutiAnswer);
        Assert.Equal([8, 9, 9, 3], state.dialeButtonAnswer);
        Assert.Equal([2, 9, 9, 6], state.dialeKaesuHand);
    }

    /// <summary>
    /// Returns the state's own arrays, not copies, with the dish device for any operation but the
    /// dial's.
    /// </summary>
    private static (int[] Digits, int[] Offsets) Wheels(BlueState s, string operation) =>
        operation == "DialeButtonClick" ? (s.dialeButtonNum, s.dialeButtonX) : (s.saraSoutiNum, s.saraSoutiX);
}
