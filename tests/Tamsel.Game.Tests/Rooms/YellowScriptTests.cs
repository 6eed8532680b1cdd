/*
 * Drives the yellow room's script through named steps and checks what a player would see and what
 * is saved. A step string such as "SoutiNumButtonClick:1" names a handler and its argument, and
 * room.Call runs such steps in order on one fixture. The tests then read the showing pictures, the
 * view number in State.yellowBasho, the flags in Items and the recorded writes, fades and
 * animations. Forget drops what was recorded so far, so that later checks cover only the steps
 * after it, and T.Step moves time on for the delayed effects.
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
        // The two names given as notPictures are kept out of the picture bookkeeping, so the
        // expected lists below need not mention them. Hiding the rest first means that whatever
        // shows later was turned on by the steps.
        var room = new YellowRoom(flags, notPictures: "yellowCoverImage yellowAnimeObject01");
        room.SetAllPictures(false);
        return room;
    }

    /// <summary>
    /// These constants are walks from the entrance, built on one another, that end in a known view:
    /// Second in 2, Device in 3, Under in 7, Right in 5 and Left in 6. A changed step here moves
    /// the starting point of many rows below.
    /// </summary>
    private const string Second = "InYellowClick InYellowClick02";
    private const string Device = Second + " SoutiUpButtonClick01";
    private const string Under = Second + " SoutiUnderUpButtonClick";
    private const string Right = "InYellowClick RightPosterUpButtonClick01";
    private const string Left = "InYellowClick LeftPosterUpButtonClick01";
    /// <summary>
    /// The four flags the device needs besides the right digits. The rows that expect failure on
    /// 875 with three presses leave out one of them at a time.
    /// </summary>
    private const string AllClues = "enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1";

    /// <summary>
    /// From a fresh room, the steps in order; then the pictures showing, the view, and the fade and
    /// animation started by the last step alone.
    /// </summary>
    [Theory]
    // entering and the second view
    [InlineData("", "InYellowClick", "inImage01 yellowBackButton", 1, "BlackToClear", "")]
    [InlineData("", Second, "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", Second + " SoutiUraUpButtonClick", "soutiUraImage01 yellowBackButton", 8, "GrayToClear", "UraNozoku")]
    // the device
    [InlineData("", Device, "soutiImage01 yellowBackButton", 3, "GrayToClear", "")]
    [InlineData("", Device + " SoutiUpButtonClick02", "soutiImage03 yellowBackButton", 4, "GrayToClear", "")]
    [InlineData("yellowSoutiOwaru=1", Device + " SoutiUpButtonClick02", "screwdriverMotiteButton soutiImage02 yellowBackButton", 3, "", "")]
    [InlineData("yellowSoutiOwaru=1 screwdriverMotiteToru=1", Device + " SoutiUpButtonClick02", "soutiImage02 yellowBackButton", 3, "", "")]
    // the right poster's pages
    [InlineData("", Right, "rightPosterImage01 yellowBackButton", 5, "GrayToClear", "")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:1", "rightPosterImage01 yellowBackButton", 5, "", "RightMekuru01")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:2", "rightPosterImage01 yellowBackButton", 5, "", "RightMekuru02")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:3", "rightPosterImage02 yellowBackButton", 5, "", "RightMekuru03")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:3 RightPosterMekuruButtonClick:4", "rightPosterImage01 yellowBackButton", 5, "", "RightMekuru04")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:5", "rightPosterImage01 yellowBackButton", 5, "", "")]
    // the left poster, lifted once solved, and what lies behind it
    [InlineData("", Left, "leftPosterImage01 posterTray yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:3", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru03")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:2", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru02")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:1", "leftPosterImage01 posterTray posterTraySuit01 yellowBackButton", 6, "", "LeftMekuru01")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:2", "leftPosterImage02 yellowBackButton", 6, "", "LeftMakeruMama")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:7", "leftPosterImage03 yellowBackButton", 6, "", "LeftMakeruAketa")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick", "leftPosterImage022 yellowBackButton", 10, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binToruFutaTuki=2 binAkeruHintMita=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick BinAkeruButtonClick", "leftPosterImage03 yellowBackButton", 6, "", "BinFutaAkeru")]
    [InlineData("posterOwaru=1 binToruFutaTuki=1 binAkeruHintMita=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick BinAkeruButtonClick", "leftPosterImage022 yellowBackButton", 10, "", "")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    // under the device
    [InlineData("", Under, "soutiUnderImage01 yellowBackButton", 7, "GrayToClear", "")]
    [InlineData("", Under + " UnderButtonClick:'3'", "soutiUnderImage01 underButtonImage03 underTrayDigit01 yellowBackButton", 7, "", "")]
    [InlineData("", Under + " UnderButtonClick:'5'", "soutiUnderImage01 underTrayDigit01 yellowBackButton", 7, "", "")]
    [InlineData("", Under + " SoutiUnderOpenButtonClick", "soutiUnderImage01 yellowBackButton", 7, "", "")]
    [InlineData("soutiUnderOwaru=1", Under + " UnderButtonClick:'3'", "catCanButton soutiUnderImage02 yellowBackButton", 7, "", "")]
    [InlineData("soutiUnderOwaru=1 catCanToru=1", Under + " UnderButtonClick:'3'", "soutiUnderImage02 yellowBackButton", 7, "", "")]
    [InlineData("soutiUnderOwaru=1", Under + " SoutiUnderOpenButtonClick", "catCanButton soutiUnderImage02 yellowBackButton", 7, "", "")]
    // back, from every view
    [InlineData("", "InYellowClick YellowBackButtonClick", "", 0, "BlackToClear", "")]
    [InlineData("", Second + " YellowBackButtonClick", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("yellowSoutiOwaru=1", Device + " SoutiUpButtonClick02 YellowBackButtonClick", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", Device + " SoutiUpButtonClick02 YellowBackButtonClick", "soutiImage01 yellowBackButton", 3, "GrayToClear", "")]
    [InlineData("", Right + " RightPosterMekuruButtonClick:3 YellowBackButtonClick", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:1 YellowBackButtonClick", "inImage01 yellowBackButton", 1, "GrayToClear", "")]
    [InlineData("soutiUnderOwaru=1", Under + " UnderButtonClick:'1' YellowBackButtonClick", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("", Second + " SoutiUraUpButtonClick YellowBackButtonClick", "inImage02 yellowBackButton", 2, "GrayToClear", "")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick YellowBackButtonClick", "leftPosterImage02 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick YellowBackButtonClick", "leftPosterImage03 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick YellowBackButtonClick", "leftPosterImage02 yellowBackButton", 6, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string steps, string showing, int view, string fade, string anim) =>
        Room(flags).AssertLastStep(steps, showing, view, fade, anim);

    /// <summary>
    /// The values lie just outside the views 1 to 10, which the table above leaves by the same
    /// button, so they pin both ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void BackOutsideTheViewsOnlyFades(int view) => Room("").AssertBackOnlyFades("YellowBackButtonClick", view);

    /// <summary>One operation from its view: the keys written in order, one flush, the view left, flags afterwards.</summary>
    [Theory]
    [InlineData("", 2, "SoutiUraUpButtonClick", "soutiUraTreeHintMitaSave=1", 8, "soutiUraTreeHintMita=1")]
    [InlineData("soutiUraTreeHintMita=1", 2, "SoutiUraUpButtonClick", "", 8, "")]
    [InlineData("", 5, "RightPosterMekuruButtonClick:3", "leftPosterHintMitaSave=1", 5, "leftPosterHintMita=1")]
    [InlineData("leftPosterHintMita=1", 5, "RightPosterMekuruButtonClick:3", "", 5, "")]
    [InlineData("", 5, "RightPosterMekuruButtonClick:1", "", 5, "leftPosterHintMita=0")]
    [InlineData("", 6, "StarSwitchHintoUpButtonClick", "starHintMitaSave=1", 9, "starHintMita=1")]
    [InlineData("starHintMita=1", 6, "StarSwitchHintoUpButtonClick", "", 9, "")]
    // the bottle with lid: held, merely owned, absent, and held before the player found it stuck
    [InlineData("binToruFutaTuki=2 binAkeruHintMita=1", 10, "BinAkeruButtonClick", "binToruFutaTukiSave=4 binToruFutaNasiSave=1 binAkeruSave=1", 6, "binToruFutaTuki=4 binToruFutaNasi=1 binAkeru=1")]
    [InlineData("binToruFutaTuki=1 binAkeruHintMita=1", 10, "BinAkeruButtonClick", "", 10, "binToruFutaTuki=1 binAkeru=0")]
    [InlineData("binAkeruHintMita=1", 10, "BinAkeruButtonClick", "", 10, "binAkeru=0")]
    [InlineData("binToruFutaTuki=2", 10, "BinAkeruButtonClick", "", 10, "binToruFutaTuki=2 binAkeru=0")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, int view, string op, string writes, int viewAfter, string after) =>
        Room(flags).AssertOperation(view, op, writes, viewAfter, after);

    /// <summary>
    /// Turns a digit string into one flip step per digit: "21" becomes
    /// "LeftPosterMekuruButtonClick:2 LeftPosterMekuruButtonClick:1".
    /// </summary>
    private static string Flips(string digits) => string.Join(" ", digits.Select(d => $"LeftPosterMekuruButtonClick:{d}"));

    /// <summary>
    /// Flip 2 appends H, flip 1 appends S and flip 3 appends D, so 213231 spells HSDHDS. With
    /// 3213231 the string grows to DHSDHDS, whose last six letters still match. The row 231231 has
    /// the same letters in another order, HDSHDS, and must fail.
    /// </summary>
    [Theory]
    [InlineData(1, "213231", true)]       // H S D H D S
    [InlineData(1, "3213231", true)]      // only the last six letters count
    [InlineData(1, "44213231", true)]     // flips that are no flip append nothing
    [InlineData(0, "213231", false)]      // the right poster's clue not seen
    [InlineData(1, "21323", false)]
    [InlineData(1, "231231", false)]
    public void LeftPosterTakesItsSequenceAfterTheClue(int clue, string flips, bool solved)
    {
        var room = Room($"leftPosterHintMita={clue}");
        room.Call(Left);
        // Walking to the poster leaves records of its own, so they are dropped before the flips
        // are judged.
        room.Forget();
        room.Call(Flips(flips));

        room.AssertSaved(solved ? "posterOwaruSave=1 meganeWakuToruSave=1" : "");
        room.AssertFlags(solved ? "posterOwaru=1 meganeWakuToru=1" : "posterOwaru=0 meganeWakuToru=0");
        // The solving flip is a 1, which plays LeftMekuru01 on an unsolved poster. Here the last
        // animation must be LeftMekuru04 instead.
        if (solved) Assert.Equal("LeftMekuru04", Words(room.Animations)[^1]);
    }

    /// <summary>
    /// The flips before and after leaving, 213 and 231, would together spell the solution HSDHDS.
    /// Only because leaving empties posterString does the second visit hold just HDS and the poster
    /// stay unsolved.
    /// </summary>
    [Fact]
    public void LeftPosterForgetsItsLettersOnLeavingAndTakesNoneOnceSolved()
    {
        var room = Room("leftPosterHintMita=1");
        room.Call(Left + " " + Flips("213") + " YellowBackButtonClick LeftPosterUpButtonClick01 " + Flips("231"));
        Assert.Equal("HDS", room.State.posterString);
        Assert.Equal(0, room.Items.posterOwaru);

        // The string already holds HDS, so these six flips solve the poster by their place at the
        // end, not by being the only letters.
        room.Call(Flips("213231"));
        Assert.Equal(1, room.Items.posterOwaru);
        // The string is captured after the solve, because the rule is that it stops changing from
        // then on, whatever it holds. Further flips only play LeftMakeruMama.
        var letters = room.State.posterString;
        room.Call(Flips("123"));
        Assert.Equal(letters, room.State.posterString);
        Assert.Equal("LeftMakeruMama", Words(room.Animations)[^1]);
    }

    /// <summary>Turns each wheel from its digit to the next, n times.</summary>
    private static void Turn(YellowRoom room, int wheel, int times)
    {
        for (int i = 0; i < times; i++) room.Call($"SoutiNumButtonClick:{wheel}");
    }

    /// <summary>
    /// Sets the three wheels by turning them a, b and c times. The wheels must stand at 0 when it
    /// is called, since the arguments are turn counts and not target digits: on a wheel at 5, an
    /// argument of 7 would end at 2.
    /// </summary>
    private static void Dial(YellowRoom room, int a, int b, int c)
    {
        Turn(room, 0, a);
        Turn(room, 1, b);
        Turn(room, 2, c);
    }

    /// <summary>
    /// A solve needs three things at once on the third press: wheels at 8, 7, 5, all four clue
    /// flags, and a press count of exactly three.
    /// </summary>
    [Theory]
    [InlineData(AllClues, 875, 3, true)]
    [InlineData(AllClues, 875, 2, false)]
    [InlineData(AllClues, 875, 4, true)]   // solved on the third; the fourth adds nothing
    [InlineData(AllClues, 874, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 soutiUraTreeHintMita=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaFive=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1", 875, 3, false)]
    [InlineData("enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1", 875, 3, false)]
    public void DeviceOpensOnTheThirdOkWithTheWheelsRightAndAllClues(string clues, int digits, int presses, bool solved)
    {
        var room = Room(clues);
        room.Call(Device + " SoutiUpButtonClick02");
        // Splits the number into wheel digits: 875 gives 875 / 100 = 8, 87 % 10 = 7 and 875 % 10 =
        // 5.
        Dial(room, digits / 100, digits / 10 % 10, digits % 10);
        // Drops the fades and writes of the approach, so the checks below see only what the OK
        // presses caused.
        room.Forget();
        for (int i = 0; i < presses; i++) room.Call("OkButtonClick");

        room.AssertSaved(solved ? "yellowSoutiOwaruSave=1" : "");
        // The solving press sets the view back to 3 at once. A fourth press straight after it
        // leaves the view at 4 again, so only the row with exactly three presses ends in 3.
        Assert.Equal(solved && presses == 3 ? 3 : 4, room.State.yellowBasho);
        Assert.Equal(solved ? "CoverToCover" : "", room.Fades);
        // The count is not cleared by a solve or a failure and runs past three. That is why a
        // fourth press cannot match again and the save and the fade occur once.
        Assert.Equal(presses, room.State.soutiButtonNo);
    }

    [Fact]
    public void DeviceShowsItselfOpenedOneSecondAfterTheSolve()
    {
        var room = Room(AllClues);
        room.Call(Device + " SoutiUpButtonClick02");
        Dial(room, 8, 7, 5);
        room.Call("OkButtonClick OkButtonClick OkButtonClick");
        // The view number changes with the third press, while the picture of the wheels stays up
        // until the delay has run out. Code that reads the view during that second already gets 3.
        Assert.Equal(3, room.State.yellowBasho);

        // The steps bracket the one-second mark: nothing has changed at 0.9 s, and at 1.05 s the
        // opened device and the screwdriver are showing.
        room.T.Step(0.9);
        Assert.Equal(Sorted("soutiImage03 yellowBackButton"), room.Showing);
        room.T.Step(0.15);
        Assert.Equal(Sorted("screwdriverMotiteButton soutiImage02 yellowBackButton"), room.Showing);
        Assert.Equal(3, room.State.yellowBasho);
    }

    [Fact]
    public void OkCountStartsAgainOnlyAfterATurnOrLeavingTheWheels()
    {
        // One clue, soutiUraTreeHintMita, is left out, so the first three presses fail although
        // the wheels are right.
        var room = Room("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1");
        room.Call(Device + " SoutiUpButtonClick02");
        Dial(room, 8, 7, 5);
        room.Call("OkButtonClick OkButtonClick OkButtonClick");
        // The missing clue is granted directly, without a step that could touch the count. The
        // next presses are then the fourth to sixth, and none of them is the third, so the device
        // stays shut.
        room.Items.soutiUraTreeHintMita = 1;
        room.Call("OkButtonClick OkButtonClick OkButtonClick");
        Assert.Equal(0, room.Items.yellowSoutiOwaru);

        // Leaving the wheels clears the count but keeps the digits.
        room.Call("YellowBackButtonClick SoutiUpButtonClick02 OkButtonClick OkButtonClick OkButtonClick");
        Assert.Equal(1, room.Items.yellowSoutiOwaru);
        // The wheels were not turned again after coming back, so the solve above already relied on
        // the kept digits. This states it for the array itself.
        Assert.Equal(new[] { 8, 7, 5 }, room.State.soutiNum);
    }

    /// <summary>
    /// With all clues and 8, 7, 5 on the wheels, the third of the first four presses already solves
    /// and saves. Forget drops that record, so the write expected at the end comes from a new count
    /// of three, and it is made although the flag is already set.
    /// </summary>
    [Fact]
    public void TurningAWheelAfterFailedPressesStartsTheCountAgain()
    {
        var room = Room(AllClues);
        room.Call(Device + " SoutiUpButtonClick02");
        Dial(room, 8, 7, 5);
        room.Call("OkButtonClick OkButtonClick OkButtonClick OkButtonClick");
        room.Forget();
        // Ten turns bring the digit back to 5, so the answer on the wheels is unchanged and only
        // the act of turning can have restarted the count.
        Turn(room, 2, 10);   // all the way round, back to 5
        room.Call("OkButtonClick OkButtonClick");
        // Two presses after the turn must write nothing. Had the count merely carried on from
        // four, the third press would write nothing either.
        Assert.Equal("", room.Writes);
        room.Call("OkButtonClick");
        Assert.Equal("yellowSoutiOwaruSave=1", room.Writes);
    }

    /// <summary>
    /// The strip stands at -240 times the digit, so digit 9 gives -2160. The tenth turn takes both
    /// back to 0, and 13 turns end at 13 - 10 = 3 and -720.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -240)]
    [InlineData(9, 9, -2160)]
    [InlineData(10, 0, 0)]
    [InlineData(13, 3, -720)]
    public void AWheelStepsItsDigitAndStripAndWrapsAtTen(int turns, int digit, int x)
    {
        var room = Room("");
        // A count other than zero is planted first, so that the zero checked at the end can only
        // come from turning the wheel.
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
        // Wheel 0 is turned once and wheel 2 twice, so their strips must end at different places,
        // -240 and -480. A position shared between the placements could not satisfy both.
        room.AssertEachPlacementMovesItsOwnStrip("yellowRectObject01", "SoutiNumButtonClick:0", -240,
            "SoutiNumButtonClick:2 SoutiNumButtonClick:2", -480);
        Assert.Equal(new[] { 1, 0, 2 }, room.State.soutiNum);
    }

    /// <summary>
    /// The wheels have the indices 0 to 2, so 3 and -1 are the nearest wrong values on either side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AWheelIndexOutOfRangeIsLoggedAndChangesNothing(int wheel)
    {
        var room = Room("");
        // The state is given values that a partly done turn would disturb: a digit of 4, a count
        // of 2 that a turn would clear, and a view of 7.
        Turn(room, 0, 4);
        room.State.soutiButtonNo = 2;
        room.State.yellowBasho = 7;
        // The strip is put where no digit would place it. Even rewriting the unchanged offset of
        // -960 would therefore be noticed.
        room.Node("yellowRectObject01").LocalPosition = new Vector2(5, 5);

        room.Call($"SoutiNumButtonClick:{wheel}");

        // The exception does not reach the caller of room.Call; it ends up in the run's error
        // list, which must hold exactly this one entry.
        Assert.Contains("IndexOutOfRangeException", Assert.Single(room.T.Errors));
        Assert.Equal(new[] { 4, 0, 0 }, room.State.soutiNum);
        Assert.Equal(new[] { -960, 0, 0 }, room.State.soutiX);
        Assert.Equal(new Vector2(5, 5), room.Node("yellowRectObject01").LocalPosition);
        Assert.Equal(2, room.State.soutiButtonNo);
        Assert.Equal(7, room.State.yellowBasho);
    }

    /// <summary>Taps the buttons under the device one at a time, each press released before the next.</summary>
    private static void Press(YellowRoom room, string buttons)
    {
        // The 0.4 s wait is longer than the 0.3 s delay of the sequence check, so a tap has been
        // checked before the next one comes. Use it only with buttons 1 to 4, because a tap on '5'
        // lights no button picture.
        foreach (var b in buttons)
        {
            room.Call($"UnderButtonClick:'{b}'");
            Assert.True(room.Node($"underButtonImage0{b}").Active);
            room.T.Step(0.4);
            Assert.False(room.Node($"underButtonImage0{b}").Active);
        }
    }

    /// <summary>
    /// The sequence is compared as the last seven taps: 331234241 ends in 1234241 and passes.
    /// Without meganeDeHintMita the same taps have no effect.
    /// </summary>
    [Theory]
    [InlineData(1, "1234241", true)]
    [InlineData(1, "331234241", true)]   // only the last seven count
    [InlineData(0, "1234241", false)]    // not yet seen through the glasses
    [InlineData(1, "123424", false)]
    [InlineData(1, "1234244", false)]
    public void ButtonsUnderTheDeviceTakeTheirSequenceAfterTheClue(int clue, string buttons, bool solved)
    {
        var room = Room($"meganeDeHintMita={clue}");
        room.Call(Under);
        // The last tap is held back so that its timing can be followed: for 1234241, Press taps
        // 123424 and the final 1 is tapped separately below.
        Press(room, buttons[..^1]);
        room.Forget();

        room.Call($"UnderButtonClick:'{buttons[^1]}'");
        // The total time since the tap goes 0.25, 0.35, 0.75 and 0.85 s. This brackets the check
        // at 0.3 s, which saves, and the change of picture at 0.8 s, which reveals the can.
        room.T.Step(0.25);
        Assert.Equal("", room.Writes);
        room.T.Step(0.1);   // 0.3 s after the tap
        room.AssertSaved(solved ? "soutiUnderOwaruSave=1" : "");
        Assert.False(room.Node("soutiUnderImage02").Active);
        room.T.Step(0.4);
        Assert.False(room.Node("soutiUnderImage02").Active);
        room.T.Step(0.1);   // a further 0.5 s
        Assert.Equal(solved, room.Node("soutiUnderImage02").Active);
        Assert.Equal(solved, room.Node("catCanButton").Active);
        Assert.Equal(!solved, room.Node("soutiUnderImage01").Active);
        // The view stays 7 whether or not the taps were right; opening only swaps the pictures
        // within it.
        Assert.Equal(7, room.State.yellowBasho);
    }

    [Fact]
    public void TheDelayedCheckSeesTheButtonsTappedSinceItWasScheduled()
    {
        // All in one moment: the first tap's check already sees the whole sequence.
        var room = Room("meganeDeHintMita=1");
        room.Call(Under);
        foreach (var b in "1234241") room.Call($"UnderButtonClick:'{b}'");
        // No time passed between the taps, so their checks are due together, and the flag must be
        // set once 0.3 s are over.
        room.T.Step(0.35);
        Assert.Equal(1, room.Items.soutiUnderOwaru);
        room.T.Settle();
        Assert.True(room.Node("soutiUnderImage02").Active);

        // One more tap before the last one's check: that check sees a longer, wrong sequence.
        room = Room("meganeDeHintMita=1");
        room.Call(Under);
        // These six taps are one short of the answer. The 1 below completes it, but the 3 follows
        // after 0.1 s, so when the check for the 1 runs the last seven taps read 2342413 and it
        // fails.
        Press(room, "123424");
        room.Call("UnderButtonClick:'1'");
        room.T.Step(0.1);
        room.Call("UnderButtonClick:'3'");
        room.T.Settle();
        Assert.Equal(0, room.Items.soutiUnderOwaru);
        Assert.Empty(room.T.Settings.Writes);
    }

    /// <summary>
    /// The taps before and after leaving, 123 and 4241, join to the right answer 1234241. Because
    /// leaving empties the string, only 4241 remains and nothing opens.
    /// </summary>
    [Fact]
    public void ButtonsUnderTheDeviceForgetTheirSequenceOnLeaving()
    {
        var room = Room("meganeDeHintMita=1");
        room.Call(Under);
        Press(room, "123");
        room.Call("YellowBackButtonClick SoutiUnderUpButtonClick");
        Press(room, "4241");
        room.T.Settle();
        Assert.Equal("4241", room.State.soutiUnderString);
        Assert.Equal(0, room.Items.soutiUnderOwaru);
    }

    [Fact]
    public void ResetClearsInputsButKeepsLengthsAndTheAnswer()
    {
        // Every input starts away from its cleared value, with offsets that fit the digits, such
        // as 8 * -240 = -1920, so a field that Reset skipped would show.
        var s = new YellowState
        {
            yellowBasho = 7, soutiButtonNo = 3, posterString = "HSD", soutiUnderString = "1234",
            soutiNum = new[] { 8, 7, 5 }, soutiX = new[] { -1920, -1680, -1200 },
        };
        // The reference is kept to show that Reset leaves the same array in place. The last check
        // is needed as well, since the same array could still have been zeroed.
        var answer = s.soutiNumAnswer;
        s.Reset();
        Assert.Equal((0, 0, "", ""), (s.yellowBasho, s.soutiButtonNo, s.posterString, s.soutiUnderString));
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiNum);
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiX);
        Assert.Same(answer, s.soutiNumAnswer);
        Assert.Equal(new[] { 8, 7, 5 }, s.soutiNumAnswer);
    }
}
