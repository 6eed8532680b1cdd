using Tamsel.Game.Progress;

namespace Tamsel.Content.Tests;

/// <summary>
/// What the player is shown over the content as shipped: every lock, wheel set and button
/// sequence answers a wrong try the same way (the buzz, sound 11, and the red flash), and the
/// rules that need a count or a clue show it where the player stands.
/// </summary>
public class FeedbackTests
{
    private const string Missed = "expect sound 11\nexpect visible missFlash\n";
    private const string NotMissed = "expect hidden missFlash\n";

    /// <summary>A new game played along the walkthrough up to (not including) the given step.</summary>
    private static GameContent PlayedUpTo(int step)
    {
        var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(step));
        return game;
    }

    private static string Repeat(string line, int times) => string.Concat(Enumerable.Repeat(line + "\n", times));

    private const string ToYellowDevice = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap YellowScript.InYellowClick
        tap YellowScript.InYellowClick02

        """;

    /// <summary>From the hub facing the red door to the inside of the unlocked refrigerator.</summary>
    private const string ToFridgeInside = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap BlueScript.InBlueClick
        tap BlueScript.InButton02Click
        tap BlueScript.InButton03Click
        tap BlueScript.ReizoukoUpButtonClick
        tap BlueScript.KeyDoorButtonClick
        tap BlueScript.ReizoukoInButtonClick

        """;

    private const string ToFridgeDial = ToFridgeInside + """
        tap BlueScript.DialeUpButtonClick
        tap BlueScript.DialeUpButton02Click

        """;

    private const string ToSwitchBox = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap GreenScript.InGreenClick
        tap GreenScript.BoxUpButtonClick01
        tap GreenScript.SwitchUpButtonClick

        """;

    public static TheoryData<string, int, string> WrongTries => new()
    {
        { "the yellow device, wheels at 0 0 0", 1, ToYellowDevice + "tap YellowScript.SoutiUpButtonClick01\ntap YellowScript.SoutiUpButtonClick02\ntap YellowScript.OkButtonClick\n" },
        { "the left poster, six flips that are not the cards' order", 3, """
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap YellowScript.InYellowClick
            tap YellowScript.LeftPosterUpButtonClick01

            """ + Repeat("tap YellowScript.LeftPosterMekuruButtonClick 2\n" + NotMissed.TrimEnd(), 5) + "tap YellowScript.LeftPosterMekuruButtonClick 2\n" },
        { "the keyhole, six turns that are not the answer", 5, """
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap ItemScript.OnClickItem04
            tap BlueScript.InBlueClick
            tap BlueScript.InButton02Click
            tap BlueScript.InButton03Click
            tap BlueScript.ReizoukoUpButtonClick
            tap BlueScript.KeyDoorButtonClick
            tap BlueScript.KeyInButtonClick

            """ + Repeat("tap BlueScript.KeyLeftRightButtonClick \"L\"\n" + NotMissed.TrimEnd(), 5) + "tap BlueScript.KeyLeftRightButtonClick \"L\"\n" },
        { "the refrigerator dial at 0 0 0 0", 8, ToFridgeDial + "tap BlueScript.DialeMawasuButtonClick\n" },
        { "the refrigerator dial at the door note's 2 9 9 6", 8, ToFridgeDial
            + Repeat("tap BlueScript.DialeButtonClick 0", 2) + Repeat("tap BlueScript.DialeButtonClick 1", 9)
            + Repeat("tap BlueScript.DialeButtonClick 2", 9) + Repeat("tap BlueScript.DialeButtonClick 3", 6)
            + "tap BlueScript.DialeMawasuButtonClick\nexpect visible mawasenaiLock\n" },
        { "the switch box's left door at the wrong setting", 11, ToSwitchBox + "tap GreenScript.OpenSwitchTobiraButtonClick 1\n" },
        { "the switch box's right door at the wrong setting, the left one open", 12, ToSwitchBox + "tap GreenScript.OpenSwitchTobiraButtonClick 0\nexpect hidden switchImage02\n" },
        { "the green device's buttons, six presses that are not the answer", 20, ToGreenDevice + Repeat("tap GreenScript.ThreeButtonClick \"U\"\n" + NotMissed.TrimEnd(), 5) + "tap GreenScript.ThreeButtonClick \"U\"\n" },
        { "the buttons under the yellow device, seven presses that are not the answer", 22, ToYellowDevice + "tap YellowScript.SoutiUnderUpButtonClick\n"
            + Repeat("tap YellowScript.UnderButtonClick \"1\"\n" + NotMissed.TrimEnd(), 6) + "tap YellowScript.UnderButtonClick \"1\"\n" },
        { "the cat can's lid, eight taps that are not the answer", 23, """
            tap ItemScript.OnClickItem04
            tap ItemScript.OnClickItem04
            tap node catCanTurn
            tap node catCanSeeTop

            """ + Repeat("tap ItemScript.CanTopLRButtonClick \"C\"\n" + NotMissed.TrimEnd(), 7) + "tap ItemScript.CanTopLRButtonClick \"C\"\n" },
        { "the dish device at 0 0 0", 27, """
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap BlueScript.InBlueClick
            tap BlueScript.SaraSoutiUpButtonClick
            tap BlueScript.SaraOKButtonClick

            """ },
    };

    [Theory]
    [MemberData(nameof(WrongTries))]
    public void EveryLockAnswersAWrongTryWithTheBuzzAndTheFlash(string what, int beforeStep, string script)
    {
        using var game = PlayedUpTo(beforeStep);
        int keys = game.Run.Settings.GetInt("hintMitaNoSave");
        var (code, err) = game.Play(script + Missed + "settle\nexpect hidden missFlash\n");
        Assert.True(code == 0, $"{what}: {err}");
        Assert.True(HintChainStillAt(game, beforeStep), $"{what}: the wrong try solved something");
        Assert.Equal(keys, game.Run.Settings.GetInt("hintMitaNoSave"));
    }

    private static bool HintChainStillAt(GameContent game, int step) =>
        Tamsel.Game.Menu.HintChain.FirstPending(game.Run.Shared<ItemState>())?.Step == step;

    [Fact]
    public void TheYellowDeviceShowsTheCluesFoundAndCountsThePressesOfOk()
    {
        // Three of the four clues: under the red table, in the blue box, in the green chest.
        string opening = Walkthrough.Before(1), step1 = Walkthrough.Step(1);
        string threeClues = step1[..step1.IndexOf("# yellow:", StringComparison.Ordinal)];
        using var game = new GameContent();
        var wheels875 = Repeat("tap YellowScript.SoutiNumButtonClick 0", 8) + Repeat("tap YellowScript.SoutiNumButtonClick 1", 7)
            + Repeat("tap YellowScript.SoutiNumButtonClick 2", 5);
        var (code, err) = game.Play(opening + threeClues + "tap KaitenScript.LeftRightButton 1\n" + ToYellowDevice + """
            tap YellowScript.SoutiUpButtonClick01
            tap YellowScript.SoutiUpButtonClick02
            expect visible clueLamp3
            expect hidden clueLamp4
            expect hidden okLamp1

            """ + wheels875 + """
            tap YellowScript.OkButtonClick
            expect visible okLamp1
            expect hidden okLamp2
            expect hidden missFlash
            tap YellowScript.OkButtonClick
            expect visible okLamp2
            expect hidden missFlash
            tap YellowScript.OkButtonClick
            expect visible okLamp3
            expect sound 11
            expect visible missFlash
            expect key yellowSoutiOwaruSave 0
            tap YellowScript.SoutiNumButtonClick 2
            expect hidden okLamp1
            tap YellowScript.YellowBackButtonClick
            tap YellowScript.YellowBackButtonClick
            tap YellowScript.SoutiUraUpButtonClick
            settle
            tap YellowScript.YellowBackButtonClick
            tap YellowScript.SoutiUpButtonClick01
            tap YellowScript.SoutiUpButtonClick02
            expect visible clueLamp4

            """ + Repeat("tap YellowScript.SoutiNumButtonClick 2", 9) + """
            tap YellowScript.OkButtonClick
            tap YellowScript.OkButtonClick
            tap YellowScript.OkButtonClick
            expect key yellowSoutiOwaruSave 1
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void TheDoorsCountTheirOpeningsWhileTheLensAndTheSealWaitForThem()
    {
        using var game = PlayedUpTo(10);
        var (code, err) = game.Play("""
            tap KaitenScript.LeftRightButton 1
            expect hidden blueDoorCount
            tap KaitenScript.LeftRightButton 1
            expect visible yellowDoorCount
            expect hidden /Hub/yellowDoorCount/countLamp1
            tap KaitenScript.DoorsOpenButtonClick
            expect visible /Hub/yellowDoorCount/countLamp1
            expect hidden /Hub/yellowDoorCount/countLamp2
            tap KaitenScript.DoorsCloseButtonClick
            tap KaitenScript.DoorsOpenButtonClick
            expect visible /Hub/yellowDoorCount/countLamp2
            tap KaitenScript.DoorsCloseButtonClick
            tap KaitenScript.DoorsOpenButtonClick
            expect key sealSiwakutyaSave 1
            expect sound 12
            expect visible /Hub/yellowDoorCount/countLamp3
            tap KaitenScript.LeftRightButton 1
            expect hidden yellowDoorCount
            """);
        Assert.True(code == 0, err);

        // The seal's close-up carries the yellow door's tag; the soft lens carries the blue door's.
        using var before = PlayedUpTo(10);
        (code, err) = before.Play(ToFridgeInside + """
            tap BlueScript.ItaUpButtonClick01
            tap BlueScript.ItaKaesuButtonClick
            tap BlueScript.ItaCloseUpButtonClick
            expect visible sealDoorTag
            """);
        Assert.True(code == 0, err);

        using var lens = PlayedUpTo(19);
        (code, err) = lens.Play("""
            tap KaitenScript.LeftRightButton 1
            expect visible blueDoorCount
            expect visible /Hub/blueDoorCount/countLamp5
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void ANewItemFlashesItsBoxAndIsNamedButTheRestoreSaysNothing()
    {
        string opening = Walkthrough.Before(1), step1 = Walkthrough.Step(1);
        const string pickUp = "tap ItemScript.ScrewDriverMotiteToruButtonClick\n";
        int at = step1.IndexOf(pickUp, StringComparison.Ordinal) + pickUp.Length;
        using var game = new GameContent();
        var (code, err) = game.Play(opening + step1[..at] + """
            expect visible /Caption/captionLines/screwdriverMotiteToru
            expect hidden /Caption/captionLines/keyToru
            expect visible itemGetFlash
            settle
            expect hidden captionLines
            restart
            tap node startButton
            settle
            expect scene MainScene
            expect hidden captionLines
            expect hidden itemGetFlash
            """);
        Assert.True(code == 0, err);
    }

    private const string ToKitchen = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap BlueScript.InBlueClick
        tap BlueScript.InButton02Click

        """;

    // Scenery drawn like something that opens, and the bottle's stuck lid, answer a tap with a line; no step is done by it.
    public static TheoryData<int, string, string> Scenery => new()
    {
        { 1, ToKitchen, "tap node cabinetsButton\nexpect visible /Caption/captionLines/cabinets\n" },
        { 1, ToKitchen, "tap node waterInButton\nexpect visible /Caption/captionLines/faucet\n" },
        { 1, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.LeftWallUpClick01\n",
            "tap node /RedRoom/leftWallImage01/hatchButton\nexpect visible /Caption/captionLines/hatch\n" },
        { 7, ToKitchen + "tap BlueScript.InButton03Click\ntap BlueScript.ReizoukoUpButtonClick\ntap BlueScript.KeyDoorButtonClick\ntap BlueScript.ReizoukoInButtonClick\n",
            "tap node /BlueRoom/reizoukoInImage01/freezerButton\nexpect visible /Caption/captionLines/freezer\n" },
        { 16, "tap ItemScript.OnClickItem05\ntap ItemScript.OnClickItem05\n", "tap node binLid\nexpect visible /Caption/captionLines/lid\n" },
        { 16, "tap KaitenScript.LeftRightButton 1\ntap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap YellowScript.InYellowClick\n"
            + "tap YellowScript.LeftPosterUpButtonClick01\ntap YellowScript.BinAkeruUpButtonClick\n",
            "tap node binAkeruButton\nexpect visible /Caption/captionLines/opener\n" },
        // Where an item is wanted, a tap without it says what is there.
        { 4, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.LeftWallUpClick01\ntap RedScript.LeftWallUpClick02\n",
            "tap node socketButton\nexpect visible /Caption/captionLines/hexpeg\n" },
        { 5, ToKitchen + "tap BlueScript.InButton03Click\ntap BlueScript.ReizoukoUpButtonClick\ntap BlueScript.KeyDoorButtonClick\n",
            "tap BlueScript.KeyInButtonClick\nexpect visible /Caption/captionLines/keyhole\n" },
        { 13, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.PotachiUpButtonClick\ntap RedScript.ScrewUpButtonClick\n",
            "tap RedScript.GrassHazusuButtonClick\nexpect visible /Caption/captionLines/screw\n" },
        { 24, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.LeftWallUpClick01\ntap RedScript.LeftKeyKataAnaUpButtonClick\n",
            "tap RedScript.KeyKataSasuButtonClick\nexpect visible /Caption/captionLines/slot\n" },
        { 25, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.LeftWallUpClick01\ntap RedScript.CanOkuUpButtonClick\n",
            "tap RedScript.Can01OkuClick\nexpect visible /Caption/captionLines/recess\n" },
        { 15, "tap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap BlueScript.InBlueClick\ntap BlueScript.BoxUpButton01Click\ntap BlueScript.BoxSideUpButtonClick\n",
            "tap BlueScript.GrassInButtonClick\nexpect visible /Caption/captionLines/boxside\n" },
        { 18, ToKitchen + "tap BlueScript.InButton03Click\ntap BlueScript.ReizoukoUpButtonClick\ntap BlueScript.KeyDoorButtonClick\ntap BlueScript.TanaUeUpButtonClick01\ntap BlueScript.TanaUeUpButtonClick02\n",
            "tap BlueScript.SosoguButtonClick\nexpect visible /Caption/captionLines/shelf\n" },
        { 7, ToKitchen + "tap BlueScript.InButton03Click\ntap BlueScript.ReizoukoUpButtonClick\ntap BlueScript.KeyDoorButtonClick\ntap BlueScript.ReizoukoInButtonClick\ntap BlueScript.InPanelUpButtonClick\n",
            "tap BlueScript.SasuScrewDriverButtonClick\nexpect visible /Caption/captionLines/panel\n" },
        { 21, "tap KaitenScript.LeftRightButton 0\ntap KaitenScript.DoorsOpenButtonClick\ntap GreenScript.InGreenClick\ntap GreenScript.OkuUpButtonClick01\ntap GreenScript.OkuUpButtonClick03\ntap GreenScript.EleveterUpButton01\n",
            "tap GreenScript.HintoMiruButtonClick\nexpect visible /Caption/captionLines/blurred\n" },
        // The closed bottle at the opener before its lid was tried: the refusal says what comes first.
        { 16, "tap ItemScript.OnClickItem05\ntap KaitenScript.LeftRightButton 1\ntap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap YellowScript.InYellowClick\n"
            + "tap YellowScript.LeftPosterUpButtonClick01\ntap YellowScript.BinAkeruUpButtonClick\n",
            "tap node binAkeruButton\nexpect key binAkeruSave 0\nexpect visible /Caption/captionLines/openerlid\n" },
        // The paper held to the launcher while the round window is shut: refused, and it says why.
        { 30, "tap KaitenScript.LeftRightButton 0\ntap KaitenScript.DoorsOpenButtonClick\ntap GreenScript.InGreenClick\ntap GreenScript.RightWallUpButtonClick\n"
            + "tap GreenScript.TooteHikoukiUpButtonClick \"H\"\ntap ItemScript.OnClickItem02\n",
            "tap ItemScript.HikoukiTukeruButtonClick\nexpect key hikoukiTukeruSave 0\nwait 0.2\nexpect visible /Caption/captionLines/planewaits\n" },
        // A bite of the snack before the green room's card was seen: no piece, and a line that leaves the door open.
        { 30, "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.TableUpButtonClick\ntap RedScript.SuwaruButtonClick\nsettle\n",
            "tap RedScript.PotachiEatButtonClick\nexpect key potachiToruOneSave 0\nexpect visible /Caption/captionLines/crisp\n" },
        // A second bite while the first piece is still in the bar: it says to use that one.
        { 30, "tap KaitenScript.LeftRightButton 0\ntap KaitenScript.DoorsOpenButtonClick\ntap GreenScript.InGreenClick\ntap GreenScript.RightWallUpButtonClick\n"
            + "tap GreenScript.GreenBackButtonClick\ntap GreenScript.GreenBackButtonClick\ntap KaitenScript.DoorsCloseButtonClick\ntap KaitenScript.LeftRightButton 1\n"
            + "tap KaitenScript.DoorsOpenButtonClick\ntap RedScript.InRedClick\ntap RedScript.TableUpButtonClick\ntap RedScript.SuwaruButtonClick\ntap RedScript.PotachiEatButtonClick\nsettle\n",
            "tap RedScript.PotachiEatButtonClick\nexpect key potachiToruOneSave 1\nexpect visible /Caption/captionLines/crisp-held\n" },
        // The flat seal, rubbed before the yellow door's count: it points at its tag.
        { 10, ToKitchen + "tap BlueScript.InButton03Click\ntap BlueScript.ReizoukoUpButtonClick\ntap BlueScript.KeyDoorButtonClick\ntap BlueScript.ReizoukoInButtonClick\n"
            + "tap BlueScript.ItaUpButtonClick01\ntap BlueScript.ItaKaesuButtonClick\ntap BlueScript.ItaCloseUpButtonClick\nexpect visible BlueScript.itaUpImage01\n",
            "tap node kosuruButton\nexpect visible /Caption/captionLines/seal\n" },
        // The right door at its own setting (all up, the picture seen) while the left one is shut: not a buzz, a line.
        { 4, ToSwitchBox + "tap GreenScript.SwitchButtonClick 0\ntap GreenScript.SwitchButtonClick 1\ntap GreenScript.SwitchButtonClick 2\ntap GreenScript.SwitchButtonClick 3\n"
            + "expect visible switchStarSeen\n",
            "tap GreenScript.OpenSwitchTobiraButtonClick 0\nexpect hidden switchImage02\nexpect visible /Caption/captionLines/rightdoor\n" },
    };

    [Theory]
    [MemberData(nameof(Scenery))]
    public void SceneryThatLooksOpenableAnswersATap(int beforeStep, string toView, string tap)
    {
        using var game = PlayedUpTo(beforeStep);
        var (code, err) = game.Play(toView + tap + "settle\nexpect hidden captionLines\n");
        Assert.True(code == 0, err);
        Assert.True(HintChainStillAt(game, beforeStep));
    }

    private const string ToLeftPoster = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap YellowScript.InYellowClick
        tap YellowScript.LeftPosterUpButtonClick01

        """;

    /// <summary>What a code's strip shows, slot by slot ("-" for an empty one), or "gone".</summary>
    private static string Strip(GameContent game, string path)
    {
        var strip = path.StartsWith('/') ? game.Run.Scene!.Find(path)! : game.Run.Scene!.Root.SelfAndDescendants().Single(n => n.Name == path);
        if (!strip.ActiveInHierarchy) return "gone";
        return string.Join(" ", strip.Children.Select(slot => !slot.ActiveInHierarchy ? "-" : Path.GetFileNameWithoutExtension(slot.Art!)["tray-".Length..]));
    }

    private static string Entries(string tap, string entries) => string.Concat(entries.Select(e => string.Format(tap, e) + "\n"));

    private const string Flip = "tap YellowScript.LeftPosterMekuruButtonClick {0}";
    private const string PosterTray = "/YellowRoom/leftPosterImage01/posterTray";
    private const string Press = "tap YellowScript.UnderButtonClick \"{0}\"";

    // Before step; the way to the code; its strip; one entry; leaving and coming back; then
    // pairs of entries tapped and what the strip shows after them.
    public static TheoryData<int, string, string, string, string, string[]> CodeStrips => new()
    {
        { 3, ToLeftPoster, PosterTray, Flip, "tap YellowScript.YellowBackButtonClick\ntap YellowScript.LeftPosterUpButtonClick01\n",
            ["213", "heart spade diamond - - -", "321", "heart spade diamond diamond heart spade", "2", "heart - - - - -"] },
        { 22, ToYellowDevice + "tap YellowScript.SoutiUnderUpButtonClick\n", "/YellowRoom/soutiUnderImage01/underTray", Press,
            "tap YellowScript.YellowBackButtonClick\ntap YellowScript.SoutiUnderUpButtonClick\n",
            ["314", "digit-3 digit-1 digit-4 - - - -", "3124", "digit-3 digit-1 digit-4 digit-3 digit-1 digit-2 digit-4", "2", "digit-2 - - - - - -"] },
        { 20, ToGreenDevice, "/GreenRoom/soutiUpImage01/buttonTray", "tap GreenScript.ThreeButtonClick \"{0}\"",
            "tap GreenScript.GreenBackButtonClick\ntap GreenScript.SoutiUpButtonClick01\n",
            ["UUD", "up up down - - -", "MMM", "up up down round round round", "D", "down - - - - -"] },
        { 23, "tap ItemScript.OnClickItem04\ntap ItemScript.OnClickItem04\ntap node catCanTurn\ntap node catCanSeeTop\n", "canTray", "tap ItemScript.CanTopLRButtonClick \"{0}\"",
            "tap ItemScript.ItemCloseButton\ntap ItemScript.OnClickItem04\ntap ItemScript.OnClickItem04\ntap node catCanTurn\ntap node catCanSeeTop\n",
            ["RLC", "R L C - - - - -", "CCCCC", "R L C C C C C C", "L", "L - - - - - - -"] },
    };

    private const string ToGreenDevice = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap GreenScript.InGreenClick
        tap GreenScript.OkuUpButtonClick01
        tap GreenScript.OkuUpButtonClick03
        tap GreenScript.SoutiUpButtonClick01

        """;

    /// <summary>
    /// A code entered by taps shows this round's entries beside it: a wrong round stays in view
    /// while it shakes, the next entry starts a new one, and leaving the code forgets them.
    /// </summary>
    [Theory]
    [MemberData(nameof(CodeStrips))]
    public void ACodeEnteredByTapsShowsTheEntriesOfThisRound(int beforeStep, string toCode, string strip, string entry, string leaveAndReturn, string[] entriesAndShown)
    {
        using var game = PlayedUpTo(beforeStep);
        game.PlayHolding(toCode);
        string empty = Strip(game, strip).Replace("gone", "");
        Assert.Matches(@"^(- )*-$", empty);
        for (int i = 0; i < entriesAndShown.Length; i += 2)
        {
            game.PlayHolding(Entries(entry, entriesAndShown[i]));
            Assert.Equal(entriesAndShown[i + 1], Strip(game, strip));
        }
        game.PlayHolding(leaveAndReturn);
        Assert.Equal(empty, Strip(game, strip));
    }

    /// <summary>
    /// The found order frees the poster: it rolls up by itself once the frame has dropped (the
    /// star picture behind it, plain to read, counts as seen), and from then on stays rolled up,
    /// in the room's view and in its close-up.
    /// </summary>
    [Fact]
    public void OnceTheCardsOrderIsFoundThePosterRollsUpAndStaysSo()
    {
        using var game = PlayedUpTo(3);
        game.PlayHolding(ToLeftPoster + Entries(Flip, "213231"));
        Assert.Equal("gone", Strip(game, PosterTray));
        game.PlayHolding("""
            settle
            expect visible leftPosterImage02
            expect hidden leftPosterImage01
            expect key starHintMitaSave 1
            tap YellowScript.YellowBackButtonClick
            expect visible posterRolledPicture
            tap YellowScript.LeftPosterUpButtonClick01
            expect visible leftPosterImage02
            expect hidden leftPosterImage01

            """);
    }

    /// <summary>
    /// The cat can and the grass piece share box 4. Taken out of the hint order both can be owned
    /// at once; the box then says it holds two, while one alone shows no mark.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 4, false)]
    public void ABoxHoldingTwoItemsSaysSo(int catCan, int grass, bool marked)
    {
        using var game = new GameContent();
        var save = new Dictionary<string, int> { ["catCanToruSave"] = catCan, ["grassToruSave"] = grass };
        File.WriteAllBytes(Path.Combine(game.SaveDir, Tamsel.Engine.Services.FileSettingsStore.FileName), Tamsel.Engine.Services.SettingsFile.Encode(save));
        game.PlayHolding($"""
            restart
            tap node startButton
            settle
            expect {(marked ? "visible" : "hidden")} itemBoxTwo04
            expect hidden itemBoxTwo05
            """);
    }

    /// <summary>The chest's view one step back from the switch box draws its levers as they were set there.</summary>
    [Fact]
    public void TheChestShowsItsLeversAsSet()
    {
        using var game = PlayedUpTo(11);
        game.PlayHolding(ToSwitchBox + """
            tap GreenScript.SwitchButtonClick 1
            tap GreenScript.SwitchButtonClick 2
            tap GreenScript.GreenBackButtonClick
            expect visible inBoxImage01
            expect hidden chestLeverUp01
            expect visible chestLeverUp02
            expect visible chestLeverUp03
            expect hidden chestLeverUp04
            tap GreenScript.SwitchUpButtonClick
            tap GreenScript.SwitchButtonClick 2
            tap GreenScript.GreenBackButtonClick
            expect visible chestLeverUp02
            expect hidden chestLeverUp03
            """);
    }

    /// <summary>Once the paper is taken the green device stands with its wheels, and glints in its far views until they are set.</summary>
    [Fact]
    public void TheDeviceGlintsWhileItsWheelsAreNew()
    {
        using var game = PlayedUpTo(29);
        void AssertGlints(bool glints, string when)
        {
            foreach (string view in new[] { "inOkuImage01", "inOkuImage03" })
                Assert.True(glints == game.Run.Scene!.Find($"/GreenRoom/{view}/deviceWheelsNew")!.Active, $"{view}, {when}");
        }

        AssertGlints(false, "before the paper is taken");
        string step = Walkthrough.Step(29);
        const string taken = "expect key paperToruSave 1\n";
        int cut = step.IndexOf(taken, StringComparison.Ordinal) + taken.Length;
        game.PlayHolding(step[..cut]);
        AssertGlints(true, "the paper taken");
        game.PlayHolding(step[cut..]);
        AssertGlints(false, "the wheels set");
    }

    /// <summary>
    /// Steps whose result shows nowhere else say what they did: the grass piece drops where the
    /// trough's view does not show it, and once in the blue box it only completes a picture.
    /// Each comes after the line saying what became of the item the tap used up.
    /// </summary>
    [Theory]
    [InlineData(13, "tap RedScript.GrassHazusuButtonClick\n", "4.5", "dropped")]
    [InlineData(15, "tap BlueScript.GrassInButtonClick\n", "4.5", "grassin")]
    public void AStepWithNoOtherSignSaysWhatItDid(int stepNo, string tap, string seconds, string line)
    {
        using var game = PlayedUpTo(stepNo);
        string step = Walkthrough.Step(stepNo);
        game.PlayHolding(step[..(step.IndexOf(tap, StringComparison.Ordinal) + tap.Length)] + $"wait {seconds}\nexpect visible /Caption/captionLines/{line}\n");
    }

    /// <summary>A view's fade is only a picture: a quick second click on the back arrow, while the first one's fade still shows, is taken.</summary>
    [Fact]
    public void AQuickSecondBackGoesThroughTheFade()
    {
        using var game = new GameContent();
        game.PlayHolding("""
            tap node startButton
            settle
            tap KaitenScript.DoorsOpenButtonClick
            tap RedScript.InRedClick
            tap RedScript.TableUpButtonClick
            settle
            tap! RedScript.RedBackButtonClick
            wait 0.1
            expect visible gradationObject01
            tap! RedScript.RedBackButtonClick
            settle
            expect hidden /RedRoom/inImage01
            expect visible redOpenObject

            """);
    }
}
