/*
 * Plays the blue room through RoomPlay and compares the outcome with literal strings. A test
 * builds a play from a flag string, goes to a named view, taps controls, then reads back the
 * pictures showing, the view number, animations, fades, stored keys and emptied boxes. Progress
 * lives in the room's Items, while entries in progress, such as the key turns and wheel digits,
 * live in the shared BlueState. Tests that care about a single tap clear the settings record or
 * refill the boxes just before it, so that order matters.
 */
using Tamsel.Engine.Services;
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>The blue room on the real scene: each row reaches a view by name from a save with the given progress.</summary>
public class BlueRoomTests
{
    /// <summary>
    /// Handed to Showing and AssertShows beside the expected pictures. Neither name appears in an
    /// expected list, even when the list is empty outside the views.
    /// </summary>
    private const string Cover = "blueAnimeObject01 blueCoverImage";
    /// <summary>
    /// The same two values that solving the keyhole stores, so a row starting from here is in the
    /// state a real unlocking leaves behind.
    /// </summary>
    private const string Unlocked = "keyOwaru=1 keyToru=4";
    /// <summary>
    /// The three flag strings build on each other, so this one expands to "keyOwaru=1 keyToru=4
    /// reizouPanelOpen=1". Changing an earlier one changes the rows that use the later ones too.
    /// </summary>
    private const string PanelOff = Unlocked + " reizouPanelOpen=1";
    /// <summary>
    /// Adds the turned dial to the opened panel. Rows with this state expect reizoukoInImage03 on
    /// the back wall, where PanelOff alone expects reizoukoInImage02.
    /// </summary>
    private const string Cold = PanelOff + " reizouDialeMawasu=1";
    private const string Back = "BlueScript.BlueBackButtonClick";

    /// <summary>
    /// After reaching the view (and the taps in <paramref name="then"/>, ";" between them, "back"
    /// for the back control): the room's pictures and controls showing, its view number, and the
    /// fade and animation the last tap started. A view's second face lies over its first.
    /// </summary>
    [Theory]
    // the kitchen side
    [InlineData("", "kitchen", "", "blueBackButton inImage01", 1, "BlackToClear", "")]
    [InlineData("", "counter", "", "blueBackButton inImage02", 2, "GrayToClear", "")]
    [InlineData("", "pantry", "", "blueBackButton inImage03", 3, "GrayToClear", "")]
    [InlineData("", "box", "", "blueBackButton boxImage01", 4, "GrayToClear", "")]
    [InlineData("enTyuuHintMitaFive=1", "cylinder", "", "blueBackButton boxImage02", 5, "", "")]
    [InlineData("", "boxSide", "", "blueBackButton boxSideImage01", 17, "GrayToClear", "")]
    [InlineData("grassIreru=1", "boxSide", "", "blueBackButton boxSideImage02", 17, "GrayToClear", "")]
    // the refrigerator: shut, its note and keyhole, opened where it stands once unlocked
    [InlineData("", "fridge", "", "blueBackButton reizoukoImage01", 6, "GrayToClear", "")]
    [InlineData(Unlocked, "fridge", "", "blueBackButton reizoukoImage01", 6, "GrayToClear", "")]
    [InlineData("", "note", "", "blueBackButton noteUpImage", 20, "GrayToClear", "")]
    [InlineData("", "keyhole", "", "blueBackButton keyHoleImage01", 7, "GrayToClear", "")]
    [InlineData(Unlocked, "fridge", "BlueScript.KeyDoorButtonClick", "blueBackButton reizoukoImage01 reizoukoOpenImage01", 6, "", "")]
    [InlineData(PanelOff, "fridge", "BlueScript.KeyDoorButtonClick", "blueBackButton reizoukoImage01 reizoukoOpenImage02", 6, "", "")]
    [InlineData(Cold, "fridge", "BlueScript.KeyDoorButtonClick", "blueAnimeObject02 blueBackButton reizoukoImage01 reizoukoOpenImage02", 6, "", "Reiki01")]
    // the shelves and the drawer
    [InlineData(Unlocked, "drawer", "", "blueBackButton driverSakiButton tanaSitaImage", 10, "GrayToClear", "")]
    [InlineData(Unlocked + " screwdriverSakiToru=1", "drawer", "", "blueBackButton tanaSitaImage", 10, "GrayToClear", "")]
    [InlineData(Unlocked, "shelf", "", "blueBackButton tanaUeImage01", 8, "GrayToClear", "")]
    [InlineData(Unlocked + " ekitaiSosogu=1", "shelf", "", "blueBackButton renzImage01 tanaUeImage01", 8, "GrayToClear", "")]
    [InlineData(Unlocked + " ekitaiSosogu=1 meganeRenzToru=1", "shelf", "", "blueBackButton tanaUeImage01", 8, "GrayToClear", "")]
    [InlineData(Unlocked, "mould", "", "blueBackButton tanaUeImage02", 9, "GrayToClear", "")]
    // poured and still soft: the soft lens lies over the empty mould
    [InlineData(Unlocked + " ekitaiSosogu=1", "mould", "", "blueBackButton tanaUeImage02 tanaUeImage03", 9, "GrayToClear", "")]
    [InlineData(Unlocked + " ekitaiSosogu=1 renzKatamaru=1", "mould", "", "blueBackButton renzImage02 tanaUeImage02", 9, "GrayToClear", "")]
    [InlineData(Unlocked + " ekitaiSosogu=1 renzKatamaru=1 meganeRenzToru=1", "mould", "", "blueBackButton tanaUeImage02", 9, "GrayToClear", "")]
    // the back wall (its own back control), its panel, dial and board
    [InlineData(Unlocked, "backWall", "", "reizoukoInImage01", 11, "GrayToClearLong", "")]
    [InlineData(PanelOff, "backWall", "", "reizoukoInImage02", 11, "GrayToClearLong", "")]
    [InlineData(Cold, "backWall", "", "reizoukoInImage03", 11, "GrayToClearLong", "")]
    [InlineData(Unlocked, "panel", "", "blueBackButton inPanelUpImage01", 12, "GrayToClear", "")]
    [InlineData(PanelOff, "dial", "", "blueBackButton dialeImage01", 13, "GrayToClear", "")]
    [InlineData(PanelOff, "wheels", "", "blueBackButton dialeImage02", 19, "GrayToClear", "")]
    [InlineData(Cold, "board", "", "blueAnimeObject03 blueBackButton itaImage01", 14, "GrayToClear", "")]
    [InlineData(Cold, "seal", "", "blueBackButton itaUpImage01", 15, "GrayToClear", "")]
    [InlineData(Cold + " sealSiwakutya=1", "seal", "", "blueBackButton itaUpImage02", 15, "GrayToClear", "")]
    [InlineData(Cold + " sealSiwakutya=1 sealHagasu=1", "seal", "", "blueBackButton itaUpImage03", 15, "GrayToClear", "")]
    // the dish device: always shut on the way in, open over it once solved
    [InlineData("saraSoutiOwaru=1", "device", "", "blueBackButton saraSoutiImage01", 16, "GrayToClear", "")]
    [InlineData("saraSoutiOwaru=1", "device", "BlueScript.SaraOKButtonClick", "blueBackButton saraSoutiImage01 saraSoutiImage02", 16, "", "")]
    [InlineData("saraSoutiOwaru=1 canNoseru=1", "device", "BlueScript.SaraOKButtonClick", "blueBackButton paperButton saraSoutiImage01 saraSoutiImage02", 16, "", "")]
    [InlineData("saraSoutiOwaru=1 canNoseru=1 paperToru=1", "device", "BlueScript.SaraOKButtonClick;BlueScript.SaraUpButtonClick", "blueBackButton saraSoutiImage01 saraSoutiImage02", 16, "", "")]
    [InlineData("saraSoutiOwaru=1", "dish", "", "blueBackButton saraSoutiImage03", 18, "GrayToClear", "")]
    // back, from every view
    [InlineData("", "kitchen", "back", "", 0, "BlackToClear", "")]
    [InlineData("", "counter", "back", "blueBackButton inImage01", 1, "GrayToClear", "")]
    [InlineData("", "pantry", "back", "blueBackButton inImage02", 2, "GrayToClear", "")]
    [InlineData("", "box", "back", "blueBackButton inImage01", 1, "GrayToClear", "")]
    [InlineData("enTyuuHintMitaFive=1", "cylinder", "back", "blueBackButton boxImage01", 4, "", "")]
    [InlineData("", "boxSide", "back", "blueBackButton boxImage01", 4, "GrayToClear", "")]
    [InlineData("", "fridge", "back", "blueBackButton inImage03", 3, "GrayToClear", "")]
    [InlineData(Cold, "fridge", "BlueScript.KeyDoorButtonClick;back", "blueBackButton inImage03", 3, "GrayToClear", "")]
    [InlineData("", "keyhole", "back", "blueBackButton reizoukoImage01", 6, "GrayToClear", "")]
    [InlineData(Unlocked, "note", "back", "blueBackButton reizoukoImage01", 6, "GrayToClear", "")]
    [InlineData(Unlocked, "shelf", "back", "blueBackButton reizoukoImage01 reizoukoOpenImage01", 6, "GrayToClear", "")]
    [InlineData(Cold, "shelf", "back", "blueAnimeObject02 blueBackButton reizoukoImage01 reizoukoOpenImage02", 6, "GrayToClear", "")]
    [InlineData(Unlocked, "mould", "back", "blueBackButton tanaUeImage01", 8, "GrayToClear", "")]
    [InlineData(Unlocked + " ekitaiSosogu=1", "mould", "back", "blueBackButton renzImage01 tanaUeImage01", 8, "GrayToClear", "")]
    [InlineData(PanelOff, "drawer", "back", "blueBackButton reizoukoImage01 reizoukoOpenImage02", 6, "GrayToClear", "")]
    [InlineData(PanelOff, "backWall", "back", "blueBackButton reizoukoImage01 reizoukoOpenImage02", 6, "GrayToClear", "")]
    [InlineData(Unlocked, "panel", "back", "reizoukoInImage01", 11, "GrayToClear", "")]
    [InlineData(PanelOff, "dial", "back", "reizoukoInImage02", 11, "GrayToClear", "")]
    [InlineData(PanelOff, "wheels", "back", "blueBackButton dialeImage01", 13, "GrayToClear", "")]
    [InlineData(Cold, "board", "back", "reizoukoInImage03", 11, "GrayToClear", "")]
    [InlineData(Cold + " sealSiwakutya=1 sealHagasu=1", "seal", "back", "blueAnimeObject03 blueBackButton itaImage01", 14, "GrayToClear", "")]
    [InlineData("", "device", "back", "blueBackButton inImage01", 1, "GrayToClear", "")]
    [InlineData("saraSoutiOwaru=1", "dish", "back", "blueBackButton saraSoutiImage01 saraSoutiImage02", 16, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string view, string then, string showing, int number, string fade, string anim)
    {
        // A fresh play for each row, so no progress, view or half-entered puzzle carries over from
        // one row to the next.
        var room = new RoomPlay(typeof(BlueScript), flags);
        room.GoTo(view);
        // An empty string means no tap, and the row then checks the arrival itself.
        // "BlueScript.KeyDoorButtonClick;back" is two taps, the second made from whatever the
        // first left showing.
        room.TapEach(then);
        // Fade and animation belong to the last step only. With Cold, the fridge door alone
        // expects Reiki01 and no fade; followed by "back" it expects GrayToClear and no animation,
        // at view 3.
        room.AssertShows(Cover, showing, number, fade, anim);
    }

    /// <summary>Back called while the room keeps no view of its own (outside, or a number it does not declare) changes nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-1)]
    public void BackOutsideTheViewsOnlyFades(int number)
    {
        // No flags and no GoTo, so the room has not been entered when the number is forced below.
        var room = new RoomPlay(typeof(BlueScript), "");
        // Writes the number straight into the shared state because navigation cannot produce these
        // values. The rows above use views 1 to 20, so 0, 21 and -1 lie just outside that range on
        // both sides.
        room.Run.Shared<BlueState>().blueBasho = number;
        ((BlueScript)room.Room).BlueBackButtonClick();
        // The number must come through untouched: back neither resets an unknown view to 0 nor
        // steps down from it.
        Assert.Equal(number, room.Number);
        Assert.Equal("", room.Showing(Cover));
        // Only the latest entry in the animator's history is compared. Single fails the test if
        // the scene has no animator of that name or has two, and an empty history yields null,
        // which does not match either.
        Assert.Equal("GrayToClear", room.Run.Scene!.Animators.Single(a => a.Name == "gradationAnimator01").History.LastOrDefault());
    }

    /// <summary>
    /// The counter is reset in memory on the way in. A reset that also stored a key would show up
    /// in Writes.
    /// </summary>
    [Fact]
    public void EnteringClearsTheDoorCounterWithoutStoringIt()
    {
        var room = new RoomPlay(typeof(BlueScript), "");
        // Any number but 0 would do: it has to differ from the expected result, or the reset could
        // not be seen.
        room.Items.doorOpenCloseNumber = 4;
        room.GoTo("kitchen");
        Assert.Equal(0, room.Items.doorOpenCloseNumber);
        Assert.Equal("", room.Writes);
    }

    /// <summary>
    /// One operation from its view: the keys it writes in order (one flush after them), the view
    /// it leaves the room at, what shows, its animation, the item box it empties, and the flags afterwards.
    /// </summary>
    [Theory]
    [InlineData("grassToru=2", "boxSide", "BlueScript.GrassInButtonClick", "grassToruSave=4 grassIreruSave=1", 17, "blueBackButton boxSideImage02", "GrassIn", "blueRectObject04", "grassToru=4 grassIreru=1")]
    [InlineData("binToruFutaNasi=2", "counter", "BlueScript.WaterInButtonClick", "binToruFutaNasiSave=4 binToruWaterSave=1", 2, "blueBackButton inImage02", "WaterIn", "", "binToruFutaNasi=4 binToruWater=1")]
    [InlineData("keyToru=2", "keyhole", "BlueScript.KeyInButtonClick", "", 7, "blueBackButton keyHoleImage01 keyHoleImage02", "KeyIn", "", "keyToru=2 keyOwaru=0")]
    [InlineData(Unlocked + " binToruWater=2", "mould", "BlueScript.SosoguButtonClick", "ekitaiSosoguSave=1 binToruWaterSave=4", 9, "blueBackButton tanaUeImage02 tanaUeImage03", "Sosogu", "blueRectObject05", "ekitaiSosogu=1 binToruWater=4")]
    // the screwdriver stays held after its first use, and goes on its second
    [InlineData(Unlocked + " screwdriverToru=2", "panel", "BlueScript.SasuScrewDriverButtonClick", "reizouPanelOpenSave=1", 11, "reizoukoInImage02", "SasuScrewDriver", "", "reizouPanelOpen=1 screwdriverToru=2")]
    [InlineData(Unlocked + " screwdriverToru=2 grassHazusu=1", "panel", "BlueScript.SasuScrewDriverButtonClick", "reizouPanelOpenSave=1 screwdriverToruSave=4", 11, "reizoukoInImage02", "SasuScrewDriver", "blueRectObject02", "reizouPanelOpen=1 screwdriverToru=4")]
    [InlineData("", "box", "BlueScript.BoxUpButton02Click", "enTyuuHintMitaFiveSave=1", 5, "blueBackButton boxImage02", "", "", "enTyuuHintMitaFive=1")]
    // the board turned over: its back over its front, the clue written the first time only
    [InlineData(Cold, "board", "BlueScript.ItaKaesuButtonClick", "sealHintMitaSave=1", 14, "blueAnimeObject03 blueBackButton itaImage01 itaImage02", "ItaKaesu", "", "sealHintMita=1")]
    [InlineData(Cold + " sealHintMita=1", "board", "BlueScript.ItaKaesuButtonClick", "", 14, "blueAnimeObject03 blueBackButton itaImage01 itaImage02", "ItaKaesu", "", "sealHintMita=1")]
    [InlineData(Cold + " sealHintMita=1 sealSiwakutya=1 sealHagasu=1", "board", "BlueScript.ItaKaesuButtonClick", "", 14, "blueAnimeObject03 blueBackButton itaImage01 itaImage03", "", "", "sealHintMita=1")]
    // only the crumpled seal peels; the flat one is only rubbed
    [InlineData(Cold + " sealSiwakutya=1", "seal", "BlueScript.KosuruHagasuButtonClick \"Hagasu\"", "sealHagasuSave=1", 15, "blueBackButton itaUpImage03", "Hagasu", "", "sealHagasu=1")]
    [InlineData(Cold, "seal", "BlueScript.KosuruHagasuButtonClick \"Kosuru\"", "", 15, "blueBackButton itaUpImage01", "Kosuru", "", "sealHagasu=0")]
    // the can on the dish: the device stands open again with the paper in it
    [InlineData("saraSoutiOwaru=1 newCanToru02=2", "dish", "ItemScript.NoseruButtonClick", "canNoseruSave=1 newCanToru02Save=4", 16, "blueBackButton paperButton saraSoutiImage02", "", "blueRectObject04", "canNoseru=1 newCanToru02=4")]
    [InlineData("saraSoutiOwaru=1 newCanToru02=1", "dish", "ItemScript.NoseruButtonClick", "", 18, "blueBackButton saraSoutiImage03", "", "", "canNoseru=0 newCanToru02=1")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, string view, string op, string writes, int numberAfter,
        string showing, string anim, string emptiedBox, string after)
    {
        // The flags put the needed item in the held state, which these rows write as 2; an item
        // that is used up ends at 4.
        var room = new RoomPlay(typeof(BlueScript), flags);
        room.GoTo(view);
        // Boxes have to be full before the operation, since EmptiedBoxes can only name a box that
        // had something in it.
        room.FillBoxes();
        room.Tap(op);
        Assert.Equal(writes, room.Writes);
        // One save covers however many keys were written: the second screwdriver row stores two
        // keys and still expects a count of 1. A row that writes nothing must not save at all.
        Assert.Equal(writes.Length > 0 ? 1 : 0, room.Settings.SaveCount);
        // Catches a key written after the save, which the count above would miss.
        Assert.Equal(0, room.Settings.UnsavedWrites);
        // Some operations move the room as well. Opening the panel starts at view 12 and must end
        // at 11, and putting the can on the dish goes from 18 to 16.
        Assert.Equal(numberAfter, room.Number);
        Assert.Equal(showing, room.Showing(Cover));
        Assert.Equal(anim, room.Animations);
        Assert.Equal(emptiedBox, room.EmptiedBoxes);
        // The expected text also chooses what is read: FlagsNamed takes the names from it and
        // fills in the room's values. A flag the row leaves out is therefore not checked.
        Assert.Equal(after, FlagsNamed(room, after));
    }

    /// <summary>An item use does nothing at all unless the item is held: owned, or not found yet.</summary>
    [Theory]
    [InlineData("boxSide", "BlueScript.GrassInButtonClick", "grassToru", "")]
    [InlineData("counter", "BlueScript.WaterInButtonClick", "binToruFutaNasi", "")]
    [InlineData("keyhole", "BlueScript.KeyInButtonClick", "keyToru", "")]
    [InlineData("mould", "BlueScript.SosoguButtonClick", "binToruWater", Unlocked)]
    [InlineData("panel", "BlueScript.SasuScrewDriverButtonClick", "screwdriverToru", Unlocked + " grassHazusu=1")]
    public void ItemUsesNeedTheItemHeld(string view, string op, string item, string flags)
    {
        // Both values other than the held 2 that this test covers. The operation must refuse each
        // of them in the same way.
        foreach (var value in new[] { 1, 0 })
        {
            // With no other flags the string begins with a space, which the flag reader has to
            // accept. The screwdriver row adds grassHazusu=1, the state in which a held
            // screwdriver would be used up, so a wrongly accepted use would change the item too.
            var room = new RoomPlay(typeof(BlueScript), $"{flags} {item}={value}");
            room.GoTo(view);
            // Taken after arriving and before the tap, so the comparison below is about the tap
            // and not about the way in.
            var (before, number) = (room.Showing(Cover), room.Number);
            room.FillBoxes();
            room.Tap(op);
            Assert.Equal((before, number), (room.Showing(Cover), room.Number));
            // Arriving at these views starts a fade, as the first test's rows show, yet Fades must
            // be empty here: it reports the tap and not the arrival.
            Assert.Equal(("", ""), (room.Animations, room.Fades));
            Assert.Equal("", room.Writes);
            Assert.Equal("", room.EmptiedBoxes);
            // The item keeps its value, so a refused use neither takes it nor marks it as used.
            Assert.Equal($"{item}={value}", FlagsNamed(room, $"{item}={value}"));
        }
    }

    /// <summary>
    /// Calls the method directly with a lower-case word. The crumpled seal is the state in which
    /// "Hagasu" does peel, so the spelling is the only thing that can stop it.
    /// </summary>
    [Fact]
    public void OnlyHagasuSpelledSoPeelsTheSeal()
    {
        // sealSiwakutya=1 is needed for the test to mean anything: on a flat seal nothing would
        // peel whatever word was passed.
        var room = new RoomPlay(typeof(BlueScript), Cold + " sealSiwakutya=1");
        room.GoTo("seal");
        ((BlueScript)room.Room).KosuruHagasuButtonClick("hagasu");
        // Checked in memory as well as in the stored keys, because a change to the flag alone
        // would leave Writes empty.
        Assert.Equal(0, room.Items.sealHagasu);
        Assert.Equal("", room.Writes);
    }

    // "<" leaves the keyhole by the back button and comes back through the door.
    [Theory]
    [InlineData("L R R R L L", "LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("R L R R R L L", "RightButton LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("L L L R R R L L", "LeftButton LeftButton LeftButton RightButton RightButton RightButton LeftButton KeyOwaru", true)]
    [InlineData("L R R R L < L", "LeftButton RightButton RightButton RightButton LeftButton LeftButton", false)]
    [InlineData("L R R R L R", "LeftButton RightButton RightButton RightButton LeftButton RightButton", false)]
    public void TheKeyholeOpensOnItsLastSixTaps(string taps, string animations, bool opens)
    {
        // The key is held but not yet used, which KeyInButtonClick needs before the turning can
        // begin.
        var room = new RoomPlay(typeof(BlueScript), "keyToru=2");
        room.GoTo("keyhole");
        room.Tap("BlueScript.KeyInButtonClick");
        // Fetched once and read after each stage, so the test relies on the room keeping the same
        // shared object for the whole play.
        var blue = room.Run.Shared<BlueState>();
        var played = new List<string>();
        // The test's own copy of the turns, compared with keyLRString at the end. It has to be
        // emptied wherever the room empties its string.
        string entered = "";
        foreach (var tap in taps.Split(' '))
        {
            if (tap == "<")
            {
                room.Tap("back");
                // Leaving the keyhole drops the turns made so far. In "L R R R L < L" the five
                // before "<" are lost, so the last L counts as the first of a new try and the door
                // stays shut.
                Assert.Equal(("", 6), (blue.keyLRString, room.Number));
                // The door is still locked, so tapping it leads to the keyhole again instead of
                // opening it, and the key must be put in once more before it can turn.
                room.Tap("BlueScript.KeyDoorButtonClick");
                room.Tap("BlueScript.KeyInButtonClick");
                entered = "";
                continue;
            }
            // Refilled before each turn, so EmptiedBoxes after the loop tells of the last turn
            // alone.
            room.FillBoxes();
            // Cleared before each turn for the same reason: Writes after the loop then holds only
            // what the final turn stored.
            room.Settings.ClearRecord();
            room.Tap($"BlueScript.KeyLeftRightButtonClick \"{tap}\"");
            // Collected turn by turn, since a later tap replaces the animation. The turn that
            // completes the answer plays KeyOwaru in place of its LeftButton.
            played.Add(room.Animations);
            entered += tap;
        }

        Assert.Equal(animations, string.Join(' ', played));
        // Turns pile up and are not cut to six. "R L R R R L L" leaves RLRRRLL, whose last six are
        // the answer LRRRLL, and the string is still there after the door opens.
        Assert.Equal(entered, blue.keyLRString);
        if (opens)
        {
            // Both keys come from the winning turn, because the record was cleared just before it.
            Assert.Equal("keyToruSave=4 keyOwaruSave=1", room.Writes);
            Assert.Equal("blueRectObject04", room.EmptiedBoxes);
            // the door swings open where the key turned it
            Assert.Equal((6, "blueBackButton reizoukoImage01 reizoukoOpenImage01"), (room.Number, room.Showing(Cover)));
            // The move from view 7 back to 6 happens without a fade here, unlike leaving by the
            // back button.
            Assert.Equal("", room.Fades);
        }
        else
        {
            // A wrong run leaves the key held at 2, so the player can go on turning it.
            Assert.Equal(("", 2, ""), (room.Writes, room.Items.keyToru, room.EmptiedBoxes));
            Assert.Equal((7, "blueBackButton keyHoleImage01 keyHoleImage02"), (room.Number, room.Showing(Cover)));
        }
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
        var room = new RoomPlay(typeof(BlueScript), PanelOff);
        room.GoTo("wheels");
        // Each number is a count of taps, and a wheel returns to 0 after 9: "18 9 19 13" shows 8 9
        // 9 3, the same as the first row.
        Enter(room, "BlueScript.DialeButtonClick", taps);
        // Copied with ToArray because the check after the tap must compare with the old digits,
        // not compare the live array with itself.
        var digits = room.Run.Shared<BlueState>().dialeButtonNum.ToArray();
        // Drops whatever entering the digits recorded, so the expected key can only come from the
        // attempt to turn the dial.
        room.Settings.ClearRecord();

        room.Tap("BlueScript.DialeMawasuButtonClick");

        Assert.Equal(animation, room.Animations);
        // The digits stay as entered whether the dial turns or refuses, so a player can correct
        // one wheel without starting again.
        Assert.Equal(digits, room.Run.Shared<BlueState>().dialeButtonNum);
        Assert.Equal("", room.Fades);
        // The back wall has back controls of its own: the room's hides there, however it is reached.
        Assert.Equal(turns ? ("reizouDialeMawasuSave=1", 11, "reizoukoInImage03") : ("", 19, "blueBackButton dialeImage02"),
            (room.Writes, room.Number, room.Showing(Cover)));
    }

    /// <summary>
    /// A refused try must not reset or lock the wheels. The second round of taps adds to the digits
    /// the first one left.
    /// </summary>
    [Fact]
    public void TheDecoyThenMoreTurnsOfTheWheelsOpenTheDial()
    {
        var room = new RoomPlay(typeof(BlueScript), PanelOff);
        room.GoTo("wheels");
        Enter(room, "BlueScript.DialeButtonClick", "2 9 9 6");
        room.Tap("BlueScript.DialeMawasuButtonClick");
        Assert.Equal("DialeMawasenai", room.Animations);
        // Added to 2 9 9 6 this gives 2+6=8, 9+0=9, 9+0=9 and 6+7=13, which shows as 3: the answer
        // 8 9 9 3.
        Enter(room, "BlueScript.DialeButtonClick", "6 0 0 7");
        room.Settings.ClearRecord();
        room.Tap("BlueScript.DialeMawasuButtonClick");

        Assert.Equal("DialeMawasu", room.Animations);
        Assert.Equal("reizouDialeMawasuSave=1", room.Writes);
        // Confirms that the digits were carried over the refused try; had they gone back to 0, the
        // wheels would read 6 0 0 7.
        Assert.Equal([8, 9, 9, 3], room.Run.Shared<BlueState>().dialeButtonNum);
    }

    /// <summary>
    /// Two conditions must hold together: futaUraMita=1 and the digits 4 3 9. The third row has the
    /// right digits without the flag and is refused just like a wrong setting; "14 3 19" goes round
    /// past 10 to the same answer.
    /// </summary>
    [Theory]
    [InlineData(1, "4 3 9", true)]
    [InlineData(1, "14 3 19", true)]
    [InlineData(0, "4 3 9", false)]
    [InlineData(1, "4 3 8", false)]
    [InlineData(1, "0 0 0", false)]
    public void TheDishDeviceOpensOnItsAnswerOnceTheLidBackWasSeen(int futaUraMita, string taps, bool opens)
    {
        var room = new RoomPlay(typeof(BlueScript), $"futaUraMita={futaUraMita}");
        room.GoTo("device");
        Enter(room, "BlueScript.SaraSoutiButtonClick", taps);
        room.Settings.ClearRecord();
        // The list is fetched once and read again after the tap, so it has to be the live list
        // that grows as sounds play.
        var sounds = Sounds(room);
        // Setting the wheels makes sounds too. Remembering the count lets the check skip them and
        // see only those of the OK tap.
        int heard = sounds.Count;

        room.Tap("BlueScript.SaraOKButtonClick");

        // A refused try buzzes after the click; the device opening pops.
        Assert.Equal(opens ? ["click-middle", "click-pop"] : ["click-middle", "wrong"], sounds.Skip(heard));
        // Opening happens in place: solved or refused, the room stays on the device's own view.
        Assert.Equal(16, room.Number);
        Assert.Equal(opens ? ("SaraOpen", "saraSoutiOwaruSave=1", "blueBackButton saraSoutiImage01 saraSoutiImage02") : ("", "", "blueBackButton saraSoutiImage01"),
            (room.Animations, room.Writes, room.Showing(Cover)));
    }

    // Once open, a wheel or OK tap clicks differently and shows the device open (the paper while it lies there).
    [Theory]
    [InlineData("BlueScript.SaraSoutiButtonClick 0", 1, 0, true)]
    [InlineData("BlueScript.SaraSoutiButtonClick 2", 0, 0, false)]
    [InlineData("BlueScript.SaraOKButtonClick", 1, 0, true)]
    [InlineData("BlueScript.SaraOKButtonClick", 1, 1, false)]
    [InlineData("BlueScript.SaraOKButtonClick", 0, 0, false)]
    public void TheOpenDishDeviceShowsItselfOpen(string tap, int canNoseru, int paperToru, bool paper)
    {
        // Starts with the device already solved. The paper is expected only with canNoseru=1 and
        // paperToru=0, that is, while the can is on and the paper has not been taken.
        var room = new RoomPlay(typeof(BlueScript), $"saraSoutiOwaru=1 futaUraMita=1 canNoseru={canNoseru} paperToru={paperToru}");
        room.GoTo("device");
        var blue = room.Run.Shared<BlueState>();
        (blue.saraSoutiNum[0], blue.saraSoutiNum[1], blue.saraSoutiNum[2]) = (4, 3, 9);
        // The wheels sit under the open device's picture: call the wheel as its control would.
        var sounds = Sounds(room);
        int heard = sounds.Count;
        // The strip of digits in the first wheel's window. A wrong path gives null and fails at
        // the next line.
        var strip = room.Run.Scene!.Find("/BlueRoom/saraSoutiImage01/saraWheel01/saraWindow01/blueRectObject01")!;
        var at = strip.LocalPosition;
        // Clears what came before, so the empty Writes at the end shows that tapping a solved
        // device does not store its key again.
        room.Settings.ClearRecord();

        // The last character of the row is the wheel number passed to the method, which limits it
        // to one digit. The call goes through saraWheel01's script in both wheel rows, whichever
        // number is passed.
        if (tap.StartsWith("BlueScript.SaraSoutiButtonClick", StringComparison.Ordinal))
            WheelScript(room, "saraWheel01").SaraSoutiButtonClick(int.Parse(tap[^1..]));
        else room.Tap(tap);

        // Exactly one sound, and not the click-middle that an unsolved device gives on OK.
        Assert.Equal(["click-pop"], sounds.Skip(heard));
        // A wheel tap no longer turns the wheel: the digits keep the answer, and the strip checked
        // next keeps its position.
        Assert.Equal([4, 3, 9], blue.saraSoutiNum);
        Assert.Equal(at, strip.LocalPosition);
        Assert.Equal(paper ? "blueBackButton paperButton saraSoutiImage01 saraSoutiImage02" : "blueBackButton saraSoutiImage01 saraSoutiImage02", room.Showing(Cover));
        Assert.Equal("", room.Writes);
    }

    /// <summary>
    /// The scene holds several BlueScript instances, so the one wanted is found by the name of its
    /// node. Single fails if that name is missing or used twice.
    /// </summary>
    private static BlueScript WheelScript(RoomPlay room, string wheel) =>
        room.Run.Scene!.Scripts.OfType<BlueScript>().Single(s => s.Node.Name == wheel);

    /// <summary>
    /// The cast relies on the play running with the recording audio. Callers keep the returned list
    /// and read it again after a tap, so it must not be a snapshot.
    /// </summary>
    private static IReadOnlyList<string> Sounds(RoomPlay room) => ((RecordingAudio)room.Run.Audio).Played;

    /// <summary>
    /// Taps wheel by wheel from the left, with the wheel's index as the operation's argument. "4 3
    /// 9" taps wheel 0 four times, wheel 1 three times and wheel 2 nine times; a 0 leaves its wheel
    /// alone.
    /// </summary>
    private static void Enter(RoomPlay room, string operation, string tapsPerWheel)
    {
        var taps = tapsPerWheel.Split(' ').Select(int.Parse).ToArray();
        for (int wheel = 0; wheel < taps.Length; wheel++)
            for (int i = 0; i < taps[wheel]; i++) room.Tap($"{operation} {wheel}");
    }

    /// <summary>
    /// Keeps only the name before each "=" and looks up the current value by reflection, so
    /// "keyToru=2 keyOwaru=0" comes back in the same order with the room's own numbers. A name that
    /// is no public field of ItemState gives null and throws, which exposes a mistyped row.
    /// </summary>
    private static string FlagsNamed(RoomPlay room, string flags) => string.Join(' ', flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p[..p.IndexOf('=')]).Select(n => $"{n}={typeof(Tamsel.Game.Progress.ItemState).GetField(n)!.GetValue(room.Items)}"));
}
