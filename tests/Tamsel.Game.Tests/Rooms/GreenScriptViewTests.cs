using GreenRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.GreenScript, Tamsel.Game.Rooms.GreenState>;

namespace Tamsel.Game.Tests.Rooms;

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

    // The views, their pictures, fades and clue writes play the real scene: Tamsel.Content.Tests.GreenRoomTests.
    // The ending's own guard is looked at here: its control shows only with the aeroplane attached.
    public static IEnumerable<object[]> Moves =>
    [
        R("ToEndingScene", 13, "hikoukiTukeru=1", "", "", 13, "ToEndScene"),
        R("ToEndingScene", 13, "totteOwaru=1 paperToru=2", "", "", 13),
    ];

    [Theory]
    [MemberData(nameof(Moves))]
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
