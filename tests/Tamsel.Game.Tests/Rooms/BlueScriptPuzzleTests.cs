using System.Numerics;
using Tamsel.Game.Rooms;
using static Tamsel.Game.Tests.Rooms.RoomFixture;
using BlueRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.BlueScript, Tamsel.Game.Rooms.BlueState>;

namespace Tamsel.Game.Tests.Rooms;

public class BlueScriptPuzzleTests
{
    // "<" leaves the keyhole by the back button and comes back through the door.
    [Theory]
    [InlineData("L R R R L L", "LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("R L R R R L L", "RightButton LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("L L L R R R L L", "LeftButton LeftButton LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("L R R R L < L", "LeftButton RightButton RightButton RightButton LeftButton LeftButton", false)]
    [InlineData("L R R R L R", "LeftButton RightButton RightButton RightButton LeftButton RightButton", false)]
    [InlineData("L R R R L X", "LeftButton RightButton RightButton RightButton LeftButton", false)]
    public void TheKeyholeOpensOnItsLastSixTaps(string taps, string animations, bool opens)
    {
        var room = new BlueRoom("blueBasho=7 keyToru=2");
        room.SetAllPictures(false);
        room.Node("keyHoleImage02").SetActive(true);
        string entered = "";
        foreach (var tap in Words(taps))
        {
            if (tap == "<")
            {
                room.Call("BlueBackButtonClick");
                Assert.Equal("", room.State.keyLRString);
                room.Call("KeyDoorButtonClick");
                entered = "";
                continue;
            }
            room.Call($"KeyLeftRightButtonClick:'{tap}'");
            entered += tap;
        }

        Assert.Equal(animations, room.Animations);
        Assert.Equal(entered, room.State.keyLRString);
        if (opens)
        {
            room.AssertSaved("keyToruSave=4 keyOwaruSave=1");
            Assert.Equal((4, 1), (room.Items.keyToru, room.Items.keyOwaru));
            room.AssertBoxes("blueRectObject04");
            Assert.Equal(6, room.State.blueBasho);
            Assert.Equal(Sorted("reizoukoOpenImage01 blueAnimeObject01 blueCoverImage"), room.Showing);
            Assert.Equal("", room.Fades);
        }
        else
        {
            room.AssertSaved("");
            Assert.Equal(2, room.Items.keyToru);
            room.AssertBoxes("");
            Assert.Equal(7, room.State.blueBasho);
        }
    }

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
        var room = new BlueRoom();
        for (int i = 0; i < taps; i++) room.Call($"{operation}:{wheel}");

        var (digits, offsets) = Wheels(room.State, operation);
        Assert.Equal(Enumerable.Range(0, digits.Length).Select(i => i == wheel ? digit : 0), digits);
        Assert.Equal(Enumerable.Range(0, digits.Length).Select(i => i == wheel ? x : 0), offsets);
        Assert.Equal(new Vector2(x, 0), room.Node("blueRectObject01").LocalPosition);
        Assert.Equal(Enumerable.Repeat("click-middle", taps), room.T.Played);
    }

    [Fact]
    public void EachPlacementMovesItsOwnStripOverTheSharedDigits()
    {
        var room = new BlueRoom(secondStrip: "blueRectObject01");
        room.AssertEachPlacementMovesItsOwnStrip("blueRectObject01", "DialeButtonClick:1", -140,
            "DialeButtonClick:1 DialeButtonClick:1 DialeButtonClick:1", -560);
        Assert.Equal([0, 4, 0, 0], room.State.dialeButtonNum);
    }

    // Digits entered as taps per wheel, so a wheel can go round past its digit first.
    [Theory]
    [InlineData("8 9 9 3", "DialeMawasu", true)]
    [InlineData("18 9 19 13", "DialeMawasu", true)]
    [InlineData("2 9 9 6", "DialeMawasenai", false)]   // the door note's trick looks like any wrong setting
    [InlineData("8 9 9 4", "DialeMawasenai", false)]
    [InlineData("0 0 0 0", "DialeMawasenai", false)]
    public void TheDialTurnsOnItsAnswerAndAnswersItsDecoy(string taps, string animation, bool turns)
    {
        var room = new BlueRoom("blueBasho=19");
        Enter(room, "DialeButtonClick", taps);
        var digits = room.State.dialeButtonNum.ToArray();
        room.SetAllPictures(false);
        room.Node("dialeImage02").SetActive(true);
        room.Node("blueBackButton").SetActive(true);
        room.T.Settings.ClearRecord();

        room.Call("DialeMawasuButtonClick");

        Assert.Equal(animation, room.Animations);
        Assert.Equal(digits, room.State.dialeButtonNum);
        Assert.Equal("", room.Fades);
        if (turns)
        {
            room.AssertSaved("reizouDialeMawasuSave=1");
            Assert.Equal(11, room.State.blueBasho);
            Assert.Equal(Sorted("reizoukoInImage03 blueBackButton blueAnimeObject01 blueCoverImage"), room.Showing);
        }
        else
        {
            room.AssertSaved("");
            Assert.Equal(0, room.Items.reizouDialeMawasu);
            Assert.Equal(19, room.State.blueBasho);
            Assert.Equal(Sorted("dialeImage02 blueBackButton blueAnimeObject01 blueCoverImage"), room.Showing);
        }
    }

    [Fact]
    public void TheDecoyThenMoreTurnsOfTheWheelsOpenTheDial()
    {
        var room = new BlueRoom("blueBasho=19");
        Enter(room, "DialeButtonClick", "2 9 9 6");
        room.Call("DialeMawasuButtonClick");
        Enter(room, "DialeButtonClick", "6 0 0 7");
        room.Call("DialeMawasuButtonClick");

        Assert.Equal("DialeMawasenai DialeMawasu", room.Animations);
        room.AssertSaved("reizouDialeMawasuSave=1");
        Assert.Equal([8, 9, 9, 3], room.State.dialeButtonNum);
    }

    [Theory]
    [InlineData(1, "4 3 9", true)]
    [InlineData(1, "14 3 19", true)]
    [InlineData(0, "4 3 9", false)]
    [InlineData(1, "4 3 8", false)]
    [InlineData(1, "0 0 0", false)]
    public void TheDishDeviceOpensOnItsAnswerOnceTheLidBackWasSeen(int futaUraMita, string taps, bool opens)
    {
        var room = new BlueRoom($"blueBasho=16 futaUraMita={futaUraMita}");
        Enter(room, "SaraSoutiButtonClick", taps);
        room.SetAllPictures(false);
        room.Node("saraSoutiImage01").SetActive(true);
        room.T.Settings.ClearRecord();
        int sounds = room.T.Played.Count;

        room.Call("SaraOKButtonClick");

        // A refused try buzzes after the click (sound 11).
        Assert.Equal(opens ? ["click-middle"] : ["click-middle", "wrong"], room.T.Played.Skip(sounds));
        Assert.Equal(16, room.State.blueBasho);
        if (opens)
        {
            Assert.Equal("SaraOpen", room.Animations);
            room.AssertSaved("saraSoutiOwaruSave=1");
            Assert.Equal(Sorted("saraSoutiImage02 blueAnimeObject01 blueCoverImage"), room.Showing);
        }
        else
        {
            Assert.Equal("", room.Animations);
            room.AssertSaved("");
            Assert.Equal(0, room.Items.saraSoutiOwaru);
            Assert.Equal(Sorted("saraSoutiImage01"), room.Showing);
        }
    }

    // Once open, a wheel or OK tap clicks differently and shows the device open (the paper while it lies there).
    [Theory]
    [InlineData("SaraSoutiButtonClick:0", 1, 0, true)]
    [InlineData("SaraSoutiButtonClick:2", 0, 0, false)]
    [InlineData("SaraOKButtonClick", 1, 0, true)]
    [InlineData("SaraOKButtonClick", 1, 1, false)]
    [InlineData("SaraOKButtonClick", 0, 0, false)]
    public void TheOpenDishDeviceShowsItselfOpen(string tap, int canNoseru, int paperToru, bool paper)
    {
        var room = new BlueRoom($"blueBasho=16 saraSoutiOwaru=1 futaUraMita=1 canNoseru={canNoseru} paperToru={paperToru}");
        room.State.saraSoutiNum[0] = 4;
        room.State.saraSoutiNum[1] = 3;
        room.State.saraSoutiNum[2] = 9;
        room.SetAllPictures(false);
        room.Node("saraSoutiImage01").SetActive(true);

        room.Call(tap);

        Assert.Equal(["click-pop"], room.T.Played);
        Assert.Equal([4, 3, 9], room.State.saraSoutiNum);
        Assert.Equal(BlueRoom.Filled, room.Node("blueRectObject01").LocalPosition);
        Assert.Equal(Sorted(paper ? "saraSoutiImage02 paperButton" : "saraSoutiImage02"), room.Showing);
        Assert.Equal("", room.Animations);
        room.AssertSaved("");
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

    private static (int[] Digits, int[] Offsets) Wheels(BlueState s, string operation) =>
        operation == "DialeButtonClick" ? (s.dialeButtonNum, s.dialeButtonX) : (s.saraSoutiNum, s.saraSoutiX);

    private static void Enter(BlueRoom room, string operation, string tapsPerWheel)
    {
        var taps = Words(tapsPerWheel).Select(int.Parse).ToArray();
        for (int wheel = 0; wheel < taps.Length; wheel++)
            for (int i = 0; i < taps[wheel]; i++) room.Call($"{operation}:{wheel}");
    }
}
