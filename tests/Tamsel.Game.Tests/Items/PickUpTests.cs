/*
 * Checks what taking an item does to the picture, the item box, the item record and the saved
 * settings. Each test builds its own GameFixture, sets the starting state, calls an item handler
 * by name and reads the results back from the fixture. The table-driven test covers the common
 * outcome, while the other two cover a pick-up that replaces another item and one made while an
 * item is held.
 */
using System.Numerics;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Items;

public class PickUpTests
{
    /// <summary>
    /// The expected x is -110 in each row, so only y is listed. It is a multiple of 110: 880 for
    /// the key is 8 × 110.
    /// </summary>
    public static TheoryData<string, int, float, (string, int)[]> PickUps() => new()
    {
        // handler, box, its y, keys written in order
        { "KeyToruButtonClick", 4, 880, [("keyToruSave", 1), ("keyMawasuHintMitaSave", 1)] },
        { "Can02ToruButtonClick", 4, 1320, [("newCanToru01Save", 1)] },
        { "PotachiToruButtonClick", 1, 110, [("potachiToruSave", 1)] },
        { "GrassToruButtonClick", 4, 1650, [("grassToruSave", 1)] },
        { "RenzToruButtonClick", 5, 550, [("meganeRenzToruSave", 1)] },
        { "ScrewDriverSakiToruButtonClick", 4, 330, [("screwdriverSakiToruSave", 1)] },
        { "PaperToruButtonClick", 2, 1870, [("paperToruSave", 1)] },
        { "ScrewDriverMotiteToruButtonClick", 2, 220, [("screwdriverMotiteToruSave", 1)] },
        { "CatCanToruButtonClick", 4, 1100, [("meganeToruSave", 4), ("catCanToruSave", 1)] },
        { "BinToruButtonClick", 5, 990, [("binToruFutaTukiSave", 1)] },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void APickUpShowsTheItemOwnedAndSavesIt(string handler, int box, float y, (string, int)[] keys)
    {
        var g = new GameFixture();
        g.Node("itemObject01").SetActive(true);
        g.Node("itemObject02").SetActive(false);

        g.Call(g.Item, handler);

        Assert.Equal([3], g.Sounds);
        Assert.False(g.Shown("itemObject01"));
        Assert.Equal(new Vector2(-110, y), g.Box(box).LocalPosition);
        Assert.Equal(keys, g.Writes);
        // Dropping the "Save" suffix gives the field in memory, so "meganeToruSave" with 4
        // requires meganeToru to be 4 as well.
        Assert.All(keys, k => Assert.Equal(k.Item2, g.Field(k.Item1[..^"Save".Length])));
        Assert.Equal(1, g.Settings.SaveCount);
        Assert.Equal(0, g.Settings.UnsavedWrites);
        // Only the new can's spot has a second picture to show.
        Assert.Equal(handler == "Can02ToruButtonClick", g.Shown("itemObject02"));
        Assert.Empty(g.T.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TakingTheCatCanUsesUpTheGlasses(int glasses)
    {
        var g = new GameFixture();
        g.Items.meganeToru = glasses;
        // The glasses' box starts away from zero, at -220 for state 2 and -110 for state 1, so the
        // final zero proves it was emptied.
        g.Box(3).LocalPosition = new Vector2(glasses == 2 ? -220 : -110, 770);

        g.Call(g.Item, "CatCanToruButtonClick");

        Assert.Equal(4, g.Items.meganeToru);
        Assert.Equal(Vector2.Zero, g.Box(3).LocalPosition);
    }

    [Fact]
    public void AHeldItemStaysHeldThroughAPickUp()
    {
        var g = new GameFixture();
        // Clicking an owned item (1) makes it held (2) and shifts its box from x -110 to -220; the
        // paper must disturb neither.
        g.Items.keyToru = 1;
        g.Call(g.Item, "OnClickItem04");

        g.Call(g.Item, "PaperToruButtonClick");

        Assert.Equal(2, g.Items.keyToru);
        Assert.Equal(new Vector2(-220, 880), g.Box(4).LocalPosition);
        Assert.Equal(1, g.Items.paperToru);
    }
}
