/*
 * Checks the digit wheels of the yellow room, where one click moves a wheel's digit, its strip
 * offset and the picture node together, and where a reset clears the inputs. The room tests build
 * a fixture, send it SoutiNumButtonClick with the wheel's index after the colon, then compare the
 * State arrays and the node's position. The reset test needs no room and works on a bare
 * YellowState.
 */
using System.Numerics;
using Tamsel.Game.Rooms;
using static Tamsel.Game.Tests.Rooms.RoomFixture;
using YellowRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.YellowScript, Tamsel.Game.Rooms.YellowState>;

namespace Tamsel.Game.Tests.Rooms;

public class YellowScriptTests
{
    /// <summary>The room with every picture hidden, as the scene lays it out; the cover is looked at apart.</summary>
    private static YellowRoom Room(string flags)
    {
        var room = new YellowRoom(flags, notPictures: "yellowCoverImage yellowAnimeObject01");
        room.SetAllPictures(false);
        return room;
    }

    // The views, operations and puzzles play the real scene: Tamsel.Content.Tests.YellowRoomTests.

    /// <summary>Turns each wheel from its digit to the next, n times.</summary>
    private static void Turn(YellowRoom room, int wheel, int times)
    {
        for (int i = 0; i < times; i++) room.Call($"SoutiNumButtonClick:{wheel}");
    }

    /// <summary>
    /// Each step moves the strip 240 to the left, so nine turns give -2160; the tenth brings digit
    /// and strip back to 0, and thirteen end at 3 and -720.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -240)]
    [InlineData(9, 9, -2160)]
    [InlineData(10, 0, 0)]
    [InlineData(13, 3, -720)]
    public void AWheelStepsItsDigitAndStripAndWrapsAtTen(int turns, int digit, int x)
    {
        var room = Room("");
        // Starts away from 0, so the last assert shows that the click itself cleared it.
        room.State.soutiButtonNo = 2;
        Turn(room, 1, turns);
        Assert.Equal(new[] { 0, digit, 0 }, room.State.soutiNum);
        Assert.Equal(new[] { 0, x, 0 }, room.State.soutiX);
        Assert.Equal(new Vector2(x, 0), room.Node("yellowRectObject01").LocalPosition);
        Assert.Equal(0, room.State.soutiButtonNo);
    }

    [Fact]
    public void EachWheelMovesTheStripOfItsOwnPlacement()
    {
        var room = new YellowRoom(secondStrip: "yellowRectObject01");
        room.AssertEachPlacementMovesItsOwnStrip("yellowRectObject01", "SoutiNumButtonClick:0", -240,
            "SoutiNumButtonClick:2 SoutiNumButtonClick:2", -480);
        Assert.Equal(new[] { 1, 0, 2 }, room.State.soutiNum);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AWheelIndexOutOfRangeIsLoggedAndChangesNothing(int wheel)
    {
        var room = Room("");
        // Four good turns leave 4 and -960 behind, so a failed click that stepped or cleared
        // anything would show.
        Turn(room, 0, 4);
        room.State.soutiButtonNo = 2;
        room.State.yellowBasho = 7;
        // A position no digit gives, so even writing the current offset to the node again would be
        // noticed.
        room.Node("yellowRectObject01").LocalPosition = new Vector2(5, 5);

        room.Call($"SoutiNumButtonClick:{wheel}");

        Assert.Contains("IndexOutOfRangeException", Assert.Single(room.T.Errors));
        Assert.Equal(new[] { 4, 0, 0 }, room.State.soutiNum);
        Assert.Equal(new[] { -960, 0, 0 }, room.State.soutiX);
        Assert.Equal(new Vector2(5, 5), room.Node("yellowRectObject01").LocalPosition);
        Assert.Equal(2, room.State.soutiButtonNo);
        Assert.Equal(7, room.State.yellowBasho);
    }

    [Fact]
    public void ResetClearsInputsButKeepsLengthsAndTheAnswer()
    {
        var s = new YellowState
        {
            yellowBasho = 7, soutiButtonNo = 3, posterString = "HSD", soutiUnderString = "1234",
            soutiNum = new[] { 8, 7, 5 }, soutiX = new[] { -1920, -1680, -1200 },
        };
        // Held from before the reset: Assert.Same fails if Reset swaps in another array, even one
        // with equal digits.
        var answer = s.soutiNumAnswer;
        s.Reset();
        Assert.Equal((0, 0, "", ""), (s.yellowBasho, s.soutiButtonNo, s.posterString, s.soutiUnderString));
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiNum);
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiX);
        Assert.Same(answer, s.soutiNumAnswer);
        Assert.Equal(new[] { 8, 7, 5 }, s.soutiNumAnswer);
    }
}
