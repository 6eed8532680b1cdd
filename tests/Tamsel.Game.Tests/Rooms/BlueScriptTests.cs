using BlueRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.BlueScript, Tamsel.Game.Rooms.BlueState>;

namespace Tamsel.Game.Tests.Rooms;

public class BlueScriptTests
{
    // handler, state before, pictures hidden, pictures shown, fade, view after
    public static TheoryData<string, string, string, string, string, int> Moves => new()
    {
        { "InBlueClick", "", "", "inImage01 blueBackButton", "BlackToClear", 1 },
        { "InButton02Click", "blueBasho=1", "inImage01", "inImage02", "GrayToClear", 2 },
        { "InButton03Click", "blueBasho=2", "inImage02", "inImage03", "GrayToClear", 3 },
        { "BoxUpButton01Click", "blueBasho=1", "inImage01", "boxImage01", "GrayToClear", 4 },
        { "BoxUpButton02Click", "blueBasho=4 enTyuuHintMitaFive=1", "boxImage01", "boxImage02", "", 5 },
        { "BoxSideUpButtonClick", "blueBasho=4", "boxImage01 boxImage02", "boxSideImage01", "GrayToClear", 17 },
        { "BoxSideUpButtonClick", "blueBasho=5 grassIreru=1", "boxImage01 boxImage02", "boxSideImage02", "GrayToClear", 17 },
        { "ReizoukoUpButtonClick", "blueBasho=3", "inImage03", "reizoukoImage01", "GrayToClear", 6 },
        { "KeyDoorButtonClick", "blueBasho=6", "reizoukoImage01", "keyHoleImage01", "GrayToClear", 7 },
        { "KeyDoorButtonClick", "blueBasho=6 keyOwaru=1", "reizoukoImage01", "reizoukoOpenImage01", "", 6 },
        { "KeyDoorButtonClick", "blueBasho=6 keyOwaru=1 reizouPanelOpen=1", "reizoukoImage01", "reizoukoOpenImage02", "", 6 },
        { "KeyDoorButtonClick", "blueBasho=6 keyOwaru=1 reizouPanelOpen=2", "reizoukoImage01", "", "", 6 },
        { "TanaSitaUpButtonClick", "blueBasho=6", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "tanaSitaImage driverSakiButton", "GrayToClear", 10 },
        { "TanaSitaUpButtonClick", "blueBasho=6 screwdriverSakiToru=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "tanaSitaImage", "GrayToClear", 10 },
        { "TanaUeUpButtonClick01", "blueBasho=6", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "tanaUeImage01", "GrayToClear", 8 },
        { "TanaUeUpButtonClick01", "blueBasho=6 ekitaiSosogu=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "tanaUeImage01 renzImage01", "GrayToClear", 8 },
        { "TanaUeUpButtonClick01", "blueBasho=6 ekitaiSosogu=1 meganeRenzToru=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "tanaUeImage01", "GrayToClear", 8 },
        { "TanaUeUpButtonClick02", "blueBasho=8", "tanaUeImage01 renzImage01", "tanaUeImage02", "GrayToClear", 9 },
        { "TanaUeUpButtonClick02", "blueBasho=8 ekitaiSosogu=1", "tanaUeImage01 renzImage01", "tanaUeImage03", "GrayToClear", 9 },
        { "TanaUeUpButtonClick02", "blueBasho=8 ekitaiSosogu=1 renzKatamaru=1", "tanaUeImage01 renzImage01", "tanaUeImage02 renzImage02", "GrayToClear", 9 },
        { "TanaUeUpButtonClick02", "blueBasho=8 ekitaiSosogu=1 renzKatamaru=1 meganeRenzToru=1", "tanaUeImage01 renzImage01", "tanaUeImage02", "GrayToClear", 9 },
        { "ReizoukoInButtonClick", "blueBasho=6", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02 blueBackButton", "reizoukoInImage01", "GrayToClearLong", 11 },
        { "ReizoukoInButtonClick", "blueBasho=6 reizouPanelOpen=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02 blueBackButton", "reizoukoInImage02", "GrayToClearLong", 11 },
        { "ReizoukoInButtonClick", "blueBasho=6 reizouPanelOpen=1 reizouDialeMawasu=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02 blueBackButton", "reizoukoInImage03", "GrayToClearLong", 11 },
        { "ReizoukoInButtonClick", "blueBasho=6 reizouPanelOpen=0 reizouDialeMawasu=1", "reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02 blueBackButton", "reizoukoInImage01", "GrayToClearLong", 11 },
        { "InPanelUpButtonClick", "blueBasho=11", "reizoukoInImage01", "inPanelUpImage01 blueBackButton", "GrayToClear", 12 },
        { "DialeUpButtonClick", "blueBasho=11", "reizoukoInImage02", "dialeImage01 blueBackButton", "GrayToClear", 13 },
        { "DialeUpButton02Click", "blueBasho=13", "dialeImage01", "dialeImage02", "GrayToClear", 19 },
        { "ItaUpButtonClick01", "blueBasho=11", "reizoukoInImage03", "itaImage01 blueBackButton", "GrayToClear", 14 },
        { "ItaUpButtonClick01", "blueBasho=11 reizouDialeMawasu=1", "reizoukoInImage03", "itaImage01 blueBackButton blueAnimeObject03", "GrayToClear", 14 },
        { "ItaCloseUpButtonClick", "blueBasho=14", "itaImage02 itaImage03", "itaUpImage01", "GrayToClear", 15 },
        { "ItaCloseUpButtonClick", "blueBasho=14 sealSiwakutya=1", "itaImage02 itaImage03", "itaUpImage02", "GrayToClear", 15 },
        { "ItaCloseUpButtonClick", "blueBasho=14 sealSiwakutya=1 sealHagasu=1", "itaImage02 itaImage03", "itaUpImage03", "GrayToClear", 15 },
        { "SaraSoutiUpButtonClick", "blueBasho=1 saraSoutiOwaru=1", "inImage01", "saraSoutiImage01", "GrayToClear", 16 },
        { "SaraUpButtonClick", "blueBasho=16", "saraSoutiImage02", "saraSoutiImage03", "GrayToClear", 18 },
        { "SaraUpButtonClick", "blueBasho=16 canNoseru=1", "", "", "", 16 },
    };

    // The back graph: state before (the view first), hidden, shown, fade, view after.
    public static TheoryData<string, string, string, string, int> Backs => new()
    {
        { "blueBasho=1", "inImage01 blueBackButton", "", "BlackToClear", 0 },
        { "blueBasho=2", "inImage02", "inImage01", "GrayToClear", 1 },
        { "blueBasho=3", "inImage03", "inImage02", "GrayToClear", 2 },
        { "blueBasho=4", "boxImage01", "inImage01", "GrayToClear", 1 },
        { "blueBasho=5", "boxImage02", "boxImage01", "", 4 },
        { "blueBasho=6", "reizoukoImage01 reizoukoOpenImage01 reizoukoOpenImage02 blueAnimeObject02", "inImage03", "GrayToClear", 3 },
        { "blueBasho=7", "keyHoleImage01 keyHoleImage02", "reizoukoImage01", "GrayToClear", 6 },
        { "blueBasho=8", "tanaUeImage01 renzImage01", "reizoukoOpenImage01", "GrayToClear", 6 },
        { "blueBasho=8 reizouPanelOpen=1 reizouDialeMawasu=1", "tanaUeImage01 renzImage01", "reizoukoOpenImage02 blueAnimeObject02", "GrayToClear", 6 },
        { "blueBasho=9", "tanaUeImage02 tanaUeImage03", "tanaUeImage01", "GrayToClear", 8 },
        { "blueBasho=9 ekitaiSosogu=1", "tanaUeImage02 tanaUeImage03", "tanaUeImage01 renzImage01", "GrayToClear", 8 },
        { "blueBasho=10 reizouPanelOpen=1", "tanaSitaImage driverSakiButton", "reizoukoOpenImage02", "GrayToClear", 6 },
        { "blueBasho=11 reizouPanelOpen=1", "reizoukoInImage01 reizoukoInImage02 reizoukoInImage03", "reizoukoOpenImage02 blueBackButton", "GrayToClear", 6 },
        { "blueBasho=11 reizouPanelOpen=2", "reizoukoInImage01 reizoukoInImage02 reizoukoInImage03", "blueBackButton", "GrayToClear", 6 },
        { "blueBasho=12", "inPanelUpImage01 blueBackButton", "reizoukoInImage01", "GrayToClear", 11 },
        { "blueBasho=13", "dialeImage01 blueBackButton", "reizoukoInImage02", "GrayToClear", 11 },
        { "blueBasho=14", "itaImage01 itaImage02 itaImage03 blueAnimeObject03 blueBackButton", "reizoukoInImage02", "GrayToClear", 11 },
        { "blueBasho=14 reizouDialeMawasu=1", "itaImage01 itaImage02 itaImage03 blueAnimeObject03 blueBackButton", "reizoukoInImage03", "GrayToClear", 11 },
        { "blueBasho=15 sealHagasu=1", "itaUpImage01 itaUpImage02 itaUpImage03", "itaImage01", "GrayToClear", 14 },
        { "blueBasho=16", "saraSoutiImage01 saraSoutiImage02 paperButton", "inImage01", "GrayToClear", 1 },
        { "blueBasho=17", "boxSideImage01 boxSideImage02", "boxImage01", "GrayToClear", 4 },
        { "blueBasho=18", "saraSoutiImage03", "saraSoutiImage02", "GrayToClear", 16 },
        { "blueBasho=19", "dialeImage02", "dialeImage01", "GrayToClear", 13 },
        { "blueBasho=0", "", "", "GrayToClear", 0 },
        { "blueBasho=20", "noteUpImage", "reizoukoImage01", "GrayToClear", 6 },
        { "blueBasho=21", "", "", "GrayToClear", 21 },
        { "blueBasho=-1", "", "", "GrayToClear", -1 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AViewChangeRunsItsFadeSwapsPicturesAndSetsTheView(string handler, string setup, string hides, string shows, string fade, int view)
    {
        var (_, room) = BlueRoom.AssertShowsAndHides(setup, handler, shows, hides);
        Assert.Equal(fade, room.Fades);
        Assert.Equal(view, room.State.blueBasho);
        Assert.Equal("", room.Animations);
        room.AssertSaved("");
    }

    [Theory]
    [MemberData(nameof(Backs))]
    public void TheBackButtonClimbsOutViewByView(string setup, string hides, string shows, string fade, int view)
    {
        var (_, room) = BlueRoom.AssertShowsAndHides(setup, "BlueBackButtonClick", shows, hides);
        Assert.Equal(fade, room.Fades);
        Assert.Equal(view, room.State.blueBasho);
        room.AssertSaved("");
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void EnteringClearsTheDoorCounterWithoutStoringIt()
    {
        var room = new BlueRoom("doorOpenCloseNumber=4");
        room.Call("InBlueClick");
        Assert.Equal(0, room.Items.doorOpenCloseNumber);
        room.AssertSaved("");
    }

    // handler (with its bound argument), state before, hidden, shown, animation, writes in order, boxes emptied, view after
    public static TheoryData<string, string, string, string, string, string, string, int> Actions => new()
    {
        { "GrassInButtonClick", "blueBasho=17 grassToru=2", "boxSideImage01", "boxSideImage02", "GrassIn", "grassToruSave=4 grassIreruSave=1", "blueRectObject04", 17 },
        { "WaterInButtonClick", "blueBasho=6 binToruFutaNasi=2", "", "", "WaterIn", "binToruFutaNasiSave=4 binToruWaterSave=1", "blueRectObject05", 6 },
        { "KeyInButtonClick", "blueBasho=7 keyToru=2", "keyHoleImage01", "keyHoleImage02", "KeyIn", "", "", 7 },
        { "SosoguButtonClick", "blueBasho=9 binToruWater=2", "tanaUeImage02", "tanaUeImage03", "Sosogu", "ekitaiSosoguSave=1 binToruWaterSave=4", "blueRectObject05", 9 },
        { "SasuScrewDriverButtonClick", "blueBasho=12 screwdriverToru=2", "inPanelUpImage01 blueBackButton", "reizoukoInImage02", "SasuScrewDriver", "reizouPanelOpenSave=1", "", 11 },
        { "SasuScrewDriverButtonClick", "blueBasho=12 screwdriverToru=2 grassHazusu=1", "inPanelUpImage01 blueBackButton", "reizoukoInImage02", "SasuScrewDriver", "reizouPanelOpenSave=1 screwdriverToruSave=4", "blueRectObject02", 11 },
        { "KeyDoorButtonClick", "blueBasho=6 keyOwaru=1 reizouPanelOpen=1 reizouDialeMawasu=1", "reizoukoImage01", "reizoukoOpenImage02 blueAnimeObject02", "Reiki01", "", "", 6 },
        { "BoxUpButton02Click", "blueBasho=4", "boxImage01", "boxImage02", "", "enTyuuHintMitaFiveSave=1", "", 5 },
        { "ItaKaesuButtonClick", "blueBasho=14", "itaImage01", "itaImage02", "ItaKaesu", "sealHintMitaSave=1", "", 14 },
        { "ItaKaesuButtonClick", "blueBasho=14 sealHintMita=1", "itaImage01", "itaImage02", "ItaKaesu", "", "", 14 },
        { "ItaKaesuButtonClick", "blueBasho=14 sealHintMita=1 sealHagasu=1", "itaImage01", "itaImage03", "", "", "", 14 },
        { "KosuruHagasuButtonClick:'Hagasu'", "blueBasho=15 sealSiwakutya=1", "itaUpImage02", "itaUpImage03", "Hagasu", "sealHagasuSave=1", "", 15 },
        { "KosuruHagasuButtonClick:'Kosuru'", "blueBasho=15 sealSiwakutya=1", "", "", "Kosuru", "", "", 15 },
        { "KosuruHagasuButtonClick:'hagasu'", "blueBasho=15 sealSiwakutya=1", "", "", "hagasu", "", "", 15 },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void ItemUsesAndActionsWriteTheirKeysAndFlushOnce(string handler, string setup, string hides, string shows,
        string animation, string writes, string emptied, int view)
    {
        bool animates = animation.Length > 0;
        var (_, room) = BlueRoom.AssertShowsAndHides(setup, handler, animates ? shows + " blueAnimeObject01 blueCoverImage" : shows, hides);
        Assert.Equal(animation, room.Animations);
        Assert.Equal("", room.Fades);
        room.AssertSaved(writes);
        // Each key written holds its flag's new value.
        room.AssertFlags(writes.Replace("Save=", "=", StringComparison.Ordinal));
        room.AssertBoxes(emptied);
        Assert.Equal(view, room.State.blueBasho);
    }

    [Fact]
    public void TheScrewdriverStaysHeldAfterItsFirstUse()
    {
        var room = new BlueRoom("blueBasho=12 screwdriverToru=2");
        room.Call("SasuScrewDriverButtonClick");
        Assert.Equal(2, room.Items.screwdriverToru);
    }

    // An item use does nothing at all unless the item is held.
    [Theory]
    [InlineData("GrassInButtonClick", "grassToru", "blueBasho=17")]
    [InlineData("WaterInButtonClick", "binToruFutaNasi", "blueBasho=6")]
    [InlineData("KeyInButtonClick", "keyToru", "blueBasho=7")]
    [InlineData("SosoguButtonClick", "binToruWater", "blueBasho=9")]
    [InlineData("SasuScrewDriverButtonClick", "screwdriverToru", "blueBasho=12 grassHazusu=1")]
    public void ItemUsesNeedTheItemHeld(string handler, string item, string setup)
    {
        foreach (var value in new[] { 1, 0 })
        {
            var room = new BlueRoom($"{setup} {item}={value}");
            var before = room.Showing;
            room.Call(handler);
            Assert.Equal(before, room.Showing);
            Assert.Equal("", room.Animations);
            Assert.Equal("", room.Fades);
            room.AssertSaved("");
            room.AssertBoxes("");
            room.AssertFlags($"{item}={value}");
            Assert.Equal(int.Parse(setup.Split(' ')[0].Split('=')[1]), room.State.blueBasho);
        }
    }
}
