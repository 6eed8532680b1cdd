namespace Tamsel.Game.Tests.Rooms;

public class GreenScriptViewTests
{
    private const string Cover = "greenAnimeObject01 greenCoverImage";

    private static object?[] R(string op, object? arg, int from, string flags, string shown, string hidden, int to,
        string fade = "", string anim = "", string keys = "") =>
        new object?[] { op, arg, from, flags, shown, hidden, to, fade, anim, keys };

    // From view and flags to: pictures shown (starting with all hidden), pictures hidden
    // (starting with all shown), view after, fade, room animation, keys written.
    public static IEnumerable<object?[]> Moves =>
    [
        R("InGreenClick", null, 0, "", "inImage01 greenBackButton", "", 1, "BlackToClear"),
        R("InGreenClick", null, 0, "daiDeru=1 doorOpenCloseNumber=2", "inImage01 rightWallImage00 greenBackButton", "", 1, "BlackToClear"),
        R("BoxUpButtonClick01", null, 1, "", "inBoxImage01", "inImage01 rightWallImage00", 2, "GrayToClear"),
        R("BoxUpButtonClick02", null, 2, "", "inBoxImage02", "inBoxImage01", 3, keys: "enTyuuHintMitaTwoSave"),
        R("BoxUpButtonClick02", null, 2, "enTyuuHintMitaTwo=1", "inBoxImage02", "inBoxImage01", 3),
        // The right door's mark says whether the star picture has been seen.
        R("SwitchUpButtonClick", null, 3, "", "switchImage01 switchStarMissing", "inBoxImage01 inBoxImage02 switchStarSeen", 11, "GrayToClear"),
        R("SwitchUpButtonClick", null, 3, "starHintMita=1", "switchImage01 switchStarSeen", "inBoxImage01 inBoxImage02 switchStarMissing", 11, "GrayToClear"),
        R("CloseSwitchTobiraButtonClick", null, 11, "", "switchImage01 switchStarMissing", "switchImage02 switchImage03 binButton switchStarSeen", 11),
        R("CloseSwitchTobiraButtonClick", null, 11, "starHintMita=1", "switchImage01 switchStarSeen", "switchImage02 switchImage03 binButton switchStarMissing", 11),
        R("OkuUpButtonClick01", null, 1, "", "inOkuImage01", "inImage01 rightWallImage00", 4, "GrayToClear"),
        R("OkuUpButtonClick02", null, 4, "", "inOkuImage02", "inOkuImage01", 5, "GrayToClear"),
        R("OkuUpButtonClick03", null, 4, "", "inOkuImage03", "inOkuImage01", 6, "GrayToClear"),
        R("OkuUpButtonClick03", null, 4, "elevButtonOwaru=1", "inOkuImage03 lightImage01", "inOkuImage01", 6, "GrayToClear"),
        R("SoutiUpButtonClick01", null, 6, "", "soutiUpImage01", "inOkuImage03 lightImage01", 7, "GrayToClear"),
        R("SoutiUpButtonClick01", null, 6, "elevButtonOwaru=1", "soutiUpImage01 lightImage02", "inOkuImage03 lightImage01", 7, "GrayToClear"),
        R("SoutiUpButtonClick01", null, 6, "elevButtonOwaru=1 paperToru=4", "soutiUpImage02", "inOkuImage03 lightImage01", 7, "GrayToClear"),
        R("EleveterUpButton01", null, 6, "", $"eleveterImage01 {Cover}", "inOkuImage03 lightImage01", 8, "GrayToClearLong", "EleNoru01"),
        R("EleveterUpButton01", null, 6, "elevButtonOwaru=1", $"eleveterImage02 {Cover}", "inOkuImage03 lightImage01", 8, "GrayToClearLong", "EleNoru02"),
        R("MiageruButtonClick", null, 8, "", $"miageruImage01 {Cover}", "eleveterImage01", 15, anim: "Miageru"),
        R("RightWallUpButtonClick", null, 1, "daiDeru=1", "rightWallImage01", "inImage01 rightWallImage00 daiDeruAnimeOwariImage", 12,
            "GrayToClear", keys: "potachiKajiruHintMitaSave"),
        R("RightWallUpButtonClick", null, 14, "daiDeru=1 potachiKajiruHintMita=1 hikoukiTukeru=1 totteOwaru=1",
            "rightWallImage01 hikoukiImage00 totteAnaImage", "inImage01 rightWallImage00 daiDeruAnimeOwariImage", 12, "GrayToClear"),
        R("TooteHikoukiUpButtonClick", "T", 12, "", "totteImage01", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick", "T", 12, "totteOwaru=1", "totteImage02", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick", "H", 12, "", "hikoukiImage01", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick", "H", 12, "hikoukiTukeru=1", "hikoukiImage02", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("TooteHikoukiUpButtonClick", "X", 12, "", "", "rightWallImage01 hikoukiImage00 totteAnaImage", 13, "GrayToClear"),
        R("ToEndingScene", null, 13, "hikoukiTukeru=1", "", "", 13, "ToEndScene"),
        R("ToEndingScene", null, 13, "totteOwaru=1 paperToru=2", "", "", 13),
    ];

    // The elevator's hint: glasses held, owned or absent; the bare frame held or owned.
    public static IEnumerable<object?[]> Glasses =>
    [
        R("HintoMiruButtonClick", null, 8, "meganeToru=2", $"eleveterImage03 {Cover}", "eleveterImage02", 10, anim: "MeganeDeHintMiru",
            keys: "meganeDeHintMitaSave"),
        R("HintoMiruButtonClick", null, 8, "meganeToru=2 meganeDeHintMita=1", $"eleveterImage03 {Cover}", "eleveterImage02", 10,
            anim: "MeganeDeHintMiru"),
        R("HintoMiruButtonClick", null, 8, "meganeToru=1", "", "", 8),
        R("HintoMiruButtonClick", null, 8, "meganeToru=4", "", "", 8),
        R("HintoMiruButtonClick", null, 8, "", "", "", 8),
        R("HintoMiruButtonClick", null, 8, "meganeWakuToru=2", Cover, "", 8, anim: "MeganeDeHintMirarenai"),
        R("HintoMiruButtonClick", null, 8, "meganeWakuToru=1", "", "", 8),
    ];

    public static IEnumerable<object?[]> Back =>
    [
        R("GreenBackButtonClick", null, 1, "daiDeru=1", "", "inImage01 rightWallImage00 greenBackButton", 0, "BlackToClear"),
        R("GreenBackButtonClick", null, 2, "", "inImage01", "inBoxImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", null, 2, "daiDeru=1", "inImage01 rightWallImage00", "inBoxImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", null, 3, "", "inBoxImage01", "inBoxImage02", 2),
        R("GreenBackButtonClick", null, 4, "", "inImage01", "inOkuImage01", 1, "GrayToClear"),
        R("GreenBackButtonClick", null, 5, "", "inOkuImage01", "inOkuImage02", 4, "GrayToClear"),
        R("GreenBackButtonClick", null, 6, "", "inOkuImage01", "inOkuImage03 lightImage01", 4, "GrayToClear"),
        R("GreenBackButtonClick", null, 7, "elevButtonOwaru=1", "inOkuImage03 lightImage01", "soutiUpImage01 soutiUpImage02 lightImage02", 6, "GrayToClear"),
        R("GreenBackButtonClick", null, 8, "", "inOkuImage03", "eleveterImage01 eleveterImage02 miageruImage01", 6, "GrayToClear"),
        R("GreenBackButtonClick", null, 9, "", "inOkuImage03", "eleveterImage02", 6, "GrayToClearLong"),
        R("GreenBackButtonClick", null, 10, "", $"eleveterImage02 {Cover}", "eleveterImage03", 9, anim: "HintKaraModoru"),
        R("GreenBackButtonClick", null, 11, "", "inBoxImage01", "switchImage01 switchImage02 binButton switchImage03", 2, "GrayToClear"),
        R("GreenBackButtonClick", null, 12, "", "inImage01 rightWallImage00", "rightWallImage01 hikoukiImage00 totteAnaImage", 1, "GrayToClear"),
        R("GreenBackButtonClick", null, 13, "", "rightWallImage01", "totteImage01 totteImage02 hikoukiImage01 hikoukiImage02", 12, "GrayToClear"),
        R("GreenBackButtonClick", null, 13, "hikoukiTukeru=1 totteOwaru=1", "rightWallImage01 hikoukiImage00 totteAnaImage",
            "totteImage01 totteImage02 hikoukiImage01 hikoukiImage02", 12, "GrayToClear"),
        R("GreenBackButtonClick", null, 14, "daiDeru=1", "inImage01 rightWallImage00", "daiDeruAnimeOwariImage", 1, "GrayToClear"),
        R("GreenBackButtonClick", null, 15, "", $"eleveterImage01 {Cover}", "miageruImage01", 8, anim: "MiageruModoru"),
        R("GreenBackButtonClick", null, 0, "", "", "", 0, "GrayToClear"),
        R("GreenBackButtonClick", null, 16, "", "", "", 16, "GrayToClear"),
    ];

    [Theory]
    [MemberData(nameof(Moves))]
    [MemberData(nameof(Glasses))]
    [MemberData(nameof(Back))]
    public void ViewChange(string op, object? arg, int from, string flags, string shown, string hidden, int to,
        string fade, string anim, string keys)
    {
        // Once from nothing showing, to see what it shows ...
        var room = Run(op, arg, from, flags, startShown: false);
        Assert.Equal(Sorted(shown), Sorted(room.Shown));
        Assert.Equal(to, room.State.greenBasho);
        Assert.Equal(GreenRoom.Words(fade), room.Fades);
        Assert.Equal(GreenRoom.Words(anim), room.Anims);
        room.AssertSaved(keys);
        Assert.Empty(room.T.Errors);

        // ... and once from everything showing, to see what it hides.
        room = Run(op, arg, from, flags, startShown: true);
        Assert.Equal(Sorted(hidden), Sorted(room.Hidden));
    }

    private static GreenRoom Run(string op, object? arg, int from, string flags, bool startShown)
    {
        var room = new GreenRoom();
        room.SetAll(startShown);
        room.SetFlags(flags);
        room.State.greenBasho = from;
        var before = room.FlagSnapshot();
        room.Call(op, arg);
        // Only flags whose keys were written may change (the door counter among them stays).
        var changed = room.FlagSnapshot().Where(kv => before[kv.Key] != kv.Value).Select(kv => kv.Key + "Save");
        Assert.Equal(room.T.Settings.Writes.Select(w => w.Key), changed);
        return room;
    }

    private static string[] Sorted(string words) => Sorted(GreenRoom.Words(words));
    private static string[] Sorted(IEnumerable<string> words) => words.Order(StringComparer.Ordinal).ToArray();
}
