/*
 * Checks what the buttons in the item close-up window do: turning views over, joining parts,
 * entering the can's letters, and opening, placing or using up items. Game sets flags on a fresh
 * fixture, a method of the Item script is called by name, and the test compares pictures,
 * triggers, box positions, flags and writes. An item flag is 1 when owned, 2 when held, 3 when
 * shown in the window and 4 when used up. The store receives 1 for a newly gained item even while
 * memory says 3, so a restart brings it back as merely owned. In a box position, x is -110 for an
 * owned or shown item and -220 for a held one; zero means an empty box.
 */
using System.Numerics;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Game.Items;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Items;

public class CloseUpTests
{
    /// <summary>
    /// Flags are set after HideAll and straight into memory, so the bar is not drawn from them and
    /// nothing is written. A test that needs a box or picture in a certain state sets it itself.
    /// </summary>
    private static GameFixture Game(params (string Flag, int Value)[] flags)
    {
        var g = new GameFixture();
        g.HideAll();
        foreach (var (flag, value) in flags) g.Field(flag, value);
        return g;
    }

    private static List<string> Triggers(GameFixture g) => g.T.RefAnimator(g.Item, "ItemAnimator01").History;

    /// <summary>
    /// The clue needs side 0 and a paper flag that is not 0; a used-up paper, 4, still counts. Side
    /// 7 is neither face and must leave everything alone.
    /// </summary>
    [Theory]
    // paper state, side, clue written
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(4, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(1, 7, false)]
    public void TurningToABackSideAfterThePaperWasTakenIsTheThreeColourClue(int paper, int side, bool clue)
    {
        var g = Game(("paperToru", paper));
        // The back is turned on first so that its hiding by side 1 can be seen.
        if (side == 1) g.Node("itemObject02").SetActive(true);

        g.Call(g.Item, "UraOmoteChenge", side);

        // Null for an unknown side skips the picture checks, since neither face is expected to
        // change.
        bool? frontShown = side switch { 1 => true, 0 => false, _ => null };
        if (frontShown is bool f)
        {
            Assert.Equal(f, g.Shown("itemObject01"));
            Assert.Equal(!f, g.Shown("itemObject02"));
        }
        Assert.Equal(clue ? 1 : 0, g.Items.threeColorHintMita);
        // The key and the flag have different names here, so the key cannot be worked out by
        // adding "Save" to the flag.
        Assert.Equal(clue ? [("threeButtonHintMitaSave", 1)] : [], g.Writes);
        Assert.Equal(clue ? 1 : 0, g.Settings.SaveCount);
    }

    [Fact]
    public void TheThreeColourClueIsWrittenOnce()
    {
        var g = Game(("paperToru", 1));
        g.Call(g.Item, "UraOmoteChenge", 0);
        g.Call(g.Item, "UraOmoteChenge", 1);
        // The second view of the back finds the clue already recorded, so the count of writes
        // stays at one.
        g.Call(g.Item, "UraOmoteChenge", 0);
        Assert.Single(g.Writes);
    }

    [Theory]
    [InlineData(2, 1, 0)]   // tip held, handle's view open
    [InlineData(1, 2, 1)]   // handle held, tip's view open
    public void JoiningTheScrewdriverWorksFromEitherPart(int saki, int motite, int side)
    {
        // The part in hand must be at 2. Side 0 goes with a held tip and side 1 with a held
        // handle; the other part is merely owned in both rows.
        var g = Game(("screwdriverSakiToru", saki), ("screwdriverMotiteToru", motite));
        g.Node("upScrewdriverSaki").SetActive(true);
        g.Node("upScrewdriverMotite01").SetActive(true);

        g.Call(g.Item, "ScrewDriverToruButtonClick", side);

        Assert.Equal([3], g.Sounds);
        Assert.True(g.Shown("upScrewdriver"));
        Assert.False(g.Shown("upScrewdriverSaki") || g.Shown("upScrewdriverMotite01") || g.Shown("upScrewdriverMotite02"));
        // The finished screwdriver takes a place in box 2, while box 4 ends up empty because the
        // tip is used up.
        Assert.Equal(new Vector2(-110, 440), g.Box(2).LocalPosition);
        Assert.Equal(Vector2.Zero, g.Box(4).LocalPosition);
        // The new tool is written before its parts are marked 4, and the one Save must come after
        // all three writes, or UnsavedWrites would not be 0.
        Assert.Equal([("screwdriverToruSave", 1), ("screwdriverSakiToruSave", 4), ("screwdriverMotiteToruSave", 4)], g.Writes);
        Assert.Equal(0, g.Settings.UnsavedWrites);
        Assert.Equal((3, 4, 4), (g.Items.screwdriverToru, g.Items.screwdriverSakiToru, g.Items.screwdriverMotiteToru));
    }

    [Fact]
    public void WithNeitherPartHeldTheScrewdriverViewOnlyTurnsOver()
    {
        var g = Game(("screwdriverSakiToru", 1), ("screwdriverMotiteToru", 3));

        // The tip is only owned (1), and the handle being shown (3) does not count as held, so the
        // click falls back to turning the view to its back.
        g.Call(g.Item, "ScrewDriverToruButtonClick", 0);

        Assert.True(g.Shown("itemObject02"));
        Assert.False(g.Shown("upScrewdriver"));
        Assert.Empty(g.Writes);
        Assert.Empty(g.Sounds);
    }

    /// <summary>
    /// Argument 1 goes with a held lens and argument 0 with a held frame. Without the held part,
    /// argument 0 still plays "RenzNai", while argument 1 does nothing at all.
    /// </summary>
    [Theory]
    // lens, frame, argument, trigger fired (null: none), joined
    [InlineData(2, 3, 1, "RenzHameru", true)]
    [InlineData(3, 2, 0, "RenzHameru", true)]
    [InlineData(1, 3, 0, "RenzNai", false)]
    [InlineData(3, 1, 1, null, false)]
    public void JoiningTheGlassesNeedsTheOtherPartHeld(int renz, int waku, int arg, string? trigger, bool joined)
    {
        var g = Game(("meganeRenzToru", renz), ("meganeWakuToru", waku));
        g.Node("upMeganeWaku").SetActive(true);

        g.Call(g.Item, "RenzNaiButtonClick", arg);

        Assert.Equal(trigger is null ? [] : [trigger], Triggers(g));
        // The frame picture was turned on above, and either trigger hides it; it stays only where
        // no trigger fires.
        Assert.Equal(trigger is null, g.Shown("upMeganeWaku"));
        if (joined)
        {
            // Here the used parts are written first and the joined glasses last, the reverse of
            // the screwdriver; the list is compared in order.
            Assert.Equal([("meganeWakuToruSave", 4), ("meganeRenzToruSave", 4), ("meganeToruSave", 1)], g.Writes);
            Assert.Equal((4, 4, 3), (g.Items.meganeWakuToru, g.Items.meganeRenzToru, g.Items.meganeToru));
            Assert.Equal(new Vector2(-110, 770), g.Box(3).LocalPosition);
            Assert.Equal(Vector2.Zero, g.Box(5).LocalPosition);
            Assert.True(g.Shown("itemCoverImage"));
        }
        else
        {
            Assert.Empty(g.Writes);
        }
    }

    [Fact]
    public void JoinedGlassesComeBackOwnedAfterARestart()
    {
        var store = new MemorySettings();
        // The store outlives this fixture and is handed to the next run, which is what makes the
        // restart.
        var g = new GameFixture(store);
        g.Items.meganeRenzToru = 2;
        g.Items.meganeWakuToru = 3;
        g.Call(g.Item, "RenzNaiButtonClick", 0);

        var next = TestRun.Create(settings: store);
        next.LoadFixture(typeof(ItemScript), typeof(LoadScript));

        // Memory held 3 when the first run ended, but the store has 1, so the glasses load as
        // owned and the window is not part of what is restored.
        Assert.Equal(1, next.Run.Shared<ItemState>().meganeToru);
        Assert.Equal(new Vector2(-110, 770), next.Node("/Dummies/itemBox03").LocalPosition);
    }

    private const string Answer = "RLLRCRCL";

    /// <summary>
    /// One button press per letter, passed as a string because the method takes text and not a
    /// char.
    /// </summary>
    private static void Enter(GameFixture g, string letters)
    {
        foreach (char c in letters) g.Call(g.Item, "CanTopLRButtonClick", c.ToString());
    }

    [Theory]
    [InlineData(Answer)]
    [InlineData("CCRL" + Answer)]
    [InlineData("RLLRCRC" + Answer)]   // a near miss first, then the whole answer
    public void TheCanLidOpensOnTheLastLetterOfTheAnswer(string input)
    {
        var g = Game(("canOpenHintMita", 1));
        g.Node("upCatCan03").SetActive(true);

        // Everything but the last letter goes in first, which proves the lid does not open early.
        // With the near miss that means 14 letters without the answer among them, and the
        // fifteenth completes it.
        Enter(g, input[..^1]);
        Assert.Equal(0, g.Items.canOpenOwaru);
        Assert.Empty(g.Writes);

        Enter(g, input[^1..]);
        Assert.Equal(1, g.Items.canOpenOwaru);
        Assert.False(g.Shown("upCatCan03"));
        Assert.Equal(["CanOpen"], Triggers(g));
        Assert.Equal([("canOpenOwaruSave", 1)], g.Writes);
        Assert.Equal(1, g.Settings.SaveCount);
        Assert.Equal(input, g.Items.canString);   // kept after success
    }

    /// <summary>
    /// The input is collected in each case, even without the clue, so canString must equal what was
    /// typed although the lid stays shut. In "LRLRCRCL" just the first two letters are swapped.
    /// </summary>
    [Theory]
    [InlineData(0, Answer)]                 // clue not seen
    [InlineData(1, "RLLRCRCRL")]            // answer letters, but never the eight in a row
    [InlineData(1, "LRLRCRCL")]
    [InlineData(1, "RLLRCRC")]              // too short
    public void TheCanLidStaysShutOtherwise(int clue, string input)
    {
        var g = Game(("canOpenHintMita", clue));
        g.Node("upCatCan03").SetActive(true);

        Enter(g, input);

        Assert.Equal(0, g.Items.canOpenOwaru);
        Assert.True(g.Shown("upCatCan03"));
        Assert.Empty(g.Writes);
        Assert.Equal(input, g.Items.canString);
    }

    [Theory]
    [InlineData("ItemCloseButton")]
    [InlineData("open")]
    public void ClosingOrOpeningTheWindowEmptiesTheCanInput(string how)
    {
        var g = Game(("canOpenHintMita", 1), ("catCanToru", 2));
        // The first five letters, "RLLRC", are typed before the window event and "RCL" after it.
        // If the input survived, the eight would join up and open the lid.
        Enter(g, Answer[..5]);

        // The can is already held (2), so a single tap on its box opens the window on it.
        if (how == "open") g.Call(g.Item, "OnClickItem04");
        else g.Call(g.Item, how);
        Enter(g, Answer[5..]);

        Assert.Equal(Answer[5..], g.Items.canString);
        Assert.Equal(0, g.Items.canOpenOwaru);
    }

    [Theory]
    // can opened, side, front shown, back picture shown
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, true, false)]
    public void TheOpenedCanTurnsOverToItsOwnBack(int opened, int side, bool front, bool openBack)
    {
        // The paper flag is 1, which on an ordinary back side would write the three-colour clue.
        // The opened can has its own back picture, so no write may happen.
        var g = Game(("canOpenOwaru", opened), ("paperToru", 1));
        if (side == 1) g.Node("upCatCanOpen06").SetActive(true);

        g.Call(g.Item, "CanOpenUraOmoteButtonclick", side);

        Assert.Equal(front, g.Shown("itemObject01"));
        Assert.Equal(openBack, g.Shown("upCatCanOpen06"));
        Assert.False(g.Shown("itemObject02"));
        Assert.Empty(g.Writes);
    }

    [Fact]
    public void TheClosedCanTurnsOverLikeAnyView()
    {
        var g = Game(("paperToru", 1));
        // With canOpenOwaru left at 0 the call behaves like UraOmoteChenge with side 0, including
        // the clue for a paper already taken.
        g.Call(g.Item, "CanOpenUraOmoteButtonclick", 0);
        Assert.True(g.Shown("itemObject02"));
        Assert.Equal(1, g.Items.threeColorHintMita);
    }

    /// <summary>
    /// Flag 0 means the mould is still inside and gives upCatCan04; 4 means it is gone and gives
    /// upCatCanOpen05. The back picture must go away in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, "upCatCan04")]
    [InlineData(4, "upCatCanOpen05")]
    public void LookingIntoTheOpenedCanShowsTheMouldUntilItIsTaken(int mould, string shown)
    {
        var g = Game(("keyKataToru", mould));
        g.Node("upCatCanOpen06").SetActive(true);

        g.Call(g.Item, "CanOpenTopUpButtonClick");

        Assert.False(g.Shown("upCatCanOpen06"));
        Assert.True(g.Shown(shown));
        Assert.False(g.Shown(shown == "upCatCan04" ? "upCatCanOpen05" : "upCatCan04"));
    }

    [Fact]
    public void TakingTheMouldOutOfTheCan()
    {
        var g = Game(("catCanToru", 3));
        g.Node("upCatCan04").SetActive(true);

        g.Call(g.Item, "KeyKataToruButtonClick");

        Assert.Equal([3], g.Sounds);
        Assert.False(g.Shown("upCatCan04"));
        Assert.True(g.Shown("upKeyKata"));
        Assert.Equal(new Vector2(-110, 1210), g.Box(5).LocalPosition);
        Assert.Equal([("keyKataToruSave", 1)], g.Writes);
        Assert.Equal(0, g.Settings.UnsavedWrites);
        // The window now shows the mould, so that becomes 3 and the can drops from 3 to 1: one
        // item at a time is marked as shown.
        Assert.Equal((3, 1), (g.Items.keyKataToru, g.Items.catCanToru));
    }

    [Fact]
    public void OpeningTheNewCan()
    {
        var g = Game(("newCanToru01", 3));
        g.Node("itemObject01").SetActive(true);

        g.Call(g.Item, "NewCanOpenButtonClick");

        Assert.Equal(new Vector2(-110, 1760), g.Box(4).LocalPosition);
        // The closed can is used up and the opened one takes over as a separate item. The store
        // gets 1 for it, while memory has 3 because it is on show.
        Assert.Equal([("newCanToru01Save", 4), ("newCanToru02Save", 1)], g.Writes);
        Assert.Equal(0, g.Settings.UnsavedWrites);
        Assert.Equal((4, 3), (g.Items.newCanToru01, g.Items.newCanToru02));
        Assert.False(g.Shown("itemObject01"));
        Assert.True(g.Shown("itemObject02"));
    }

    [Theory]
    // argument, hidden, shown, trigger
    [InlineData(0, "upNewCan02", "upNewCan03", null)]
    [InlineData(1, "upNewCan03", null, "FutaUp")]
    [InlineData(2, "upNewCan04", "upNewCan02", null)]
    [InlineData(3, null, null, null)]
    public void TheNewCanLidViews(int fNum, string? hidden, string? shown, string? trigger)
    {
        var g = Game();
        if (hidden is not null) g.Node(hidden).SetActive(true);

        // Called twice to prove that a repeated press neither writes the clue again nor undoes the
        // pictures; Distinct below allows the trigger to fire both times.
        g.Call(g.Item, "FutaUpButtonClick", fNum);
        g.Call(g.Item, "FutaUpButtonClick", fNum);

        if (hidden is not null) Assert.False(g.Shown(hidden));
        if (shown is not null) Assert.True(g.Shown(shown));
        Assert.Equal(trigger is null ? [] : [trigger], Triggers(g).Distinct());
        // The back of the lid is a clue, written the first time only.
        Assert.Equal(fNum == 1 ? [("futaUraMitaSave", 1)] : [], g.Writes);
        Assert.Equal(fNum == 1 ? 1 : 0, g.Items.futaUraMita);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void TheOpenedCanGoesOnTheDishOnlyWhenHeld(int can, bool placed)
    {
        var g = Game(("newCanToru02", can));
        // The blue room's position starts at 5 so that a change can be told apart: placing the can
        // moves it to 16, and a refused press leaves it at 5.
        g.T.Run.Shared<BlueState>().blueBasho = 5;
        g.Node("itemObject03").SetActive(true);
        g.Box(4).LocalPosition = new Vector2(-220, 1760);

        g.Call(g.Item, "NoseruButtonClick");

        Assert.Equal(placed, g.Shown("itemObject01") && g.Shown("itemObject02"));
        Assert.Equal(!placed, g.Shown("itemObject03"));
        Assert.Equal(placed ? ["Noseru"] : [], Triggers(g));
        Assert.Equal(placed ? [("canNoseruSave", 1), ("newCanToru02Save", 4)] : [], g.Writes);
        // Placing empties the box, since the can becomes 4. A can that is shown (3) or owned (1)
        // is refused and the box keeps the position set above.
        Assert.Equal(placed ? Vector2.Zero : new Vector2(-220, 1760), g.Box(4).LocalPosition);
        Assert.Equal(placed ? 4 : can, g.Items.newCanToru02);
        Assert.Equal(placed ? 16 : 5, g.T.Run.Shared<BlueState>().blueBasho);
    }

    [Fact]
    public void TheBottleWillNotOpenAndSaysSoOnce()
    {
        var g = Game();
        g.Node("upBin01").SetActive(true);

        // Three presses over the two methods may leave just two triggers, one write and one save.
        g.Call(g.Item, "BinAkanaiButtonClick");
        g.Call(g.Item, "BinAkanaiButtonClick");
        g.Call(g.Item, "BinAkanaiButtonClick02");

        Assert.False(g.Shown("upBin01"));
        Assert.Equal(["BinAkanai", "BinAkanai02"], Triggers(g));
        Assert.Equal([("binAkeruHintMitaSave", 1)], g.Writes);
        Assert.Equal(1, g.Settings.SaveCount);
    }

    [Fact]
    public void EatingTheSnackPieceLeavesItsBoxToTheAnimation()
    {
        var g = Game(("potachiToruOne", 3));
        g.Node("upPotachi02").SetActive(true);
        g.Box(5).LocalPosition = new Vector2(-110, 1980);

        g.Call(g.Item, "PotachiKakeraEatButtonClick");

        Assert.False(g.Shown("upPotachi02"));
        Assert.Equal(["PotachiKakeraEat"], Triggers(g));
        Assert.Equal([("potachiToruOneSave", 4)], g.Writes);
        // The flag and the store already say used up, but this call must leave the box where it
        // was, unlike the other items whose box goes to zero at once.
        Assert.Equal(new Vector2(-110, 1980), g.Box(5).LocalPosition);
    }

    /// <summary>
    /// The paper must be held (2) before anything happens. Held with the handles unsolved, it plays
    /// a refusal trigger and stays held; held with them solved, it is attached and becomes 4.
    /// </summary>
    [Theory]
    // paper, handles solved, trigger, attached
    [InlineData(1, 1, null, false)]
    [InlineData(2, 0, "HikoukiMada", false)]
    [InlineData(2, 1, "HikoukiTukeru", true)]
    public void ThePaperAeroplaneIsAttachedOnceTheHandlesAreSolved(int paper, int totte, string? trigger, bool attached)
    {
        var g = Game(("paperToru", paper), ("totteOwaru", totte));
        g.Node("itemObject01").SetActive(true);
        g.Box(2).LocalPosition = new Vector2(-220, 1870);

        g.Call(g.Item, "HikoukiTukeruButtonClick");

        Assert.Equal(trigger is null ? [] : [trigger], Triggers(g));
        // Attaching is recorded before the paper is marked as used up, and the list is compared in
        // that order.
        Assert.Equal(attached ? [("hikoukiTukeruSave", 1), ("paperToruSave", 4)] : [], g.Writes);
        Assert.Equal(!attached, g.Shown("itemObject01"));
        Assert.Equal(attached, g.Shown("itemObject02"));
        Assert.Equal(attached ? Vector2.Zero : new Vector2(-220, 1870), g.Box(2).LocalPosition);
        Assert.Equal(attached ? 4 : paper, g.Items.paperToru);
    }
}
