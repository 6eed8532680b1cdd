using System.Globalization;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>The yellow room on the real scene: each row reaches a view by name from a save with the given progress.</summary>
public class YellowRoomTests
{
    /// <summary>Left out of what shows: the cover and animations, and the wheels' lamp racks (FeedbackTests reads the lamps).</summary>
    private const string Cover = "yellowAnimeObject01 yellowCoverImage soutiClueLamps soutiOkLamps";
    private const string AllClues = "enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1";
    private const string SolvingFlips = "YellowScript.LeftPosterMekuruButtonClick 2;YellowScript.LeftPosterMekuruButtonClick 1;YellowScript.LeftPosterMekuruButtonClick 3;"
        + "YellowScript.LeftPosterMekuruButtonClick 2;YellowScript.LeftPosterMekuruButtonClick 3;YellowScript.LeftPosterMekuruButtonClick 1";

    private static RoomPlay At(string flags, string view) => RoomPlay.At(typeof(YellowScript), flags, view);

    private static void Taps(RoomPlay room, string then) => room.TapEach(then);

    /// <summary>A tap on the control bound to the call, with nothing settled after it.</summary>
    private static void TapNow(RoomPlay room, string binding)
    {
        var control = room.Run.ReachableControls().FirstOrDefault(n => n.Tap.Any(c => c.Text == binding))
            ?? throw new InvalidOperationException($"no reachable control for {binding}");
        var b = control.VisibleBox()!.Value;
        room.Run.Tap(b.CenterX, b.CenterY);
    }

    private static void Wait(RoomPlay room, double seconds)
    {
        double end = room.Run.Time + seconds - 1e-6;
        while (room.Run.Time < end) room.Run.Step();
    }

    private static void Settle(RoomPlay room)
    {
        double end = room.Run.Time + 30;
        while (room.Run.Busy && room.Run.Time < end) room.Run.Step();
    }

    /// <summary>Calls an operation as no control of the scene does ("RightPosterMekuruButtonClick 5"), then settles.</summary>
    private static void Call(RoomPlay room, string call)
    {
        var words = call.Split(' ');
        var method = typeof(YellowScript).GetMethod(words[0])!;
        object[] args = words.Length == 1 ? []
            : [method.GetParameters()[0].ParameterType == typeof(int) ? int.Parse(words[1], CultureInfo.InvariantCulture) : words[1].Trim('"')];
        method.Invoke(room.Room, args);
        Settle(room);
    }

    private static YellowState State(RoomPlay room) => room.Run.Shared<YellowState>();

    /// <summary>
    /// After reaching the view (and the taps after it, "back" or bindings): the room's pictures and
    /// controls showing, its view number, and the fade and animation the last tap started.
    /// </summary>
    [Theory]
    // entering and the second view
    [InlineData("", "room", "", "inImage01 yellowBackButton", 1, "BlackToClear", "")]
    [InlineData("", "cabinet", "", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", "behind", "", "soutiUraImage01 yellowBackButton", 8, "GrayToClear", "UraNozoku")]
    // the device: its door is shut on every visit, and a tap opens it once solved
    [InlineData("", "device", "", "soutiImage01 yellowBackButton", 3, "GrayToClear", "")]
    [InlineData("yellowSoutiOwaru=1", "device", "", "soutiImage01 yellowBackButton", 3, "GrayToClear", "")]
    [InlineData("", "wheels", "", "soutiImage03 yellowBackButton", 4, "GrayToClear", "")]
    [InlineData("yellowSoutiOwaru=1", "device", "YellowScript.SoutiUpButtonClick02", "screwdriverMotiteButton soutiImage02 yellowBackButton", 3, "", "")]
    [InlineData("yellowSoutiOwaru=1 screwdriverMotiteToru=1", "device", "YellowScript.SoutiUpButtonClick02", "soutiImage02 yellowBackButton", 3, "", "")]
    // the right poster's pages, opened where they were left
    [InlineData("", "rightPoster", "", "rightPosterImage01 yellowBackButton", 5, "GrayToClear", "")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 1", "rightPosterImage01 rightPosterPage01 yellowBackButton", 5, "", "RightMekuru01")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 2", "rightPosterImage01 rightPosterPage02 yellowBackButton", 5, "", "RightMekuru02")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3", "rightPosterImage02 yellowBackButton", 5, "", "RightMekuru03")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3;YellowScript.RightPosterMekuruButtonClick 4", "rightPosterImage01 yellowBackButton", 5, "", "RightMekuru04")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 2;back;YellowScript.RightPosterUpButtonClick01", "rightPosterImage01 rightPosterPage02 yellowBackButton", 5, "GrayToClear", "")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3;back;YellowScript.RightPosterUpButtonClick01", "rightPosterImage02 yellowBackButton", 5, "GrayToClear", "")]
    // the left poster: its flaps, then lifted once solved, and what lies behind it
    [InlineData("", "leftPoster", "", "leftPosterImage01 posterTray yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("", "leftPoster", "YellowScript.LeftPosterMekuruButtonClick 3", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru03")]
    [InlineData("", "leftPoster", "YellowScript.LeftPosterMekuruButtonClick 2", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru02")]
    [InlineData("", "leftPoster", "YellowScript.LeftPosterMekuruButtonClick 1", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru01")]
    // the solving flip drops the frame, then the freed poster rolls up by itself
    [InlineData("leftPosterHintMita=1", "leftPoster", SolvingFlips, "leftPosterImage02 yellowBackButton", 6, "", "LeftMekuru04 LeftMakeruMama")]
    [InlineData("posterOwaru=1", "leftPoster", "", "leftPosterImage02 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", "leftPoster", "", "leftPosterImage03 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1", "opener", "", "leftPosterImage022 yellowBackButton", 10, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binToruFutaTuki=2 binAkeruHintMita=1", "opener", "YellowScript.BinAkeruButtonClick", "leftPosterImage03 yellowBackButton", 6, "", "BinFutaAkeru")]
    [InlineData("posterOwaru=1 binToruFutaTuki=1 binAkeruHintMita=1", "opener", "YellowScript.BinAkeruButtonClick", "leftPosterImage022 yellowBackButton", 10, "", "")]
    [InlineData("posterOwaru=1", "star", "", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", "star", "", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    // under the device: the compartment is shut on every visit, and a button opens it once solved
    [InlineData("", "under", "", "soutiUnderImage01 yellowBackButton", 7, "GrayToClear", "")]
    [InlineData("soutiUnderOwaru=1", "under", "", "soutiUnderImage01 yellowBackButton", 7, "GrayToClear", "")]
    [InlineData("", "under", "YellowScript.UnderButtonClick \"3\"", "soutiUnderImage01 underTrayDigit01 yellowBackButton", 7, "", "")]
    [InlineData("soutiUnderOwaru=1", "under", "YellowScript.UnderButtonClick \"3\"", "catCanButton soutiUnderImage02 yellowBackButton", 7, "", "")]
    [InlineData("soutiUnderOwaru=1 catCanToru=1", "under", "YellowScript.UnderButtonClick \"3\"", "soutiUnderImage02 yellowBackButton", 7, "", "")]
    // back, from every view
    [InlineData("", "room", "back", "", 0, "BlackToClear", "")]
    [InlineData("", "cabinet", "back", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("yellowSoutiOwaru=1", "device", "YellowScript.SoutiUpButtonClick02;back", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", "wheels", "back", "soutiImage01 yellowBackButton", 3, "GrayToClear", "")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3;back", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", "leftPoster", "back", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("soutiUnderOwaru=1", "under", "YellowScript.UnderButtonClick \"1\";back", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", "behind", "back", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("posterOwaru=1", "star", "back", "leftPosterImage02 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", "star", "back", "leftPosterImage03 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1", "opener", "back", "leftPosterImage02 yellowBackButton", 6, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string view, string then, string showing, int number, string fade, string anim)
    {
        var room = At(flags, view);
        Taps(room, then);
        room.AssertShows(Cover, showing, number, fade, anim);
    }

    /// <summary>Operations called with what no control of the scene passes, or where no control leads to them: what then shows.</summary>
    [Theory]
    [InlineData("", "rightPoster", "RightPosterMekuruButtonClick 5", "rightPosterImage01 yellowBackButton", 5)]
    [InlineData("posterOwaru=1 binAkeru=1", "leftPoster", "LeftPosterMekuruButtonClick 7", "leftPosterImage03 yellowBackButton", 6)]
    [InlineData("", "under", "SoutiUnderOpenButtonClick", "soutiUnderImage01 yellowBackButton", 7)]
    [InlineData("soutiUnderOwaru=1", "under", "SoutiUnderOpenButtonClick", "catCanButton soutiUnderImage02 yellowBackButton", 7)]
    public void OperationsOutsideTheirControlsShowWhatTheFlagsSay(string flags, string view, string call, string showing, int number)
    {
        var room = At(flags, view);
        Call(room, call);
        Assert.Equal(showing, room.Showing(Cover));
        Assert.Equal(number, room.Number);
    }

    /// <summary>Back called while the room keeps no view of its own (outside, or a number it does not declare) changes nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void BackOutsideTheViewsOnlyFades(int number)
    {
        var room = new RoomPlay(typeof(YellowScript), "");
        State(room).yellowBasho = number;
        State(room).posterString = "HS";
        ((YellowScript)room.Room).YellowBackButtonClick();
        Assert.Equal(number, room.Number);
        Assert.Equal("HS", State(room).posterString);
        Assert.Equal("", room.Showing(Cover));
        Assert.Equal("GrayToClear", room.Run.Scene!.Animators.Single(a => a.Name == "gradationAnimator01").History.LastOrDefault());
    }

    /// <summary>One operation from its view: the keys written in order, one flush, the view it leaves the room at, flags afterwards.</summary>
    [Theory]
    [InlineData("", "cabinet", "YellowScript.SoutiUraUpButtonClick", "soutiUraTreeHintMitaSave=1", 8, "soutiUraTreeHintMita=1")]
    [InlineData("soutiUraTreeHintMita=1", "cabinet", "YellowScript.SoutiUraUpButtonClick", "", 8, "")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3", "leftPosterHintMitaSave=1", 5, "leftPosterHintMita=1")]
    [InlineData("leftPosterHintMita=1", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 3", "", 5, "")]
    [InlineData("", "rightPoster", "YellowScript.RightPosterMekuruButtonClick 1", "", 5, "leftPosterHintMita=0")]
    [InlineData("posterOwaru=1", "leftPoster", "YellowScript.StarSwitchHintoUpButtonClick", "starHintMitaSave=1", 9, "starHintMita=1")]
    [InlineData("posterOwaru=1 starHintMita=1", "leftPoster", "YellowScript.StarSwitchHintoUpButtonClick", "", 9, "")]
    // the bottle with lid: held, merely owned, absent, and held before the player found it stuck
    [InlineData("posterOwaru=1 binToruFutaTuki=2 binAkeruHintMita=1", "opener", "YellowScript.BinAkeruButtonClick", "binToruFutaTukiSave=4 binToruFutaNasiSave=1 binAkeruSave=1", 6, "binToruFutaTuki=4 binToruFutaNasi=1 binAkeru=1")]
    [InlineData("posterOwaru=1 binToruFutaTuki=1 binAkeruHintMita=1", "opener", "YellowScript.BinAkeruButtonClick", "", 10, "binToruFutaTuki=1 binAkeru=0")]
    [InlineData("posterOwaru=1 binAkeruHintMita=1", "opener", "YellowScript.BinAkeruButtonClick", "", 10, "binAkeru=0")]
    [InlineData("posterOwaru=1 binToruFutaTuki=2", "opener", "YellowScript.BinAkeruButtonClick", "", 10, "binToruFutaTuki=2 binAkeru=0")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, string view, string op, string writes, int numberAfter, string after)
    {
        var room = At(flags, view);
        room.Tap(op);
        Assert.Equal(writes, room.Writes);
        Assert.Equal(writes.Length > 0 ? 1 : 0, room.Settings.SaveCount);
        Assert.Equal(0, room.Settings.UnsavedWrites);
        Assert.Equal(numberAfter, room.Number);
        var names = after.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p[..p.IndexOf('=')]);
        Assert.Equal(after, string.Join(' ', names.Select(n => $"{n}={typeof(ItemState).GetField(n)!.GetValue(room.Items)}")));
    }

    /// <summary>Flips 1 to 3 are the poster's flaps; any other number is a call no flap makes.</summary>
    private static void Flip(RoomPlay room, string flips)
    {
        foreach (var f in flips)
            if (f is >= '1' and <= '3') room.Tap($"YellowScript.LeftPosterMekuruButtonClick {f}");
            else Call(room, $"LeftPosterMekuruButtonClick {f}");
    }

    [Theory]
    [InlineData(1, "213231", true)]       // H S D H D S
    [InlineData(1, "3213231", true)]      // only the last six letters count
    [InlineData(1, "44213231", true)]     // flips that are no flip append nothing
    [InlineData(0, "213231", false)]      // the right poster's clue not seen
    [InlineData(1, "21323", false)]
    [InlineData(1, "231231", false)]
    public void LeftPosterTakesItsSequenceAfterTheClue(int clue, string flips, bool solved)
    {
        var room = At($"leftPosterHintMita={clue}", "leftPoster");
        Flip(room, flips);
        // The poster rolls up after the solving flip, and the star picture on it counts as seen.
        Assert.Equal(solved ? "posterOwaruSave=1 meganeWakuToruSave=1 starHintMitaSave=1" : "", room.Writes);
        Assert.Equal((solved ? 1 : 0, solved ? 1 : 0), (room.Items.posterOwaru, room.Items.meganeWakuToru));
        if (solved) Assert.StartsWith("LeftMekuru04", room.Animations, StringComparison.Ordinal);
    }

    [Fact]
    public void LeftPosterForgetsItsLettersOnLeavingAndTakesNoneOnceSolved()
    {
        var room = At("leftPosterHintMita=1", "leftPoster");
        Flip(room, "213");
        Taps(room, "back;YellowScript.LeftPosterUpButtonClick01");
        Flip(room, "231");
        Assert.Equal("HDS", State(room).posterString);
        Assert.Equal(0, room.Items.posterOwaru);

        Flip(room, "213231");
        Assert.Equal(1, room.Items.posterOwaru);
        // Rolled up, the flaps are out of reach; called all the same, they add no letter.
        Assert.DoesNotContain(room.Run.ReachableControls(), n => n.Name.StartsWith("leftPosterFlap", StringComparison.Ordinal));
        var letters = State(room).posterString;
        Flip(room, "456");
        Assert.Equal(letters, State(room).posterString);
    }

    /// <summary>The freed poster hangs loose over the lifted one until it rolls up: by itself, or at a tap on it.</summary>
    [Fact]
    public void TheFreedPosterHangsUntilItRollsUp()
    {
        var room = At("leftPosterHintMita=1", "leftPoster");
        Flip(room, "21323");
        TapNow(room, "YellowScript.LeftPosterMekuruButtonClick 1");
        Wait(room, YellowScript.freedPosterRollsUpAfter - 0.2);
        Assert.Equal("leftPosterImage02 posterFreed yellowBackButton", room.Showing(Cover));
        Wait(room, 0.3);
        Assert.Equal("leftPosterImage02 yellowBackButton", room.Showing(Cover));
        Settle(room);
        Assert.Equal("leftPosterImage02 yellowBackButton", room.Showing(Cover));
        Assert.Equal(6, room.Number);
    }

    private static void Dial(RoomPlay room, int a, int b, int c)
    {
        for (int i = 0; i < a; i++) room.Tap("YellowScript.SoutiNumButtonClick 0");
        for (int i = 0; i < b; i++) room.Tap("YellowScript.SoutiNumButtonClick 1");
        for (int i = 0; i < c; i++) room.Tap("YellowScript.SoutiNumButtonClick 2");
    }

    private static void Ok(RoomPlay room, int presses)
    {
        for (int i = 0; i < presses; i++) room.Tap("YellowScript.OkButtonClick");
    }

    [Theory]
    [InlineData(AllClues, 875, 3, true)]
    [InlineData(AllClues, 875, 2, false)]
    [InlineData(AllClues, 874, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 soutiUraTreeHintMita=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1", 875, 3, false)]
    public void DeviceOpensOnTheThirdOkWithTheWheelsRightAndAllClues(string clues, int digits, int presses, bool solved)
    {
        var room = At(clues, "wheels");
        Dial(room, digits / 100, digits / 10 % 10, digits % 10);
        Ok(room, presses - 1);
        Assert.Equal("", room.Writes);
        Ok(room, 1);
        Assert.Equal(solved ? "yellowSoutiOwaruSave=1" : "", room.Writes);
        Assert.Equal(solved ? 3 : 4, room.Number);
        Assert.Equal(solved ? "CoverToCover" : "", room.Fades);
        Assert.Equal(presses, State(room).soutiButtonNo);
        // Solved, the wheels are gone: a fourth press cannot be made.
        Assert.Equal(!solved, room.Run.ReachableControls().Any(n => n.Name == "okButton"));
    }

    [Fact]
    public void DeviceShowsItselfOpenedOneSecondAfterTheSolve()
    {
        var room = At(AllClues, "wheels");
        Dial(room, 8, 7, 5);
        Ok(room, 2);
        TapNow(room, "YellowScript.OkButtonClick");
        Assert.Equal(3, room.Number);

        Wait(room, 0.9);
        Assert.Equal("soutiImage03 yellowBackButton", room.Showing(Cover));
        Wait(room, 0.15);
        Assert.Equal("screwdriverMotiteButton soutiImage02 yellowBackButton", room.Showing(Cover));
        Assert.Equal(3, room.Number);
    }

    [Fact]
    public void OkCountStartsAgainOnlyAfterATurnOrLeavingTheWheels()
    {
        var room = At("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1", "wheels");
        Dial(room, 8, 7, 5);
        Ok(room, 3);
        room.Items.soutiUraTreeHintMita = 1;
        Ok(room, 3);
        Assert.Equal(0, room.Items.yellowSoutiOwaru);

        // Leaving the wheels clears the count but keeps the digits.
        Taps(room, "back;YellowScript.SoutiUpButtonClick02");
        Ok(room, 3);
        Assert.Equal(1, room.Items.yellowSoutiOwaru);
        Assert.Equal(new[] { 8, 7, 5 }, State(room).soutiNum);
    }

    [Fact]
    public void TurningAWheelAfterFailedPressesStartsTheCountAgain()
    {
        var room = At(AllClues, "wheels");
        Dial(room, 8, 7, 4);
        Ok(room, 4);
        room.Tap("YellowScript.SoutiNumButtonClick 2");
        Ok(room, 2);
        Assert.Equal(0, room.Items.yellowSoutiOwaru);
        Ok(room, 1);
        Assert.Equal("yellowSoutiOwaruSave=1", room.Writes);
    }

    /// <summary>Taps the buttons under the device one at a time, each press released before the next.</summary>
    private static void Press(RoomPlay room, string buttons)
    {
        foreach (var b in buttons)
        {
            TapNow(room, $"YellowScript.UnderButtonClick \"{b}\"");
            Assert.True(room.Run.Scene!.Find($"underButtonImage0{b}")!.ActiveInHierarchy);
            Wait(room, 0.4);
            Assert.False(room.Run.Scene!.Find($"underButtonImage0{b}")!.ActiveInHierarchy);
        }
    }

    private static bool Showing(RoomPlay room, string node) => room.Run.Scene!.Find(node)!.ActiveInHierarchy;

    [Theory]
    [InlineData(1, "1234241", true)]
    [InlineData(1, "331234241", true)]   // only the last seven count
    [InlineData(0, "1234241", false)]    // not yet seen through the glasses
    [InlineData(1, "123424", false)]
    [InlineData(1, "1234244", false)]
    public void ButtonsUnderTheDeviceTakeTheirSequenceAfterTheClue(int clue, string buttons, bool solved)
    {
        var room = At($"meganeDeHintMita={clue}", "under");
        Press(room, buttons[..^1]);
        room.Settings.ClearRecord();

        TapNow(room, $"YellowScript.UnderButtonClick \"{buttons[^1]}\"");
        Wait(room, 0.25);
        Assert.Empty(room.Settings.Writes);
        Wait(room, 0.1);   // 0.3 s after the tap
        Assert.Equal(solved ? "soutiUnderOwaruSave=1" : "", room.Writes);
        Assert.False(Showing(room, "soutiUnderImage02"));
        Wait(room, 0.4);
        Assert.False(Showing(room, "soutiUnderImage02"));
        Wait(room, 0.1);   // a further 0.5 s
        Assert.Equal(solved, Showing(room, "soutiUnderImage02"));
        Assert.Equal(solved, Showing(room, "catCanButton"));
        Assert.Equal(!solved, Showing(room, "soutiUnderImage01"));
        Assert.Equal(7, room.Number);
    }

    [Fact]
    public void TheDelayedCheckSeesTheButtonsTappedSinceItWasScheduled()
    {
        // All in one moment: the first tap's check already sees the whole sequence.
        var room = At("meganeDeHintMita=1", "under");
        foreach (var b in "1234241") TapNow(room, $"YellowScript.UnderButtonClick \"{b}\"");
        Wait(room, 0.35);
        Assert.Equal(1, room.Items.soutiUnderOwaru);
        Settle(room);
        Assert.True(Showing(room, "soutiUnderImage02"));

        // One more tap before the last one's check: that check sees a longer, wrong sequence.
        room = At("meganeDeHintMita=1", "under");
        room.Settings.ClearRecord();
        Press(room, "123424");
        TapNow(room, "YellowScript.UnderButtonClick \"1\"");
        Wait(room, 0.1);
        TapNow(room, "YellowScript.UnderButtonClick \"3\"");
        Settle(room);
        Assert.Equal(0, room.Items.soutiUnderOwaru);
        Assert.Empty(room.Settings.Writes);
    }

    [Fact]
    public void ButtonsUnderTheDeviceForgetTheirSequenceOnLeaving()
    {
        var room = At("meganeDeHintMita=1", "under");
        Press(room, "123");
        Taps(room, "back;YellowScript.SoutiUnderUpButtonClick");
        Press(room, "4241");
        Settle(room);
        Assert.Equal("4241", State(room).soutiUnderString);
        Assert.Equal(0, room.Items.soutiUnderOwaru);
    }
}
