/*
 * Checks the red room through its script's click operations on a headless fixture scene. One table
 * walks in from a fresh room by clicks and looks at what the last click shows, fades and animates.
 * The other sets the view number directly, runs a single operation and looks at the stored keys,
 * flags, item boxes and cover. Both build their room through the Room helper, which starts with
 * the pictures hidden, and leave most of the checking to RoomFixture. Two smaller tests cover the
 * back button outside the known views and the reset of the view number.
 */
using Tamsel.Game.Rooms;
using RedRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.RedScript, Tamsel.Game.Rooms.RedState>;

namespace Tamsel.Game.Tests.Rooms;

public class RedScriptTests
{
    /// <summary>
    /// Space-separated node references that the fixture drops from its picture list. Neither hiding
    /// all pictures nor the text of showing pictures touches them, so a row whose last step starts
    /// an animation need not list them as showing.
    /// </summary>
    private const string Cover = "redAnimeObject01 redCoverImage";

    /// <summary>The room with every picture hidden, as the scene lays it out; the cover is looked at apart.</summary>
    private static RedRoom Room(string flags)
    {
        // The flags are set on the shared state by reflection before any step runs, and the
        // store's record is cleared afterwards, so the set-up itself never counts as a write.
        var room = new RedRoom(flags, notPictures: Cover);
        // A picture already active in the fixture scene would turn up in the expected lists
        // without any step showing it. Hiding them first means whatever shows later was turned on
        // by a step.
        room.SetAllPictures(false);
        return room;
    }

    /// <summary>
    /// Opening clicks shared by many rows, ending in view 3. Rows append further steps with a
    /// leading space, because the text is split on spaces; without it two operation names would run
    /// together into one unknown name. These stay constants so that attribute arguments can use
    /// them.
    /// </summary>
    private const string Wall = "InRedClick LeftWallUpClick01";
    /// <summary>
    /// Ends in view 2. With no flags its last click starts PotachiMae, yet the row that adds
    /// ScrewUpButtonClick expects no animation: the history is cleared just before the final step,
    /// so only that step's own effects are compared.
    /// </summary>
    private const string Potachi = "InRedClick PotachiUpButtonClick";
    /// <summary>
    /// Ends in view 4. SuwaruButtonClick then leads to view 6, where redBackButton is not showing;
    /// the back row still works from there because steps call the operation by name rather than
    /// through the button.
    /// </summary>
    private const string Table = "InRedClick TableUpButtonClick";

    /// <summary>
    /// From a fresh room, the steps in order; then the pictures showing, the view, and the fade and
    /// animation started by the last step alone.
    /// </summary>
    [Theory]
    // entering
    [InlineData("", "InRedClick", "inImage01 inPotachiAndGrassImage redBackButton", 1, "BlackToClear", "")]
    [InlineData("grassHazusu=1", "InRedClick", "grassButton01 inImage01 inPotachiNomiImage redBackButton", 1, "BlackToClear", "")]
    [InlineData("grassHazusu=1 grassToru=1 potachiToru=1", "InRedClick", "inImage01 redBackButton", 1, "BlackToClear", "")]
    // the potachi, the screws and the can clue
    [InlineData("", Potachi, "potachiUpImage01 redBackButton", 2, "GrayToClear", "PotachiMae")]
    [InlineData("grassHazusu=1", Potachi, "potachiToruButton potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1", Potachi, "potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("", Potachi + " ScrewUpButtonClick", "redBackButton screwUpImage01", 7, "GrayToClear", "")]
    [InlineData("screwdriverToru=2", Potachi + " ScrewUpButtonClick GrassHazusuButtonClick", "potachiToruButton potachiUpImage02 redBackButton", 2, "", "GrassHazusu")]
    [InlineData("screwdriverToru=1", Potachi + " ScrewUpButtonClick GrassHazusuButtonClick", "redBackButton screwUpImage01", 7, "", "Mawaranai")]
    [InlineData("grassHazusu=1 potachiToru=1", Potachi + " CanHintImageUpButtonClick", "canHintImage01 redBackButton", 9, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1 canOpenOwaru=1", Potachi + " CanHintImageUpButtonClick", "redBackButton thankImage01", 9, "GrayToClear", "")]
    // the left wall by stage, the ceiling part, the key-mould hole and the recess
    [InlineData("", Wall, "leftWallImage01 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1", Wall, "keyButton leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", Wall, "leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1", Wall, "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", Wall, "canImage01 leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", Wall, "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("", Wall + " LeftWallUpClick02", "leftWallImage02 redBackButton", 8, "GrayToClear", "")]
    [InlineData("screwdriverMotiteToru=2", Wall + " LeftWallUpClick02 TenjyouPullButtonClick", "keyButton leftWallImage03 redBackButton", 3, "", "TenjyouPull")]
    [InlineData("screwdriverMotiteToru=1", Wall + " LeftWallUpClick02 TenjyouPullButtonClick", "leftWallImage02 redBackButton", 8, "", "")]
    [InlineData("tenjyouPullOwaru=1", Wall + " LeftKeyKataAnaUpButtonClick", "keyButton leftWallImage03 redBackButton", 3, "", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", Wall + " LeftKeyKataAnaUpButtonClick", "leftKeykataAnaImage01 redBackButton", 10, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1 keyKataToru=2", Wall + " LeftKeyKataAnaUpButtonClick KeyKataSasuButtonClick", "leftWallImage04 redBackButton", 3, "", "KeyKataSasu")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1", Wall + " CanOkuUpButtonClick", "leftCanOkuImage01 redBackButton", 11, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", Wall + " CanOkuUpButtonClick", "leftCanOkuImage02 redBackButton", 11, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", Wall + " CanOkuUpButtonClick", "leftCanOkuImage01 redBackButton", 11, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 catCanToru=2", Wall + " CanOkuUpButtonClick Can01OkuClick", "leftCanOkuImage02 redBackButton", 11, "", "Can01Oku")]
    // the table
    [InlineData("", Table, "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("", Table + " TableUnderButtonClick", "redBackButton tableUnderImage01", 5, "GrayToClear", "TableUnder")]
    [InlineData("", Table + " SuwaruButtonClick", "suwaruPotachiNasiImage", 6, "GrayToClearLong", "SuwaruPotachiNasi")]
    [InlineData("potachiToru=1", Table + " SuwaruButtonClick", "suwaruPotachiAriImage", 6, "GrayToClearLong", "SuwaruPotachiAri")]
    [InlineData("potachiKajiruHintMita=1", Table + " SuwaruButtonClick PotachiEatButtonClick", "suwaruPotachiNasiImage", 6, "", "PotachiOneToru")]
    // back, from every view
    [InlineData("", "InRedClick RedBackButtonClick", "", 0, "BlackToClear", "")]
    [InlineData("", Potachi + " RedBackButtonClick", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("grassHazusu=1", Potachi + " RedBackButtonClick", "grassButton01 inImage01 inPotachiNomiImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1", Wall + " RedBackButtonClick", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", Wall + " RedBackButtonClick", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("", Table + " RedBackButtonClick", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("", Table + " TableUnderButtonClick RedBackButtonClick", "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("potachiToru=1", Table + " SuwaruButtonClick RedBackButtonClick", "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("", Potachi + " ScrewUpButtonClick RedBackButtonClick", "potachiUpImage01 redBackButton", 2, "GrayToClear", "PotachiMae")]
    [InlineData("", Wall + " LeftWallUpClick02 RedBackButtonClick", "leftWallImage01 redBackButton", 3, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1 canOpenOwaru=1", Potachi + " CanHintImageUpButtonClick RedBackButtonClick", "potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", Wall + " LeftKeyKataAnaUpButtonClick RedBackButtonClick", "leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", Wall + " CanOkuUpButtonClick RedBackButtonClick", "canImage01 leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", Wall + " CanOkuUpButtonClick RedBackButtonClick", "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string steps, string showing, int view, string fade, string anim) =>
        Room(flags).AssertLastStep(steps, showing, view, fade, anim);

    /// <summary>
    /// The tables use views 1 to 11, so 0 and 12 are the values just outside either end. The view
    /// is set directly, and the back click must start GrayToClear, show no picture and leave the
    /// number as it was. That differs from leaving view 1, which fades with BlackToClear and goes
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void BackOutsideTheViewsOnlyFades(int view) => Room("").AssertBackOnlyFades("RedBackButtonClick", view);

    /// <summary>
    /// One operation from its view: the keys it writes in order (one flush after them), the view
    /// it leaves, its animation under the cover, the item box it empties, and flags afterwards.
    /// </summary>
    [Theory]
    // the screwdriver: held, held on its second use, merely owned, absent
    [InlineData("screwdriverToru=2", 7, "GrassHazusuButtonClick", "grassHazusuSave=1", 2, "GrassHazusu", "", "screwdriverToru=2 grassHazusu=1")]
    [InlineData("screwdriverToru=2 reizouPanelOpen=1", 7, "GrassHazusuButtonClick", "screwdriverToruSave=4 grassHazusuSave=1", 2, "GrassHazusu", "redRectObject02", "screwdriverToru=4")]
    [InlineData("screwdriverToru=1", 7, "GrassHazusuButtonClick", "", 7, "Mawaranai", "", "screwdriverToru=1 grassHazusu=0")]
    [InlineData("", 7, "GrassHazusuButtonClick", "", 7, "Mawaranai", "", "grassHazusu=0")]
    // the screwdriver handle pulls the ceiling and stays held
    [InlineData("screwdriverMotiteToru=2", 8, "TenjyouPullButtonClick", "tenjyouPullOwaruSave=1", 3, "TenjyouPull", "", "screwdriverMotiteToru=2")]
    [InlineData("screwdriverMotiteToru=1", 8, "TenjyouPullButtonClick", "", 8, "", "", "tenjyouPullOwaru=0")]
    [InlineData("", 8, "TenjyouPullButtonClick", "", 8, "", "", "tenjyouPullOwaru=0")]
    // the key mould
    [InlineData("keyKataToru=2", 10, "KeyKataSasuButtonClick", "keyKataSasuSave=1 keyKataToruSave=4", 3, "KeyKataSasu", "redRectObject05", "keyKataToru=4")]
    [InlineData("keyKataToru=1", 10, "KeyKataSasuButtonClick", "", 10, "", "", "keyKataSasu=0")]
    [InlineData("", 10, "KeyKataSasuButtonClick", "", 10, "", "", "keyKataSasu=0")]
    // the cat can
    [InlineData("catCanToru=2", 11, "Can01OkuClick", "catCanToruSave=4 canIreruSave=1", 11, "Can01Oku", "redRectObject04", "catCanToru=4")]
    [InlineData("catCanToru=1", 11, "Can01OkuClick", "", 11, "", "", "canIreru=0")]
    [InlineData("", 11, "Can01OkuClick", "", 11, "", "", "canIreru=0")]
    // clues, written the first time only
    [InlineData("", 2, "CanHintImageUpButtonClick", "canOpenHintMitaSave=1", 9, "", "", "canOpenHintMita=1")]
    [InlineData("canOpenHintMita=1", 2, "CanHintImageUpButtonClick", "", 9, "", "", "")]
    [InlineData("canOpenOwaru=1", 2, "CanHintImageUpButtonClick", "", 9, "", "", "canOpenHintMita=0")]
    [InlineData("", 4, "TableUnderButtonClick", "enTyuuHintMitaSevenSave=1", 5, "TableUnder", "", "enTyuuHintMitaSeven=1")]
    [InlineData("enTyuuHintMitaSeven=1", 4, "TableUnderButtonClick", "", 5, "TableUnder", "", "")]
    // a new snack piece whenever the last one is gone, once biting is known
    [InlineData("potachiKajiruHintMita=1", 6, "PotachiEatButtonClick", "potachiToruOneSave=1 totteHintMitaSave=1", 6, "PotachiOneToru", "", "potachiToruOne=1")]
    [InlineData("potachiKajiruHintMita=1 potachiToruOne=4 totteHintMita=1", 6, "PotachiEatButtonClick", "potachiToruOneSave=1", 6, "PotachiOneToru", "", "potachiToruOne=1")]
    [InlineData("potachiKajiruHintMita=1 potachiToruOne=1", 6, "PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=1")]
    [InlineData("potachiKajiruHintMita=1 potachiToruOne=2", 6, "PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=2")]
    [InlineData("potachiKajiruHintMita=1 potachiToruOne=3", 6, "PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=3")]
    [InlineData("potachiToruOne=4", 6, "PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=4 totteHintMita=0")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, int view, string op, string writes, int viewAfter,
        string anim, string emptiedBox, string after)
    {
        var room = Room(flags);
        // The Room helper leaves these two alone, so they are hidden here by hand; otherwise
        // finding them active at the end would not prove that the operation turned them on.
        room.Node("redAnimeObject01").SetActive(false);
        room.Node("redCoverImage").SetActive(false);

        // Sets the view without any clicks, so the recorded writes are the operation's own. They
        // are compared as ordered text: "catCanToruSave=4 canIreruSave=1" fails if the two keys
        // swap places. A row with writes needs exactly one flush and nothing left unsaved, while
        // an empty one needs no flush at all. Empty flags text checks no flags.
        room.AssertOperation(view, op, writes, viewAfter, after);

        // The whole history is joined into one text, so a second animation fails the row as surely
        // as a wrong one, and empty text means none was started.
        Assert.Equal(anim, room.Animations);
        // Being covered depends on an animation starting, not on the operation succeeding: with
        // screwdriverToru=1 nothing is written and the view stays 7, but Mawaranai plays and both
        // nodes must be active.
        Assert.Equal(anim != "", room.Node("redAnimeObject01").Active);
        Assert.Equal(anim != "", room.Node("redCoverImage").Active);
        // The named box must be at (0, 0) and the others still at the fixture's filled position,
        // so empty text means no box moved. For example, with screwdriverToru=2 the box stays
        // filled, but adding reizouPanelOpen=1 takes the flag to 4 and empties redRectObject02.
        room.AssertBoxes(emptiedBox);
        Assert.Empty(room.T.Errors);
    }

    /// <summary>
    /// Needs no scene, as the state is created directly. It starts from 9 because a new state's
    /// default of 0 would pass even if Reset did nothing; 0 is also the view left by backing out of
    /// view 1.
    /// </summary>
    [Fact]
    public void ResetLeavesTheRoom()
    {
        var state = new RedState { redBasho = 9 };
        state.Reset();
        Assert.Equal(0, state.redBasho);
    }
}
