/*
 * Walks the red room in the loaded MainScene and compares what it shows, stores and animates with
 * tables of expected values. A row's flags become a save, RoomPlay taps its way from the hub to
 * the named view, and the row may then tap once more. The first table checks the pictures and the
 * last tap's fade and animation; the last one checks stored keys, flushes, item boxes and the
 * flags in memory. RoomPlay clears its records before each tap, so the expected fades, animations
 * and writes belong to the final tap alone. The test between them calls the back handler directly,
 * without entering the room.
 */
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>The red room on the real scene: each row reaches a view by name from a save with the given progress.</summary>
public class RedRoomTests
{
    /// <summary>
    /// Field names of RedScript that Showing drops from its list, split at single spaces and
    /// matched exactly. Whether these two nodes are active is therefore not checked by the tables,
    /// and a renamed field would start to appear in the results.
    /// </summary>
    private const string Cover = "redAnimeObject01 redCoverImage";

    /// <summary>
    /// After reaching the view (and one more tap, "back" or a binding): the room's pictures and
    /// controls showing, its view number, and the fade and animation the last tap started.
    /// </summary>
    [Theory]
    // entering
    [InlineData("", "room", "", "inImage01 inPotachiAndGrassImage redBackButton", 1, "BlackToClear", "")]
    [InlineData("grassHazusu=1", "room", "", "grassButton01 inImage01 inPotachiNomiImage redBackButton", 1, "BlackToClear", "")]
    [InlineData("grassHazusu=1 grassToru=1 potachiToru=1", "room", "", "inImage01 redBackButton", 1, "BlackToClear", "")]
    // the potachi, the screws and the can clue
    [InlineData("", "trough", "", "potachiUpImage01 redBackButton", 2, "GrayToClear", "PotachiMae")]
    [InlineData("grassHazusu=1", "trough", "", "potachiToruButton potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1", "trough", "", "potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("", "screw", "", "redBackButton screwUpImage01", 7, "GrayToClear", "")]
    [InlineData("screwdriverToru=2", "screw", "RedScript.GrassHazusuButtonClick", "potachiToruButton potachiUpImage02 redBackButton", 2, "", "GrassHazusu")]
    [InlineData("screwdriverToru=1", "screw", "RedScript.GrassHazusuButtonClick", "redBackButton screwUpImage01", 7, "", "Mawaranai")]
    [InlineData("grassHazusu=1 potachiToru=1", "card", "", "canHintImage01 redBackButton", 9, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1 canOpenOwaru=1", "card", "", "redBackButton thankImage01", 9, "GrayToClear", "")]
    // the left wall by stage, the ceiling part, the key-mould hole and the recess
    [InlineData("", "wall", "", "leftWallImage01 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1", "wall", "", "keyButton leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", "wall", "", "leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1", "wall", "", "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", "wall", "", "canImage01 leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", "wall", "", "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("", "socket", "", "leftWallImage02 redBackButton", 8, "GrayToClear", "")]
    [InlineData("screwdriverMotiteToru=2", "socket", "RedScript.TenjyouPullButtonClick", "keyButton leftWallImage03 redBackButton", 3, "", "TenjyouPull")]
    [InlineData("screwdriverMotiteToru=1", "socket", "RedScript.TenjyouPullButtonClick", "leftWallImage02 redBackButton", 8, "", "")]
    [InlineData("tenjyouPullOwaru=1", "wall", "RedScript.LeftKeyKataAnaUpButtonClick", "keyButton leftWallImage03 redBackButton", 3, "", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", "slot", "", "leftKeykataAnaImage01 redBackButton", 10, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1 keyKataToru=2", "slot", "RedScript.KeyKataSasuButtonClick", "leftWallImage04 redBackButton", 3, "", "KeyKataSasu")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1", "recess", "", "leftCanOkuImage01 redBackButton", 11, "GrayToClear", "")]
    // the can just put in draws its recess over the empty one
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", "recess", "", "leftCanOkuImage01 leftCanOkuImage02 redBackButton", 11, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", "recess", "", "leftCanOkuImage01 redBackButton", 11, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 catCanToru=2", "recess", "RedScript.Can01OkuClick", "leftCanOkuImage01 leftCanOkuImage02 redBackButton", 11, "", "Can01Oku")]
    // the table
    [InlineData("", "table", "", "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("", "underTable", "", "redBackButton tableUnderImage01", 5, "GrayToClear", "TableUnder")]
    [InlineData("", "seat", "", "suwaruPotachiNasiImage", 6, "GrayToClearLong", "SuwaruPotachiNasi")]
    [InlineData("potachiToru=1", "seat", "", "suwaruPotachiAriImage", 6, "GrayToClearLong", "SuwaruPotachiAri")]
    [InlineData("potachiToru=2 potachiKajiruHintMita=1", "seat", "RedScript.PotachiEatButtonClick", "suwaruPotachiAriImage", 6, "", "PotachiOneToru")]
    // back, from every view
    [InlineData("", "room", "back", "", 0, "BlackToClear", "")]
    [InlineData("", "trough", "back", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("grassHazusu=1", "trough", "back", "grassButton01 inImage01 inPotachiNomiImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1", "wall", "back", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", "wall", "back", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("", "table", "back", "inImage01 inPotachiAndGrassImage redBackButton", 1, "GrayToClear", "")]
    [InlineData("", "underTable", "back", "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("potachiToru=1", "seat", "back", "redBackButton tableUpImage01", 4, "GrayToClear", "")]
    [InlineData("", "screw", "back", "potachiUpImage01 redBackButton", 2, "GrayToClear", "PotachiMae")]
    [InlineData("", "socket", "back", "leftWallImage01 redBackButton", 3, "GrayToClear", "")]
    [InlineData("grassHazusu=1 potachiToru=1 canOpenOwaru=1", "card", "back", "potachiUpImage02 redBackButton", 2, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", "slot", "back", "leftWallImage03 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1", "recess", "back", "canImage01 leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 canIreru=1 newCanToru01=1", "recess", "back", "leftWallImage04 redBackButton", 3, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string view, string then, string showing, int number, string fade, string anim)
    {
        // Each name=value pair is stored under the name plus "Save", so "grassHazusu=1" becomes
        // grassHazusuSave=1 beside the preset saishoAnimeSave=1. A name whose key is not in the
        // catalog fails here, and empty flags leave the preset key alone.
        var room = new RoomPlay(typeof(RedScript), flags);
        // The flags must leave a control leading on at each step of the way, or this throws. A
        // control that leads elsewhere is undone by restarting from the same save and replaying
        // the way so far, so wrong tries leave nothing behind. When no further tap follows, the
        // expected fade and animation are those of the tap that opened the view, as GrayToClear
        // and PotachiMae for "trough" without flags.
        room.GoTo(view);
        // This tap replaces the fade and animation recorded on arrival. The screw row with
        // screwdriverToru=2 therefore expects no fade, only GrassHazusu, although opening the
        // screw view itself plays GrayToClear. The word "back" finds a control by its role or by
        // BackButtonClick in its binding; other text must equal the binding exactly.
        if (then != "") room.Tap(then);
        // The names come back in ordinal order with single spaces, so the expected column must be
        // written that way, for example potachiToruButton before potachiUpImage02. Item boxes are
        // left out of it, and a logged line starting with "error:" fails the row too.
        room.AssertShows(Cover, showing, number, fade, anim);
    }

    /// <summary>Back called while the room keeps no view of its own (outside, or a number it does not declare) changes nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void BackOutsideTheViewsOnlyFades(int number)
    {
        // GoTo is not called, so the scene is loaded but the room is never entered and none of its
        // views has been opened.
        var room = new RoomPlay(typeof(RedScript), "");
        // The number is set by hand because the tables reach only 1 to 11 inside the room, with 0
        // after leaving it; 12 lies just past that range. The handler is then called directly
        // instead of through a tap, which would need a reachable back control.
        room.Run.Shared<RedState>().redBasho = number;
        ((RedScript)room.Room).RedBackButtonClick();
        // An unchanged number shows that the handler did not take an unknown value for some view
        // and step back from it.
        Assert.Equal(number, room.Number);
        Assert.Equal("", room.Showing(Cover));
        // Fades is filled only by taps made through RoomPlay, so the animator's own history is
        // read instead. No step is run after the call, so the fade has to be recorded by the call
        // itself. With an empty history LastOrDefault gives null and the comparison fails.
        Assert.Equal("GrayToClear", room.Run.Scene!.Animators.Single(a => a.Name == "gradationAnimator01").History.LastOrDefault());
    }

    /// <summary>
    /// One operation from its view: the keys it writes in order (one flush after them), the view
    /// it leaves the room at, its animation, the item box it empties, and the flags afterwards.
    /// </summary>
    [Theory]
    // the screwdriver: held, held on its second use, merely owned, absent
    [InlineData("screwdriverToru=2", "screw", "RedScript.GrassHazusuButtonClick", "grassHazusuSave=1", 2, "GrassHazusu", "", "screwdriverToru=2 grassHazusu=1")]
    [InlineData("screwdriverToru=2 reizouPanelOpen=1", "screw", "RedScript.GrassHazusuButtonClick", "screwdriverToruSave=4 grassHazusuSave=1", 2, "GrassHazusu", "redRectObject02", "screwdriverToru=4")]
    [InlineData("screwdriverToru=1", "screw", "RedScript.GrassHazusuButtonClick", "", 7, "Mawaranai", "", "screwdriverToru=1 grassHazusu=0")]
    [InlineData("", "screw", "RedScript.GrassHazusuButtonClick", "", 7, "Mawaranai", "", "grassHazusu=0")]
    // the screwdriver handle pulls the ceiling and stays held
    [InlineData("screwdriverMotiteToru=2", "socket", "RedScript.TenjyouPullButtonClick", "tenjyouPullOwaruSave=1", 3, "TenjyouPull", "", "screwdriverMotiteToru=2")]
    [InlineData("screwdriverMotiteToru=1", "socket", "RedScript.TenjyouPullButtonClick", "", 8, "", "", "tenjyouPullOwaru=0")]
    [InlineData("", "socket", "RedScript.TenjyouPullButtonClick", "", 8, "", "", "tenjyouPullOwaru=0")]
    // the key mould
    [InlineData("tenjyouPullOwaru=1 keyToru=1 keyKataToru=2", "slot", "RedScript.KeyKataSasuButtonClick", "keyKataSasuSave=1 keyKataToruSave=4", 3, "KeyKataSasu", "redRectObject05", "keyKataToru=4")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1 keyKataToru=1", "slot", "RedScript.KeyKataSasuButtonClick", "", 10, "", "", "keyKataSasu=0")]
    [InlineData("tenjyouPullOwaru=1 keyToru=1", "slot", "RedScript.KeyKataSasuButtonClick", "", 10, "", "", "keyKataSasu=0")]
    // the cat can
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 catCanToru=2", "recess", "RedScript.Can01OkuClick", "catCanToruSave=4 canIreruSave=1", 11, "Can01Oku", "redRectObject04", "catCanToru=4")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1 catCanToru=1", "recess", "RedScript.Can01OkuClick", "", 11, "", "", "canIreru=0")]
    [InlineData("tenjyouPullOwaru=1 keyKataSasu=1", "recess", "RedScript.Can01OkuClick", "", 11, "", "", "canIreru=0")]
    // clues, written the first time only
    [InlineData("grassHazusu=1", "trough", "RedScript.CanHintImageUpButtonClick", "canOpenHintMitaSave=1", 9, "", "", "canOpenHintMita=1")]
    [InlineData("grassHazusu=1 canOpenHintMita=1", "trough", "RedScript.CanHintImageUpButtonClick", "", 9, "", "", "")]
    [InlineData("grassHazusu=1 canOpenOwaru=1", "trough", "RedScript.CanHintImageUpButtonClick", "", 9, "", "", "canOpenHintMita=0")]
    [InlineData("", "table", "RedScript.TableUnderButtonClick", "enTyuuHintMitaSevenSave=1", 5, "TableUnder", "", "enTyuuHintMitaSeven=1")]
    [InlineData("enTyuuHintMitaSeven=1", "table", "RedScript.TableUnderButtonClick", "", 5, "TableUnder", "", "")]
    // a new snack piece whenever the last one is gone, once biting is known
    [InlineData("potachiToru=2 potachiKajiruHintMita=1", "seat", "RedScript.PotachiEatButtonClick", "potachiToruOneSave=1 totteHintMitaSave=1", 6, "PotachiOneToru", "", "potachiToruOne=1")]
    [InlineData("potachiToru=2 potachiKajiruHintMita=1 potachiToruOne=4 totteHintMita=1", "seat", "RedScript.PotachiEatButtonClick", "potachiToruOneSave=1", 6, "PotachiOneToru", "", "potachiToruOne=1")]
    [InlineData("potachiToru=2 potachiKajiruHintMita=1 potachiToruOne=1", "seat", "RedScript.PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=1")]
    [InlineData("potachiToru=2 potachiKajiruHintMita=1 potachiToruOne=2", "seat", "RedScript.PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=2")]
    [InlineData("potachiToru=2 potachiKajiruHintMita=1 potachiToruOne=3", "seat", "RedScript.PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=3")]
    [InlineData("potachiToru=2 potachiToruOne=4", "seat", "RedScript.PotachiEatButtonClick", "", 6, "PotachiEat", "", "potachiToruOne=4 totteHintMita=0")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, string view, string op, string writes, int numberAfter,
        string anim, string emptiedBox, string after)
    {
        var room = new RoomPlay(typeof(RedScript), flags);
        // Must come before the boxes are filled: GoTo restarts the run and builds a new scene,
        // which would discard positions set earlier.
        room.GoTo(view);
        // Moves each item box to a position away from zero, so that a box found at exactly zero
        // afterwards was put there by the operation and did not merely start there.
        room.FillBoxes();
        // The write record is cleared just before the tap, so keys stored on the way to the view
        // are not counted. The tap then runs until the game is idle, for at most 30 seconds of
        // game time.
        room.Tap(op);
        // The order counts, and it differs between operations: the key mould stores
        // keyKataSasuSave before it spends the item, while the cat can spends catCanToruSave
        // before it stores canIreruSave.
        Assert.Equal(writes, room.Writes);
        // Two keys still mean one flush, and an operation that is refused must not flush at all.
        Assert.Equal(writes.Length > 0 ? 1 : 0, room.Settings.SaveCount);
        // One flush could also come before the last write; no unsaved writes left over shows that
        // it came after them.
        Assert.Equal(0, room.Settings.UnsavedWrites);
        Assert.Equal(numberAfter, room.Number);
        // A refusal may be silent or not: without a held screwdriver the screw plays Mawaranai,
        // while the ceiling part plays nothing.
        Assert.Equal(anim, room.Animations);
        // A box is emptied only where the item is used up. The screwdriver's first use leaves it
        // at 2 with its box untouched; with reizouPanelOpen=1 it goes to 4 and redRectObject02 is
        // emptied.
        Assert.Equal(emptiedBox, room.EmptiedBoxes);
        // Takes the part before "=" of each expected pair, so "screwdriverToru=2 grassHazusu=1"
        // gives the two names to look up. Empty text gives no names and compares equal; a pair
        // without "=" throws.
        var names = after.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p[..p.IndexOf('=')]);
        // Rebuilds the same text from the live ItemState, in the row's order, so the flags in
        // memory are checked as well as the stored keys. Names must be public fields of ItemState,
        // since a misspelt one gives null and throws. Fields the row does not list are not
        // compared.
        Assert.Equal(after, string.Join(' ', names.Select(n => $"{n}={typeof(Tamsel.Game.Progress.ItemState).GetField(n)!.GetValue(room.Items)}")));
    }
}
