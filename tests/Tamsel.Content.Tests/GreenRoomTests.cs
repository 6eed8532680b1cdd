using System.Numerics;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>The green room on the real scene: each row reaches a view by name from a save with the given progress.</summary>
public class GreenRoomTests
{
    private const string Cover = "greenAnimeObject01 greenCoverImage";
    private const string Slots = "buttonTraySlot01 buttonTraySlot02 buttonTraySlot03 buttonTraySlot04 buttonTraySlot05 buttonTraySlot06";

    private static RoomPlay At(string flags, string view) => RoomPlay.At(typeof(GreenScript), flags, view);

    /// <summary>Taps one binding after another ("|" between them), keeping every tap's writes and animations.</summary>
    private static (string Writes, string Animations) TapAll(RoomPlay room, string taps)
    {
        var writes = new List<string>();
        var anims = new List<string>();
        foreach (var tap in taps.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            room.Tap(tap.Trim());
            if (room.Writes != "") writes.Add(room.Writes);
            if (room.Animations != "") anims.Add(room.Animations);
        }
        return (string.Join(' ', writes), string.Join(' ', anims));
    }

    private static GreenState State(RoomPlay room) => room.Run.Shared<GreenState>();

    /// <summary>
    /// After reaching the view (and the taps after it, "back" or bindings): the room's pictures
    /// and controls showing, its view number, and the fade and animation the last tap started.
    /// </summary>
    [Theory]
    // entering
    [InlineData("", "room", "", "greenBackButton inImage01", 1, "BlackToClear", "")]
    [InlineData("daiDeru=1", "room", "", "greenBackButton inImage01 rightWallImage00", 1, "BlackToClear", "")]
    [InlineData("", "chest", "", "greenBackButton inBoxImage01", 2, "GrayToClear", "")]
    [InlineData("", "cylinder", "", "greenBackButton inBoxImage02", 3, "", "")]
    // the right door's mark says whether the star picture has been seen; the box is entered shut
    [InlineData("", "switchBox", "", "greenBackButton switchImage01 switchStarMissing", 11, "GrayToClear", "")]
    [InlineData("starHintMita=1", "switchBox", "", "greenBackButton switchImage01 switchStarSeen", 11, "GrayToClear", "")]
    [InlineData("switchLeftOwaru=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 1", "greenBackButton switchImage03", 11, "", "")]
    [InlineData("switchLeftOwaru=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 1|GreenScript.CloseSwitchTobiraButtonClick", "greenBackButton switchImage01 switchStarMissing", 11, "", "")]
    [InlineData("switchLeftOwaru=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 1|back|GreenScript.SwitchUpButtonClick", "greenBackButton switchImage01 switchStarMissing", 11, "GrayToClear", "")]
    [InlineData("switchLeftOwaru=1 switchRightOwaru=1 starHintMita=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 0", "binButton greenBackButton switchImage02", 11, "", "")]
    [InlineData("switchLeftOwaru=1 switchRightOwaru=1 starHintMita=1 binToruFutaTuki=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 0", "greenBackButton switchImage02", 11, "", "")]
    [InlineData("switchLeftOwaru=1 switchRightOwaru=1 starHintMita=1", "switchBox", "GreenScript.OpenSwitchTobiraButtonClick 0|ItemScript.BinToruButtonClick|GreenScript.CloseSwitchTobiraButtonClick|GreenScript.OpenSwitchTobiraButtonClick 0", "greenBackButton switchImage02", 11, "", "")]
    [InlineData("", "farSide", "", "greenBackButton inOkuImage01", 4, "GrayToClear", "")]
    [InlineData("", "painting", "", "greenBackButton inOkuImage02", 5, "GrayToClear", "")]
    [InlineData("", "alcove", "", "greenBackButton inOkuImage03", 6, "GrayToClear", "")]
    [InlineData("elevButtonOwaru=1", "alcove", "", "greenBackButton inOkuImage03 lightImage01", 6, "GrayToClear", "")]
    [InlineData("", "device", "", "buttonTray greenBackButton soutiUpImage01", 7, "GrayToClear", "")]
    [InlineData("elevButtonOwaru=1", "device", "", "greenBackButton lightImage02 soutiUpImage01", 7, "GrayToClear", "")]
    [InlineData("elevButtonOwaru=1 paperToru=4", "device", "", "greenBackButton soutiUpImage02", 7, "GrayToClear", "")]
    // into the elevator, dark or lit: the room keeps 8 for both
    [InlineData("", "elevator", "", "eleveterImage01 greenBackButton", 8, "GrayToClearLong", "EleNoru01")]
    [InlineData("elevButtonOwaru=1", "litElevator", "", "eleveterImage02 greenBackButton", 8, "GrayToClearLong", "EleNoru02")]
    [InlineData("", "ceiling", "", "greenBackButton miageruImage01", 15, "", "Miageru")]
    [InlineData("elevButtonOwaru=1 meganeToru=2", "hint", "", "eleveterImage03 greenBackButton", 10, "", "MeganeDeHintMiru")]
    [InlineData("daiDeru=1", "rightWall", "", "greenBackButton rightWallImage01", 12, "GrayToClear", "")]
    [InlineData("daiDeru=1 hikoukiTukeru=1 totteOwaru=1", "rightWall", "", "greenBackButton hikoukiImage00 rightWallImage01 totteAnaImage", 12, "GrayToClear", "")]
    // the right wall's two things share view 13: only the one looked at shows
    [InlineData("daiDeru=1", "rightWall", "GreenScript.TooteHikoukiUpButtonClick \"T\"", "greenBackButton totteImage01", 13, "GrayToClear", "")]
    [InlineData("daiDeru=1 totteOwaru=1", "rightWall", "GreenScript.TooteHikoukiUpButtonClick \"T\"", "greenBackButton totteImage02", 13, "GrayToClear", "")]
    [InlineData("daiDeru=1", "rightWall", "GreenScript.TooteHikoukiUpButtonClick \"H\"", "greenBackButton hikoukiImage01", 13, "GrayToClear", "")]
    [InlineData("daiDeru=1 hikoukiTukeru=1", "rightWall", "GreenScript.TooteHikoukiUpButtonClick \"H\"", "greenBackButton hikoukiImage02", 13, "GrayToClear", "")]
    // back, from every view
    [InlineData("daiDeru=1", "room", "back", "", 0, "BlackToClear", "")]
    [InlineData("", "chest", "back", "greenBackButton inImage01", 1, "GrayToClear", "")]
    [InlineData("daiDeru=1", "chest", "back", "greenBackButton inImage01 rightWallImage00", 1, "GrayToClear", "")]
    [InlineData("", "cylinder", "back", "greenBackButton inBoxImage01", 2, "", "")]
    [InlineData("", "farSide", "back", "greenBackButton inImage01", 1, "GrayToClear", "")]
    [InlineData("", "painting", "back", "greenBackButton inOkuImage01", 4, "GrayToClear", "")]
    [InlineData("", "alcove", "back", "greenBackButton inOkuImage01", 4, "GrayToClear", "")]
    [InlineData("elevButtonOwaru=1", "device", "back", "greenBackButton inOkuImage03 lightImage01", 6, "GrayToClear", "")]
    [InlineData("", "elevator", "back", "greenBackButton inOkuImage03", 6, "GrayToClear", "")]
    [InlineData("elevButtonOwaru=1", "litElevator", "back", "greenBackButton inOkuImage03 lightImage01", 6, "GrayToClear", "")]
    // the glasses come down to the lit elevator, which the room then keeps as 9, left by the long fade
    [InlineData("elevButtonOwaru=1 meganeToru=2", "hint", "back", "eleveterImage02 greenBackButton", 9, "", "HintKaraModoru")]
    [InlineData("elevButtonOwaru=1 meganeToru=2", "hint", "back|back", "greenBackButton inOkuImage03 lightImage01", 6, "GrayToClearLong", "")]
    [InlineData("elevButtonOwaru=1 meganeToru=2", "hint", "back|GreenScript.HintoMiruButtonClick", "eleveterImage03 greenBackButton", 10, "", "MeganeDeHintMiru")]
    [InlineData("", "ceiling", "back", "eleveterImage01 greenBackButton", 8, "", "MiageruModoru")]
    [InlineData("", "switchBox", "back", "greenBackButton inBoxImage01", 2, "GrayToClear", "")]
    // the chest's levers stand as they were set in the switch box
    [InlineData("", "switchBox", "GreenScript.SwitchButtonClick 0|GreenScript.SwitchButtonClick 2|back", "chestLeverUp01 chestLeverUp03 greenBackButton inBoxImage01", 2, "GrayToClear", "")]
    [InlineData("", "switchBox", "GreenScript.SwitchButtonClick 1|back|back|GreenScript.BoxUpButtonClick01", "chestLeverUp02 greenBackButton inBoxImage01", 2, "GrayToClear", "")]
    [InlineData("daiDeru=1", "rightWall", "back", "greenBackButton inImage01 rightWallImage00", 1, "GrayToClear", "")]
    [InlineData("daiDeru=1", "wallCloseUp", "back", "greenBackButton rightWallImage01", 12, "GrayToClear", "")]
    [InlineData("daiDeru=1 hikoukiTukeru=1 totteOwaru=1", "wallCloseUp", "back", "greenBackButton hikoukiImage00 rightWallImage01 totteAnaImage", 12, "GrayToClear", "")]
    public void ViewsShowWhatTheFlagsSay(string flags, string view, string then, string showing, int number, string fade, string anim)
    {
        var room = At(flags, view);
        TapAll(room, then);
        room.AssertShows(Cover + " " + Slots, showing, number, fade, anim);
    }

    /// <summary>Back called while the room keeps no view of its own (outside, or a number it does not declare) changes nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void BackOutsideTheViewsOnlyFades(int number)
    {
        var room = new RoomPlay(typeof(GreenScript), "");
        State(room).greenBasho = number;
        ((GreenScript)room.Room).GreenBackButtonClick();
        Assert.Equal(number, room.Number);
        Assert.Equal("", room.Showing(Cover + " " + Slots));
        Assert.Equal("GrayToClear", room.Run.Scene!.Animators.Single(a => a.Name == "gradationAnimator01").History.LastOrDefault());
    }

    /// <summary>
    /// One operation from its view: the keys it writes in order (one flush after them), the view
    /// it leaves the room at, its animation, and the flags afterwards.
    /// </summary>
    [Theory]
    // clues, written the first time only
    [InlineData("", "chest", "GreenScript.BoxUpButtonClick02", "enTyuuHintMitaTwoSave=1", 3, "", "enTyuuHintMitaTwo=1")]
    [InlineData("enTyuuHintMitaTwo=1", "chest", "GreenScript.BoxUpButtonClick02", "", 3, "", "")]
    [InlineData("daiDeru=1", "room", "GreenScript.RightWallUpButtonClick", "potachiKajiruHintMitaSave=1", 12, "", "potachiKajiruHintMita=1")]
    [InlineData("daiDeru=1 potachiKajiruHintMita=1", "room", "GreenScript.RightWallUpButtonClick", "", 12, "", "")]
    // the elevator's hint: glasses held (seen before or not), owned, used up, absent; the bare frame held or owned
    [InlineData("elevButtonOwaru=1 meganeToru=2", "litElevator", "GreenScript.HintoMiruButtonClick", "meganeDeHintMitaSave=1", 10, "MeganeDeHintMiru", "meganeDeHintMita=1")]
    [InlineData("elevButtonOwaru=1 meganeToru=2 meganeDeHintMita=1", "litElevator", "GreenScript.HintoMiruButtonClick", "", 10, "MeganeDeHintMiru", "")]
    [InlineData("elevButtonOwaru=1 meganeToru=1", "litElevator", "GreenScript.HintoMiruButtonClick", "", 8, "", "meganeDeHintMita=0")]
    [InlineData("elevButtonOwaru=1 meganeToru=4", "litElevator", "GreenScript.HintoMiruButtonClick", "", 8, "", "meganeDeHintMita=0")]
    [InlineData("elevButtonOwaru=1", "litElevator", "GreenScript.HintoMiruButtonClick", "", 8, "", "meganeDeHintMita=0")]
    [InlineData("elevButtonOwaru=1 meganeWakuToru=2", "litElevator", "GreenScript.HintoMiruButtonClick", "", 8, "MeganeDeHintMirarenai", "meganeDeHintMita=0")]
    [InlineData("elevButtonOwaru=1 meganeWakuToru=1", "litElevator", "GreenScript.HintoMiruButtonClick", "", 8, "", "meganeDeHintMita=0")]
    public void OperationsWriteTheirKeysAndFlushOnce(string flags, string view, string op, string writes, int numberAfter, string anim, string after)
    {
        var room = At(flags, view);
        room.Tap(op);
        Assert.Equal(writes, room.Writes);
        Assert.Equal(writes.Length > 0 ? 1 : 0, room.Settings.SaveCount);
        Assert.Equal(0, room.Settings.UnsavedWrites);
        Assert.Equal(numberAfter, room.Number);
        Assert.Equal(anim, room.Animations);
        Assert.Equal(after, Flags(room, after));
    }

    private static string Flags(RoomPlay room, string names) => string.Join(' ', names.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p[..p.IndexOf('=')]).Select(n => $"{n}={typeof(ItemState).GetField(n)!.GetValue(room.Items)}"));

    /// <summary>The device's buttons: solved on the sequence, lighting its lamp and putting its tray away; presses are forgotten when it is left.</summary>
    [Theory]
    [InlineData("UDMDUM", "leftPosterHintMita=1", "", "elevButtonOwaruSave=1", "TreeButtonEnd", "greenBackButton lightImage02 soutiUpImage01")]
    [InlineData("UDMDUD", "leftPosterHintMita=1", "", "", "", "buttonTray greenBackButton soutiUpImage01")]
    [InlineData("UDMDUM", "", "", "", "", "buttonTray greenBackButton soutiUpImage01")]
    [InlineData("UDM", "leftPosterHintMita=1", "back|GreenScript.SoutiUpButtonClick01|DMDUM", "", "", "buttonTray greenBackButton soutiUpImage01")]
    [InlineData("UDM", "leftPosterHintMita=1", "back|GreenScript.SoutiUpButtonClick01|UDMDUM", "elevButtonOwaruSave=1", "TreeButtonEnd", "greenBackButton lightImage02 soutiUpImage01")]
    public void TheDeviceButtonsLightTheLampOnTheirSequence(string presses, string flags, string then, string writes, string anim, string showing)
    {
        var room = At(flags, "device");
        static string Buttons(string p) => string.Join('|', p.Select(c => $"GreenScript.ThreeButtonClick \"{c}\""));
        var (w, a) = TapAll(room, Buttons(presses) + "|" + string.Join('|', then.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.StartsWith("GreenScript", StringComparison.Ordinal) || t == "back" ? t : Buttons(t))));
        Assert.Equal(writes, w);
        Assert.Equal(anim, a);
        Assert.Equal(showing, room.Showing(Cover + " " + Slots));
        Assert.Equal(7, room.Number);
    }

    /// <summary>
    /// The stand wheels, tapped by index from the device with the paper out: the tap (from 1) at
    /// which the stand comes out (0 never), after which the room stands in the stand's view.
    /// </summary>
    [Theory]
    [InlineData("0 0 1 2 2 2", "", true, 6)]
    [InlineData("2 2 1 2 0 0", "", true, 6)]
    [InlineData("0 0 0 0 0 0 0 1 2 2 2 2 2 2 2 2", "", true, 11)] // wheel 0 wraps past 4
    [InlineData("0 0 1 2 2", "", true, 0)]
    [InlineData("0 0 1 2 2 2", "", false, 0)]
    [InlineData("0 0 1 2 2 2", "daiDeru=1", true, 0)]
    public void TheStandComesOutOnItsWheelSettingOnceTheColourClueIsSeen(string taps, string flags, bool clue, int solvedAt)
    {
        var room = At("paperToru=1 " + flags, "device");
        room.Items.threeColorHintMita = clue ? 1 : 0;
        int solved = TapWheels(room, "DaiDeruButtonClick", "soutiUpImage02/daiDeruWheel0{0}/daiDeruMask0{0}", taps, 5, -200);
        Assert.Equal(solvedAt, solved);
        Assert.Equal(solvedAt > 0 ? "daiDeruAnimeOwariImage greenBackButton" : "greenBackButton soutiUpImage02", room.Showing(Cover));
        Assert.Equal(solvedAt > 0 ? 14 : 7, room.Number);
        Assert.Equal(solvedAt > 0 ? 1 : flags == "" ? 0 : 1, room.Items.daiDeru);
    }

    /// <summary>Wheels set before the colour clue answer at the next look at them; from the stand, up the wall or back to the room.</summary>
    [Theory]
    [InlineData("GreenScript.RightWallUpButtonClick", "greenBackButton rightWallImage01", 12, "GrayToClear")]
    [InlineData("back", "greenBackButton inImage01 rightWallImage00", 1, "GrayToClear")]
    public void WheelsSetBeforeTheClueAnswerAtTheNextLook(string then, string showing, int number, string fade)
    {
        var room = At("paperToru=1", "device");
        TapWheels(room, "DaiDeruButtonClick", "soutiUpImage02/daiDeruWheel0{0}/daiDeruMask0{0}", "0 0 1 2 2 2", 5, -200);
        Assert.Equal(7, room.Number);
        room.Items.threeColorHintMita = 1;
        room.Tap("back");
        room.Tap("GreenScript.SoutiUpButtonClick01");
        Assert.Equal("DaiDeru", room.Animations);
        Assert.Equal("daiDeruSave=1", room.Writes);
        Assert.Equal(14, room.Number);
        room.Tap(then);
        Assert.Equal(showing, room.Showing(Cover));
        Assert.Equal(number, room.Number);
        Assert.Equal(fade, room.Fades);
    }

    [Fact]
    public void StandSetBeforeTheClueNeedsAFurtherTap()
    {
        var room = At("paperToru=1", "device");
        TapWheels(room, "DaiDeruButtonClick", "soutiUpImage02/daiDeruWheel0{0}/daiDeruMask0{0}", "0 0 1 2 2 2", 5, -200);
        room.Items.threeColorHintMita = 1;
        // wheel 1 round once more, back to yellow 1: the fifth tap answers
        for (int i = 1; i <= 5; i++)
        {
            room.Tap("GreenScript.DaiDeruButtonClick 1");
            Assert.Equal(i == 5 ? "DaiDeru" : "", room.Animations);
        }
        Assert.Equal(14, room.Number);
        Assert.Equal(1, room.Items.daiDeru);
    }

    /// <summary>The handle device's wheels, from the right wall: the tap at which the handle comes free, and the device drawn solved.</summary>
    [Theory]
    [InlineData("0 0 0 1 1 2 3 3 4", "totteHintMita=1", 9)]
    [InlineData("4 3 3 2 1 1 0 0 0", "totteHintMita=1", 9)]
    [InlineData("0 0 0 0 0 0 0 1 1 2 3 3 4", "totteHintMita=1", 13)] // wheel 0 wraps past 3
    [InlineData("0 0 0 1 1 2 3 3", "totteHintMita=1", 0)]
    [InlineData("0 0 0 1 1 2 3 3 4", "", 0)]
    public void TheHandleComesFreeOnItsWheelSettingOnceTheClueIsSeen(string taps, string flags, int solvedAt)
    {
        var room = At("daiDeru=1 " + flags, "rightWall");
        room.Tap("GreenScript.TooteHikoukiUpButtonClick \"T\"");
        int solved = TapWheels(room, "TotteButtonClick", "totteImage01/totteWheel0{0}/totteMask0{0}", taps, 4, -60);
        Assert.Equal(solvedAt, solved);
        Assert.Equal(solvedAt > 0 ? "greenBackButton totteImage02" : "greenBackButton totteImage01", room.Showing(Cover));
        Assert.Equal(13, room.Number);
        room.Tap("back");
        Assert.Equal(solvedAt > 0 ? "greenBackButton rightWallImage01 totteAnaImage" : "greenBackButton rightWallImage01", room.Showing(Cover));
    }

    /// <summary>Switches as the wheels; then a door (1 left, 0 right): what shows and what is written.</summary>
    [Theory]
    [InlineData("1 2", "sealHagasu=1", 1, "greenBackButton switchImage03", "switchLeftOwaruSave=1")]
    [InlineData("1 1 1 2 0 0 3 3", "sealHagasu=1", 1, "greenBackButton switchImage03", "switchLeftOwaruSave=1")]
    [InlineData("1 2", "", 1, "greenBackButton switchImage01 switchStarMissing", "")]
    [InlineData("0 1 2 3", "sealHagasu=1", 1, "greenBackButton switchImage01 switchStarMissing", "")]
    [InlineData("", "switchLeftOwaru=1", 1, "greenBackButton switchImage03", "")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1 starHintMita=1", 0, "binButton greenBackButton switchImage02", "switchRightOwaruSave=1")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1 starHintMita=1 binToruFutaTuki=1", 0, "greenBackButton switchImage02", "switchRightOwaruSave=1")]
    [InlineData("0 1 2 3", "sealHagasu=1 starHintMita=1", 0, "greenBackButton switchImage01 switchStarSeen", "")]
    [InlineData("0 1 2 3", "switchLeftOwaru=1", 0, "greenBackButton switchImage01 switchStarMissing", "")]
    [InlineData("0 1 2", "switchLeftOwaru=1 starHintMita=1", 0, "greenBackButton switchImage01 switchStarSeen", "")]
    [InlineData("", "switchLeftOwaru=1 switchRightOwaru=1 starHintMita=1 binToruFutaTuki=4", 0, "greenBackButton switchImage02", "")]
    public void EachSwitchDoorOpensOnItsSettingAndClues(string taps, string flags, int door, string showing, string writes)
    {
        var room = At(flags, "switchBox");
        TapWheels(room, "SwitchButtonClick", "switchImage01/switch0{0}/switchMask0{0}", taps, 2, -60);
        room.Tap($"GreenScript.OpenSwitchTobiraButtonClick {door}");
        Assert.Equal(showing, room.Showing(Cover));
        Assert.Equal(writes, room.Writes);
        Assert.Equal("", room.Animations);
        Assert.Equal(11, room.Number);
    }

    /// <summary>
    /// Taps wheels by index; after each tap checks the wheel's position, offset and its own strip
    /// (at <paramref name="strip"/>, {0} the wheel from 1) against a count of its own. Returns the
    /// tap (from 1) at which the room's animation first played, else 0.
    /// </summary>
    private static int TapWheels(RoomPlay room, string op, string strip, string taps, int positions, int cell)
    {
        var g = State(room);
        var (num, x) = op switch
        {
            "DaiDeruButtonClick" => (g.daiDeruNum, g.daiDeruX),
            "TotteButtonClick" => (g.totteNum, g.totteX),
            _ => (g.switchNum, g.switchX),
        };
        var counts = new int[num.Length];
        var wheels = taps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        for (int i = 0; i < wheels.Length; i++)
        {
            int w = wheels[i];
            room.Tap($"GreenScript.{op} {w}");
            int pos = ++counts[w] % positions;
            Assert.Equal(pos, num[w]);
            Assert.Equal(cell * pos, x[w]);
            Assert.Equal(new Vector2(cell * pos, 0), room.Run.Scene!.Find("/GreenRoom/" + string.Format(strip, w + 1) + "/greenRectObject01")!.LocalPosition);
            if (room.Animations != "") return i + 1;
        }
        return 0;
    }
}
