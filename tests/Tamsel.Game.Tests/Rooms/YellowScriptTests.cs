using System.Numerics;
using Tamsel.Engine.Testing;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;
using static Tamsel.Game.Tests.Rooms.RedYellowKit;

namespace Tamsel.Game.Tests.Rooms;

public class YellowScriptTests
{
    private static readonly string[] NotPictures =
        { "yellowCoverImage", "yellowAnimeObject01", "yellowRectObject01", "yellowRectObject02", "yellowRectObject03" };

    private static (TestRun t, YellowScript yellow) Room(string flags) => Room<YellowScript>(flags, NotPictures);

    private const string Second = "InYellowClick InYellowClick02";
    private const string Device = Second + " SoutiUpButtonClick01";
    private const string Under = Second + " SoutiUnderUpButtonClick";
    private const string Right = "InYellowClick RightPosterUpButtonClick01";
    private const string Left = "InYellowClick LeftPosterUpButtonClick01";
    private const string AllClues = "enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1 soutiUraTreeHintMita=1";

    private static YellowState State(TestRun t) => t.Run.Shared<YellowState>();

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
    [InlineData("", Left, "leftPosterImage01 yellowBackButton", 6, "GrayToClear", "")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:3", "leftPosterImage01 yellowBackButton", 6, "", "LeftMekuru03")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:2", "leftPosterImage01 yellowBackButton", 6, "", "LeftMekuru02")]
    [InlineData("", Left + " LeftPosterMekuruButtonClick:1", "leftPosterImage01 yellowBackButton", 6, "", "LeftMekuru01")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:2", "leftPosterImage02 yellowBackButton", 6, "", "LeftMakeruMama")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:7", "leftPosterImage03 yellowBackButton", 6, "", "LeftMakeruAketa")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick", "leftPosterImage022 yellowBackButton", 10, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binToruFutaTuki=2 binAkeruHintMita=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick BinAkeruButtonClick", "leftPosterImage03 yellowBackButton", 6, "", "BinFutaAkeru")]
    [InlineData("posterOwaru=1 binToruFutaTuki=1 binAkeruHintMita=1", Left + " LeftPosterMekuruButtonClick:1 BinAkeruUpButtonClick BinAkeruButtonClick", "leftPosterImage022 yellowBackButton", 10, "", "")]
    [InlineData("posterOwaru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    [InlineData("posterOwaru=1 binAkeru=1", Left + " LeftPosterMekuruButtonClick:1 StarSwitchHintoUpButtonClick", "leftPosterImage04 yellowBackButton", 9, "GrayToClear", "")]
    // under the device
    [InlineData("", Under, "soutiUnderImage01 yellowBackButton", 7, "GrayToClear", "")]
    [InlineData("", Under + " UnderButtonClick:'3'", "soutiUnderImage01 underButtonImage03 yellowBackButton", 7, "", "")]
    [InlineData("", Under + " UnderButtonClick:'5'", "soutiUnderImage01 yellowBackButton", 7, "", "")]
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
    public void ViewsShowWhatTheFlagsSay(string flags, string steps, string showing, int view, string fade, string anim)
    {
        var (t, yellow) = Room(flags);
        var all = steps.Split(' ');
        Steps(t, yellow, string.Join(" ", all[..^1]));
        ForgetHistory(t, yellow, "yellowAnimator01");
        Steps(t, yellow, all[^1]);

        Assert.Equal(Sorted(showing), Showing(t, yellow, NotPictures));
        Assert.Equal(view, State(t).yellowBasho);
        Assert.Equal(fade, string.Join(" ", FadeHistory(t)));
        Assert.Equal(anim, string.Join(" ", t.RefAnimator(yellow, "yellowAnimator01").History));
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void BackOutsideTheViewsOnlyFades(int view)
    {
        var (t, yellow) = Room("");
        State(t).yellowBasho = view;
        t.Call(yellow, "YellowBackButtonClick");
        Assert.Equal("GrayToClear", Assert.Single(FadeHistory(t)));
        Assert.Equal("", Showing(t, yellow, NotPictures));
        Assert.Equal(view, State(t).yellowBasho);
    }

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
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, int view, string op, string writes, int viewAfter, string after)
    {
        var (t, yellow) = Room(flags);
        State(t).yellowBasho = view;
        Steps(t, yellow, op);
        Assert.Equal(writes, Writes(t));
        AssertFlushedOnce(t);
        Assert.Equal(viewAfter, State(t).yellowBasho);
        Assert.Equal(after, Flags(t.Run.Shared<ItemState>(), Names(after)));
    }

    private static string Names(string pairs) =>
        string.Join(" ", pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')[0]));

    private static string Flips(string digits) => string.Join(" ", digits.Select(d => $"LeftPosterMekuruButtonClick:{d}"));

    [Theory]
    [InlineData(1, "213231", true)]       // H S D H D S
    [InlineData(1, "3213231", true)]      // only the last six letters count
    [InlineData(1, "44213231", true)]     // flips that are no flip append nothing
    [InlineData(0, "213231", false)]      // the right poster's clue not seen
    [InlineData(1, "21323", false)]
    [InlineData(1, "231231", false)]
    public void LeftPosterTakesItsSequenceAfterTheClue(int clue, string flips, bool solved)
    {
        var (t, yellow) = Room($"leftPosterHintMita={clue}");
        Steps(t, yellow, Left);
        t.Settings.ClearRecord();
        Steps(t, yellow, Flips(flips));

        Assert.Equal(solved ? "posterOwaruSave=1 meganeWakuToruSave=1" : "", Writes(t));
        AssertFlushedOnce(t);
        Assert.Equal(solved ? "posterOwaru=1 meganeWakuToru=1" : "posterOwaru=0 meganeWakuToru=0",
            Flags(t.Run.Shared<ItemState>(), "posterOwaru meganeWakuToru"));
        if (solved) Assert.Equal("LeftMekuru04", t.RefAnimator(yellow, "yellowAnimator01").History[^1]);
    }

    [Fact]
    public void LeftPosterForgetsItsLettersOnLeavingAndTakesNoneOnceSolved()
    {
        var (t, yellow) = Room("leftPosterHintMita=1");
        Steps(t, yellow, Left + " " + Flips("213") + " YellowBackButtonClick LeftPosterUpButtonClick01 " + Flips("231"));
        Assert.Equal("HDS", State(t).posterString);
        Assert.Equal(0, t.Run.Shared<ItemState>().posterOwaru);

        Steps(t, yellow, Flips("213231"));
        Assert.Equal(1, t.Run.Shared<ItemState>().posterOwaru);
        var letters = State(t).posterString;
        Steps(t, yellow, Flips("123"));
        Assert.Equal(letters, State(t).posterString);
        Assert.Equal("LeftMakeruMama", t.RefAnimator(yellow, "yellowAnimator01").History[^1]);
    }

    /// <summary>Turns each wheel from its digit to the next, n times.</summary>
    private static void Turn(TestRun t, YellowScript yellow, int wheel, int times)
    {
        for (int i = 0; i < times; i++) t.Call(yellow, "SoutiNumButtonClick", wheel);
    }

    private static void Dial(TestRun t, YellowScript yellow, int a, int b, int c)
    {
        Turn(t, yellow, 0, a);
        Turn(t, yellow, 1, b);
        Turn(t, yellow, 2, c);
    }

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
        var (t, yellow) = Room(clues);
        Steps(t, yellow, Device + " SoutiUpButtonClick02");
        Dial(t, yellow, digits / 100, digits / 10 % 10, digits % 10);
        ForgetHistory(t, yellow, "yellowAnimator01");
        for (int i = 0; i < presses; i++) t.Call(yellow, "OkButtonClick");

        Assert.Equal(solved ? "yellowSoutiOwaruSave=1" : "", Writes(t));
        AssertFlushedOnce(t);
        Assert.Equal(solved && presses == 3 ? 3 : 4, State(t).yellowBasho);
        Assert.Equal(solved ? "CoverToCover" : "", string.Join(" ", FadeHistory(t)));
        Assert.Equal(presses, State(t).soutiButtonNo);
    }

    [Fact]
    public void DeviceShowsItselfOpenedOneSecondAfterTheSolve()
    {
        var (t, yellow) = Room(AllClues);
        Steps(t, yellow, Device + " SoutiUpButtonClick02");
        Dial(t, yellow, 8, 7, 5);
        Steps(t, yellow, "OkButtonClick OkButtonClick OkButtonClick");
        Assert.Equal(3, State(t).yellowBasho);

        t.Step(0.9);
        Assert.Equal(Sorted("soutiImage03 yellowBackButton"), Showing(t, yellow, NotPictures));
        t.Step(0.15);
        Assert.Equal(Sorted("screwdriverMotiteButton soutiImage02 yellowBackButton"), Showing(t, yellow, NotPictures));
        Assert.Equal(3, State(t).yellowBasho);
    }

    [Fact]
    public void OkCountStartsAgainOnlyAfterATurnOrLeavingTheWheels()
    {
        var (t, yellow) = Room("enTyuuHintMitaFive=1 enTyuuHintMitaTwo=1 enTyuuHintMitaSeven=1");
        Steps(t, yellow, Device + " SoutiUpButtonClick02");
        Dial(t, yellow, 8, 7, 5);
        Steps(t, yellow, "OkButtonClick OkButtonClick OkButtonClick");
        t.Run.Shared<ItemState>().soutiUraTreeHintMita = 1;
        Steps(t, yellow, "OkButtonClick OkButtonClick OkButtonClick");
        Assert.Equal(0, t.Run.Shared<ItemState>().yellowSoutiOwaru);

        // Leaving the wheels clears the count but keeps the digits.
        Steps(t, yellow, "YellowBackButtonClick SoutiUpButtonClick02 OkButtonClick OkButtonClick OkButtonClick");
        Assert.Equal(1, t.Run.Shared<ItemState>().yellowSoutiOwaru);
        Assert.Equal(new[] { 8, 7, 5 }, State(t).soutiNum);
    }

    [Fact]
    public void TurningAWheelAfterFailedPressesStartsTheCountAgain()
    {
        var (t, yellow) = Room(AllClues);
        Steps(t, yellow, Device + " SoutiUpButtonClick02");
        Dial(t, yellow, 8, 7, 5);
        Steps(t, yellow, "OkButtonClick OkButtonClick OkButtonClick OkButtonClick");
        t.Settings.ClearRecord();
        Turn(t, yellow, 2, 10);   // all the way round, back to 5
        Steps(t, yellow, "OkButtonClick OkButtonClick");
        Assert.Equal("", Writes(t));
        Steps(t, yellow, "OkButtonClick");
        Assert.Equal("yellowSoutiOwaruSave=1", Writes(t));
    }

    [Theory]
    [InlineData(1, 1, -240)]
    [InlineData(9, 9, -2160)]
    [InlineData(10, 0, 0)]
    [InlineData(13, 3, -720)]
    public void AWheelStepsItsDigitAndStripAndWrapsAtTen(int turns, int digit, int x)
    {
        var (t, yellow) = Room("");
        State(t).soutiButtonNo = 2;
        Turn(t, yellow, 1, turns);
        Assert.Equal(new[] { 0, digit, 0 }, State(t).soutiNum);
        Assert.Equal(new[] { 0, x, 0 }, State(t).soutiX);
        Assert.Equal(new Vector2(x, 0), t.RefNode(yellow, "yellowRectObject01").LocalPosition);
        Assert.Equal(0, State(t).soutiButtonNo);
    }

    [Fact]
    public void EachWheelMovesTheStripOfItsOwnPlacement()
    {
        var t = TestRun.Create();
        var yaml = Fixture.Yaml(t.Run.Catalog, new[] { typeof(YellowScript) })
            .Replace("scripts:\n", """
                  - name: wheel2
                    rect: [0, 0, 1, 1]
                    children:
                      - name: strip2
                        rect: [0, 0, 10, 10]
                scripts:
                  - class: YellowScript
                    on: /wheel2
                    refs: { yellowRectObject01: /wheel2/strip2 }

                """);
        t.Load("Wheels", yaml);
        var placements = t.Scene.ScriptsOf<YellowScript>().ToList();
        var wheel2 = placements.Single(p => p.Node.Name == "wheel2");
        var other = placements.Single(p => p != wheel2);

        t.Call(other, "SoutiNumButtonClick", 0);
        t.Call(wheel2, "SoutiNumButtonClick", 2);
        t.Call(wheel2, "SoutiNumButtonClick", 2);

        Assert.Equal(new Vector2(-240, 0), other.yellowRectObject01.LocalPosition);
        Assert.Equal(new Vector2(-480, 0), wheel2.yellowRectObject01.LocalPosition);
        Assert.Equal(new[] { 1, 0, 2 }, t.Run.Shared<YellowState>().soutiNum);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AWheelIndexOutOfRangeIsLoggedAndChangesNothing(int wheel)
    {
        var (t, yellow) = Room("");
        Turn(t, yellow, 0, 4);
        State(t).soutiButtonNo = 2;
        State(t).yellowBasho = 7;
        t.RefNode(yellow, "yellowRectObject01").LocalPosition = new Vector2(5, 5);

        t.Call(yellow, "SoutiNumButtonClick", wheel);

        Assert.Contains("IndexOutOfRangeException", Assert.Single(t.Errors));
        Assert.Equal(new[] { 4, 0, 0 }, State(t).soutiNum);
        Assert.Equal(new[] { -960, 0, 0 }, State(t).soutiX);
        Assert.Equal(new Vector2(5, 5), t.RefNode(yellow, "yellowRectObject01").LocalPosition);
        Assert.Equal(2, State(t).soutiButtonNo);
        Assert.Equal(7, State(t).yellowBasho);
    }

    /// <summary>Taps the buttons under the device one at a time, each press released before the next.</summary>
    private static void Press(TestRun t, YellowScript yellow, string buttons)
    {
        foreach (var b in buttons)
        {
            t.Call(yellow, "UnderButtonClick", b.ToString());
            Assert.True(t.RefNode(yellow, $"underButtonImage0{b}").Active);
            t.Step(0.4);
            Assert.False(t.RefNode(yellow, $"underButtonImage0{b}").Active);
        }
    }

    [Theory]
    [InlineData(1, "1234241", true)]
    [InlineData(1, "331234241", true)]   // only the last seven count
    [InlineData(0, "1234241", false)]    // not yet seen through the glasses
    [InlineData(1, "123424", false)]
    [InlineData(1, "1234244", false)]
    public void ButtonsUnderTheDeviceTakeTheirSequenceAfterTheClue(int clue, string buttons, bool solved)
    {
        var (t, yellow) = Room($"meganeDeHintMita={clue}");
        Steps(t, yellow, Under);
        Press(t, yellow, buttons[..^1]);
        t.Settings.ClearRecord();

        t.Call(yellow, "UnderButtonClick", buttons[^1].ToString());
        t.Step(0.25);
        Assert.Equal("", Writes(t));
        t.Step(0.1);   // 0.3 s after the tap
        Assert.Equal(solved ? "soutiUnderOwaruSave=1" : "", Writes(t));
        AssertFlushedOnce(t);
        Assert.False(t.RefNode(yellow, "soutiUnderImage02").Active);
        t.Step(0.4);
        Assert.False(t.RefNode(yellow, "soutiUnderImage02").Active);
        t.Step(0.1);   // a further 0.5 s
        Assert.Equal(solved, t.RefNode(yellow, "soutiUnderImage02").Active);
        Assert.Equal(solved, t.RefNode(yellow, "catCanButton").Active);
        Assert.Equal(!solved, t.RefNode(yellow, "soutiUnderImage01").Active);
        Assert.Equal(7, State(t).yellowBasho);
    }

    [Fact]
    public void TheDelayedCheckSeesTheButtonsTappedSinceItWasScheduled()
    {
        // All in one moment: the first tap's check already sees the whole sequence.
        var (t, yellow) = Room("meganeDeHintMita=1");
        Steps(t, yellow, Under);
        foreach (var b in "1234241") t.Call(yellow, "UnderButtonClick", b.ToString());
        t.Step(0.35);
        Assert.Equal(1, t.Run.Shared<ItemState>().soutiUnderOwaru);
        t.Settle();
        Assert.True(t.RefNode(yellow, "soutiUnderImage02").Active);

        // One more tap before the last one's check: that check sees a longer, wrong sequence.
        (t, yellow) = Room("meganeDeHintMita=1");
        Steps(t, yellow, Under);
        Press(t, yellow, "123424");
        t.Call(yellow, "UnderButtonClick", "1");
        t.Step(0.1);
        t.Call(yellow, "UnderButtonClick", "3");
        t.Settle();
        Assert.Equal(0, t.Run.Shared<ItemState>().soutiUnderOwaru);
        Assert.Empty(t.Settings.Writes);
    }

    [Fact]
    public void ButtonsUnderTheDeviceForgetTheirSequenceOnLeaving()
    {
        var (t, yellow) = Room("meganeDeHintMita=1");
        Steps(t, yellow, Under);
        Press(t, yellow, "123");
        Steps(t, yellow, "YellowBackButtonClick SoutiUnderUpButtonClick");
        Press(t, yellow, "4241");
        t.Settle();
        Assert.Equal("4241", State(t).soutiUnderString);
        Assert.Equal(0, t.Run.Shared<ItemState>().soutiUnderOwaru);
    }

    [Fact]
    public void ResetClearsInputsButKeepsLengthsAndTheAnswer()
    {
        var s = new YellowState
        {
            yellowBasho = 7, soutiButtonNo = 3, posterString = "HSD", soutiUnderString = "1234",
            soutiNum = new[] { 8, 7, 5 }, soutiX = new[] { -1920, -1680, -1200 },
        };
        var answer = s.soutiNumAnswer;
        s.Reset();
        Assert.Equal((0, 0, "", ""), (s.yellowBasho, s.soutiButtonNo, s.posterString, s.soutiUnderString));
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiNum);
        Assert.Equal(new[] { 0, 0, 0 }, s.soutiX);
        Assert.Same(answer, s.soutiNumAnswer);
        Assert.Equal(new[] { 8, 7, 5 }, s.soutiNumAnswer);
    }
}
