using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Hub;

public class KaitenScriptTests
{
    private static GameFixture Game(int basho)
    {
        var g = new GameFixture();
        g.HideAll();
        g.Hub.basho = basho;
        return g;
    }

    private static List<string> Turns(GameFixture g) => g.T.RefAnimator(g.Kaiten, "kaitenAnimator").History;

    private static readonly string[] Doors = ["", "red", "blue", "yellow", "green"];

    [Theory]
    [InlineData(1, 1, "RedToBlue", 2, 3)]
    [InlineData(1, 0, "RedToGreen", 4, 3)]
    [InlineData(2, 1, "BlueToYellow", 3, 0)]
    [InlineData(2, 0, "BlueToRed", 1, 0)]
    [InlineData(3, -5, "YellowToGreen", 4, 0)]
    [InlineData(3, 0, "YellowToBlue", 2, 0)]
    [InlineData(4, 1, "GreenToRed", 1, 3)]
    [InlineData(4, 0, "GreenToYellow", 3, 3)]
    public void TurningGoesToTheNeighbouringDoor(int from, int lr, string trigger, int to, int counterAfter)
    {
        var g = Game(from);
        g.Items.doorOpenCloseNumber = 3;
        g.Node($"{Doors[from]}CloseObject").SetActive(true);
        g.Node($"{Doors[from]}OpenObject").SetActive(true);

        g.Call(g.Kaiten, "LeftRightButton", lr);

        Assert.Equal(to, g.Hub.basho);
        Assert.Equal([trigger], Turns(g));
        Assert.True(g.Shown("kaitenAnimeObject"));
        Assert.True(g.Shown("kaitenCoverImage"));
        Assert.False(g.Shown($"{Doors[from]}CloseObject"));
        Assert.False(g.Shown($"{Doors[from]}OpenObject"));
        Assert.True(g.Shown($"{Doors[to]}CloseObject"));
        Assert.False(g.Shown($"{Doors[to]}OpenObject"));
        Assert.Equal(counterAfter, g.Items.doorOpenCloseNumber);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void OutsideTheFourDoorsNothingTurnsOrOpens(int basho)
    {
        var g = Game(basho);

        g.Call(g.Kaiten, "LeftRightButton", 1);
        g.Call(g.Kaiten, "DoorsOpenButtonClick");
        g.Call(g.Kaiten, "DoorsCloseButtonClick");

        Assert.Equal(basho, g.Hub.basho);
        Assert.Empty(Turns(g));
        Assert.Equal([7, 8], g.Sounds);   // the sounds come first, whatever the position
        Assert.DoesNotContain(g.T.Node("/Dummies").Children, n => n.Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OpeningAndClosingSwapTheDoorPictures(int basho)
    {
        var g = Game(basho);
        g.Node($"{Doors[basho]}CloseObject").SetActive(true);

        g.Call(g.Kaiten, "DoorsOpenButtonClick");
        Assert.False(g.Shown($"{Doors[basho]}CloseObject"));
        Assert.True(g.Shown($"{Doors[basho]}OpenObject"));

        g.Call(g.Kaiten, "DoorsCloseButtonClick");
        Assert.True(g.Shown($"{Doors[basho]}CloseObject"));
        Assert.False(g.Shown($"{Doors[basho]}OpenObject"));

        Assert.Equal([7, 8], g.Sounds);
        // Only the blue and yellow doors count, and closing never does.
        Assert.Equal(basho is 2 or 3 ? 1 : 0, g.Items.doorOpenCloseNumber);
    }

    public static TheoryData<int, (string, int)[], int, string, bool> DoorEvents() => new()
    {
        // door, flags, opening the event needs, its key, fires
        { 2, [("ekitaiSosogu", 1), ("meganeRenzToru", 0)], 5, "renzKatamaruSave", true },
        { 2, [("ekitaiSosogu", 0), ("meganeRenzToru", 0)], 5, "renzKatamaruSave", false },
        { 2, [("ekitaiSosogu", 1), ("meganeRenzToru", 1)], 5, "renzKatamaruSave", false },
        { 2, [("ekitaiSosogu", 1), ("meganeRenzToru", 4)], 5, "renzKatamaruSave", false },
        { 3, [("reizouDialeMawasu", 1), ("sealHagasu", 0)], 3, "sealSiwakutyaSave", true },
        { 3, [("reizouDialeMawasu", 0), ("sealHagasu", 0)], 3, "sealSiwakutyaSave", false },
        { 3, [("reizouDialeMawasu", 1), ("sealHagasu", 1)], 3, "sealSiwakutyaSave", false },
    };

    [Theory]
    [MemberData(nameof(DoorEvents))]
    public void ADoorEventHappensExactlyAtItsOpening(int door, (string, int)[] flags, int at, string key, bool fires)
    {
        var g = Game(door);
        foreach (var (f, v) in flags) g.Field(f, v);

        for (int opening = 1; opening <= at + 2; opening++)
        {
            g.Call(g.Kaiten, "DoorsOpenButtonClick");
            Assert.Equal(opening, g.Items.doorOpenCloseNumber);
            bool expected = fires && opening >= at;
            Assert.True(expected == g.Settings.HasKey(key), $"opening {opening}: key {(expected ? "missing" : "written")}");
        }

        Assert.Equal(fires ? [(key, 1)] : [], g.Writes);
        Assert.Equal(fires ? 1 : 0, g.Settings.SaveCount);
        Assert.Equal(0, g.Settings.UnsavedWrites);
        Assert.Equal(fires ? 1 : 0, g.Field(key[..^"Save".Length]));
    }

    [Fact]
    public void AConditionMetLateWaitsForTheCountToStartAgain()
    {
        var g = Game(2);
        g.Items.meganeRenzToru = 0;
        for (int i = 0; i < 5; i++) g.Call(g.Kaiten, "DoorsOpenButtonClick");
        g.Items.ekitaiSosogu = 1;

        for (int i = 0; i < 5; i++) g.Call(g.Kaiten, "DoorsOpenButtonClick");
        Assert.Equal(0, g.Items.renzKatamaru);

        // Turning away and back starts the count from 0; the fifth opening after that fires.
        g.Call(g.Kaiten, "LeftRightButton", 0);
        g.Call(g.Kaiten, "LeftRightButton", 1);
        for (int i = 0; i < 4; i++) g.Call(g.Kaiten, "DoorsOpenButtonClick");
        Assert.Equal(0, g.Items.renzKatamaru);
        g.Call(g.Kaiten, "DoorsOpenButtonClick");
        Assert.Equal(1, g.Items.renzKatamaru);
        Assert.Equal([("renzKatamaruSave", 1)], g.Writes);
    }

    [Fact]
    public void ReachingTheCountAgainWritesTheEventAgain()
    {
        var g = Game(3);
        g.Items.reizouDialeMawasu = 1;
        for (int i = 0; i < 3; i++) g.Call(g.Kaiten, "DoorsOpenButtonClick");
        g.Call(g.Kaiten, "LeftRightButton", 1);
        g.Call(g.Kaiten, "LeftRightButton", 0);
        for (int i = 0; i < 3; i++) g.Call(g.Kaiten, "DoorsOpenButtonClick");

        Assert.Equal([("sealSiwakutyaSave", 1), ("sealSiwakutyaSave", 1)], g.Writes);
        Assert.Equal(2, g.Settings.SaveCount);
    }
}
