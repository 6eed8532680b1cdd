/*
 * Walks the green room's view changes one step at a time, each from a given view and set of flags.
 * Rows come from three tables: Moves for going in, Glasses for the hint in the elevator, and Back
 * for the back button. All feed a single theory, which seeds the view and flags, calls the step,
 * and compares pictures, view, fade, animation and saved keys. It ends by checking that the flags
 * changed are just those whose keys were written, so a silent change to progress fails even when
 * the pictures are right.
 */
using GreenRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.GreenScript, Tamsel.Game.Rooms.GreenState>;

namespace Tamsel.Game.Tests.Rooms;

/// <summary>
/// Some steps save a key on the first visit only, so they have a row with the flag unset and
/// another with it set: BoxUpButtonClick02 writes enTyuuHintMitaTwoSave=1 once, then nothing.
/// Others pass through stages. SoutiUpButtonClick01 shows buttonTray at first, lightImage02 once
/// elevButtonOwaru is 1, and soutiUpImage02 alone when paperToru is 4 as well. The ending opens on
/// hikoukiTukeru=1; totteOwaru=1 with paperToru=2 does nothing.
/// </summary>
public class GreenScriptViewTests
{
    /// <summary>
    /// Both pictures come up whenever the room's own animation plays, so a row that names an
    /// animation must list them among the pictures shown. A step with only a fade leaves them
    /// alone.
    /// </summary>
    private const string Cover = "greenAnimeObject01 greenCoverImage";

    /// <summary>
    /// Builds one row. Values reach the theory by position, so this order must match its parameter
    /// list. The defaults are real expectations: leaving out fade, anim or writes asserts that
    /// there was none, as for BoxUpButtonClick02 going from view 2 to 3 without a fade.
    /// </summary>
    private static object[] R(string step, int from, string flags, string shown, string hidden, int to,
        string fade = "", string anim = "", string writes = "") =>
        [step, from, flags, shown, hidden, to, fade, anim, writes];

    // From view and flags to: pictures shown (starting with all hidden), pictures hidden
    // (starting with all shown), view after, fade, room animation, keys written.
    public static IEnumerable<object[]> Moves =>
    [
        R("InGreenClick", 0, "", "inImage01 greenBackButton", "", 1, "BlackToClear"),
        R("InGreenClick", 0, "daiDeru=1 doorOpenCloseNumber=2", "inImage01 rightWallImage00 greenBackButton", "", 1, "BlackToClear"),
        R("BoxUpButtonClick01", 1, "", "inBoxImage01", "inImage01 rightWallImage00 chestLeverUp01 chestLeverUp02 chestLeverUp03 chestLeverUp04", 2, "GrayToClear"),
        R("BoxUpButtonClick02", 2, "", "inBoxImage02", "inBoxImage01", 3, writes: "enTyuuHintMitaTwoSave=1"),
        R("BoxUpButtonClick02", 2, "enTyuuHintMitaTwo=1", "inBoxImage02", "inBoxImage01", 3),
        // The right door's mark says whether the star picture has been seen.
        R("SwitchUpButtonClick", 3, "", "switchImage01 switchStarMissing", "inBoxImage01 inBoxImage02 switchStarSeen", 11, "GrayToClear"),
        R("SwitchUpButtonClick", 3, "starHintMita=1", "switchImage01 switchStarSeen", "inBoxImage01 inBoxImage02 switchStarMissing", 11, "GrayToClear"),
        R("CloseSwitchTobiraButtonClick", 11, "", "switchImage01 switchStarMissing", "switchImage02 switchImage03 binButton switchStarSeen", 11),
        R("CloseSwitchTobiraButtonClick", 11, "starHintMita=1", "switchImage01 switchStarSeen", "switchImage02 switchImage03 binButton switchStarMissing", 11),
        R("OkuUpButtonClick01", 1, "", "inOkuImage01", "inImage01 rightWallImage00", 4, "GrayToClear"),
        R("OkuUpButtonClick02", 4, "", "inOkuImage02", "inOkuImage01", 5, "GrayToClear"),
        R("OkuUpButtonClick03", 4, "", "inOkuImage03", "inOkuImage01", 6, "GrayToClear"),
        R("OkuUpButtonClick03", 4, "elevButtonOwaru=1", "inOkuImage03 lightImage01", "inOkuImage01", 6, "GrayToClear"),
        R("SoutiUpButtonClick01", 6, "", "soutiUpImage01 buttonTray", "inOkuImage03 lightImage01 buttonTraySlot01 buttonTraySlot02 buttonTraySlot03 buttonTraySlot04 buttonTraySlot05 buttonTraySlot06", 7, "GrayToClear"),
        R("SoutiUpButtonClick01", 6, "elevButtonOwaru=1", "soutiUpImage01 lightImage02", "inOkuImage03 lightImage01 buttonTray buttonTraySlot01 buttonTraySlot02 buttonTraySlot03 buttonTraySlot04 buttonTraySlot05 buttonTraySlot06", 7, "GrayToClear"),
        R("SoutiUpButtonClick01", 6, "elevButtonOwaru=1 paperToru=4", "soutiUpImage02", "inOkuImage03 lightImage01", 7, "GrayToClear"),
        R("EleveterUpButton01", 6, "", $"eleveterImage01 {Cover}", "inOkuImage03 lightImage01", 8, "GrayToClearLong", "EleNoru01"),
        R("EleveterUpButton01", 6, "elevButtonOwaru=1", $"eleveterImage02 {Cover}", "inOkuImage03 lightImage01", 8, "GrayToClearLong", "EleNoru02"),
        R("MiageruButtonClick", 8, "", $"miageruImage01 {Cover}", "eleveterImage01", 15, anim: "Miageru"),
        R("RightWallUpButtonClick", 1, "daiDeru=1", "rightWallImage01", "inImage01 rightWallImage00 daiDeruAnimeOwariImage", 12,
            "GrayToClear", writes: "potachiKajiruHintMitaSave=1"),
        R("RightWallUpButtonClick", 14, "daiDeru=1 potachiKajiruHintMita=1 hikoukiTukeru=1 totteOwaru=1",
            "rightWallImage01 hikoukiImage00 totteAnaImage", "inImage01 rightWallImage00 daiDeruAnimeOwariImage", 12, "GrayToClear"),
        R("TooteHikoukiUpButtonClick:'T'", 12, "", "totteImage01", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick:'T'", 12, "totteOwaru=1", "totteImage02", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick:'H'", 12, "", "hikoukiImage01", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick:'H'", 12, "hikoukiTukeru=1", "hikoukiImage02", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick:'X'", 12, "", "", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("ToEndingScene", 13, "hikoukiTukeru=1", "", "", 13, "ToEndScene"),
        R("ToEndingScene", 13, "totteOwaru=1 paperToru=2", "", "", 13),
    ];

    // The elevator's hint: glasses held, owned or absent; the bare frame held or owned.
    public static IEnumerable<object[]> Glasses =>
    [
        R("HintoMiruButtonClick", 8, "meganeToru=2", $"eleveterImage03 {Cover}", "eleveterImage02", 10, anim: "MeganeDeHintMiru",
            writes: "meganeDeHintMitaSave=1"),
        R("HintoMiruButtonClick", 8, "meganeToru=2 meganeDeHintMita=1", $"eleveterImage03 {Cover}", "eleveterImage02", 10,
            anim: "MeganeDeHintMiru"),
        R("HintoMiruButtonClick", 8, "meganeToru=1", "", "", 8),
        R("HintoMiruButtonClick", 8, "meganeToru=4", "", "", 8),
        R("HintoMiruButtonClick", 8, "", "", "", 8),
        R("HintoMiruButtonClick", 8, "meganeWakuToru=2", Cover, "", 8, anim: "MeganeDeHintMirarenai"),
        R("HintoMiruButtonClick", 8, "meganeWakuToru=1", "", "", 8),
    ];

    /// <summary>
    /// The way back need not retrace the way in. View 11 is entered from 3 but returns to 2, and
    /// the hint in view 10, opened from 8, returns to 9 and from there to 6. Flags bring back the
    /// matching extras: leaving view 2 shows rightWallImage00 only with daiDeru=1. Views 0 and 16
    /// have no way out, so they keep their number and only the fade runs.
    /// </summary>
    public static IEnumerable<object[]> Back =>
    [
        R("GreenBackButtonClick", 1, "daiDeru=1", "", "inImage01 rightWallImage00 greenBackButton", 0, "BlackToClear"),
        R("GreenBackButtonClick", 2, "", "inImage01", "inBoxImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", 2, "daiDeru=1", "inImage01 rightWallImage00", "inBoxImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", 3, "", "inBoxImage01", "inBoxImage02 chestLeverUp01 chestLeverUp02 chestLeverUp03 chestLeverUp04", 2),
        R("GreenBackButtonClick", 4, "", "inImage01", "inOkuImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", 5, "", "inOkuImage01", "inOkuImage02", 4, "GrayToClear"),
        R("GreenBackButtonClick", 6, "", "inOkuImage01", "inOkuImage03 lightImage01", 4, "GrayToClear"),
        R("GreenBackButtonClick", 7, "elevButtonOwaru=1", "inOkuImage03 lightImage01", "soutiUpImage01 soutiUpImage02 lightImage02", 6, "GrayToClear"),
        R("GreenBackButtonClick", 8, "", "inOkuImage03", "eleveterImage01 eleveterImage02 miageruImage01", 6, "GrayToClear"),
        R("GreenBackButtonClick", 9, "", "inOkuImage03", "eleveterImage02", 6, "GrayToClearLong"),
        R("GreenBackButtonClick", 10, "", $"eleveterImage02 {Cover}", "eleveterImage03", 9, anim: "HintKaraModoru"),
        R("GreenBackButtonClick", 11, "", "inBoxImage01", "switchImage01 switchImage02 binButton switchImage03 chestLeverUp01 chestLeverUp02 chestLeverUp03 chestLeverUp04", 2, "GrayToClear"),
        R("GreenBackButtonClick", 12, "", "inImage01 rightWallImage00", "rightWallImage01 hikoukiImage00 totteAnaImage", 1, "GrayToClear"),
        R("GreenBackButtonClick", 13, "", "rightWallImage01", "totteImage01 totteImage02 hikoukiImage01 hikoukiImage02", 12, "GrayToClear"),
        R("GreenBackButtonClick", 13, "hikoukiTukeru=1 totteOwaru=1", "rightWallImage01 hikoukiImage00 totteAnaImage",
            "totteImage01 totteImage02 hikoukiImage01 hikoukiImage02", 12, "GrayToClear"),
        R("GreenBackButtonClick", 14, "daiDeru=1", "inImage01 rightWallImage00", "daiDeruAnimeOwariImage", 1, "GrayToClear"),
        R("GreenBackButtonClick", 15, "", $"eleveterImage01 {Cover}", "miageruImage01", 8, anim: "MiageruModoru"),
        R("GreenBackButtonClick", 0, "", "", "", 0, "GrayToClear"),
        R("GreenBackButtonClick", 16, "", "", "", 16, "GrayToClear"),
    ];

    /// <summary>
    /// All three tables share one check, so a new step needs only a row. The glasses rows rely on
    /// this for their refusals: meganeToru at 1, 4 or 0 must leave view 8 with no picture,
    /// animation or write.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    [MemberData(nameof(Glasses))]
    [MemberData(nameof(Back))]
    public void EachStepShowsHidesFadesAndWritesWhatTheFlagsSay(string step, int from, string flags, string shown, string hidden, int to,
        string fade, string anim, string writes)
    {
        // The step runs in two rooms, since a picture that was already visible proves nothing
        // about being shown. The first starts with all pictures hidden and the other with all
        // shown.
        var (room, fromAll) = GreenRoom.AssertShowsAndHides($"greenBasho={from} {flags}", step, shown, hidden);
        Assert.Equal(to, room.View);
        Assert.Equal(fade, room.Fades);
        Assert.Equal(anim, room.Animations);
        // Written keys are compared with their values, for example "daiDeruSave=1". The loop that
        // follows covers both rooms and pairs keys with changed flags by name and order: a write
        // to starHintMitaSave would require starHintMita, and nothing else, to have changed.
        room.AssertSaved(writes);

        // Only flags whose keys were written may change (the door counter among them stays).
        foreach (var r in new[] { room, fromAll })
            Assert.Equal(r.T.Settings.Writes.Select(w => w.Key), r.ChangedFlags.Select(f => f + "Save"));
    }
}
