using System.Numerics;
using Tamsel.Game.Progress;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Items;

public class ItemBarTests
{
    private static GameFixture Game(params (string Flag, int Value)[] flags)
    {
        var g = new GameFixture();
        g.HideAll();
        foreach (var (flag, value) in flags) g.Field(flag, value);
        return g;
    }

    private static void TapBox(GameFixture g, int box) => g.Call(g.Item, $"OnClickItem0{box}");

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 4)]
    public void AnEmptyBoxWithNothingHeldDoesNothing(int box, int state)
    {
        var g = Game();
        foreach (var e in ItemTable.InBox(box)) g.Field(e.Flag, state);

        TapBox(g, box);

        Assert.All(ItemTable.InBox(box), e => Assert.Equal(state, g.Field(e.Flag)));
        Assert.Equal(Vector2.Zero, g.Box(box).LocalPosition);
        Assert.Empty(g.Sounds);
        Assert.False(g.Shown("itemUpCloseButton"));
    }

    [Fact]
    public void TappingAnOwnedItemHoldsItAndReleasesTheOneHeldBefore()
    {
        var g = Game(("keyToru", 1), ("potachiToru", 1));

        TapBox(g, 1);
        Assert.Equal(2, g.Items.potachiToru);
        Assert.Equal(new Vector2(-220, 110), g.Box(1).LocalPosition);

        // The key is held and the earlier item falls from 2 to 1, which also moves its box back
        // from x -220 to -110. The y values, 880 and 110, stay with their items.
        TapBox(g, 4);
        Assert.Equal(2, g.Items.keyToru);
        Assert.Equal(new Vector2(-220, 880), g.Box(4).LocalPosition);
        Assert.Equal(1, g.Items.potachiToru);
        Assert.Equal(new Vector2(-110, 110), g.Box(1).LocalPosition);
        Assert.Empty(g.Sounds);
        Assert.Empty(g.Writes);
    }

    [Fact]
    public void TappingTheHeldItemOpensTheWindowOnIt()
    {
        var g = Game(("keyToru", 1));
        g.Node("menuButton").SetActive(true);
        g.Node("upPaper01").SetActive(true);   // a picture left from before
        g.Items.canString = "RLC";

        TapBox(g, 4);
        TapBox(g, 4);

        Assert.Equal(3, g.Items.keyToru);
        Assert.Equal(new Vector2(-110, 880), g.Box(4).LocalPosition);
        Assert.True(g.Shown("upKey"));
        Assert.False(g.Shown("upPaper01"));
        Assert.True(g.Shown("itemUpCloseButton"));
        Assert.False(g.Shown("menuButton"));
        Assert.Equal([4], g.Sounds);
        Assert.Equal("", g.Items.canString);

        // Its own box tapped again while shown: the window closes and the key is back in the bar.
        TapBox(g, 4);
        Assert.Equal(1, g.Items.keyToru);
        Assert.False(g.Shown("itemUpCloseButton"));
        Assert.False(g.Shown("upKey"));
        Assert.True(g.Shown("menuButton"));
        Assert.Equal([4], g.Sounds);
    }

    [Fact]
    public void WithTheWindowOpenAnotherItemIsHeldThenShown()
    {
        var g = Game(("keyToru", 1), ("paperToru", 1));
        TapBox(g, 4);
        TapBox(g, 4);   // window on the key

        TapBox(g, 2);
        Assert.Equal(2, g.Items.paperToru);
        Assert.Equal(new Vector2(-220, 1870), g.Box(2).LocalPosition);
        // The key is no longer marked as shown although its picture still is, so the flags and the
        // window disagree until the next tap.
        Assert.Equal(1, g.Items.keyToru);
        Assert.True(g.Shown("upKey"));    // the old picture stays until the new item is shown

        TapBox(g, 2);
        Assert.Equal(3, g.Items.paperToru);
        Assert.False(g.Shown("upKey"));
        Assert.True(g.Shown("upPaper01"));
        // One sound for each opening; holding the paper in between added none.
        Assert.Equal([4, 4], g.Sounds);
    }

    [Fact]
    public void ClosingTheWindowReleasesEverything()
    {
        var g = Game(("keyToru", 1), ("paperToru", 1));
        TapBox(g, 4);
        TapBox(g, 4);
        // Leaves one item held and another's picture open, so closing has to deal with both at
        // once.
        TapBox(g, 2);   // paper held, key's picture showing
        g.Items.canString = "RRL";

        g.Call(g.Item, "ItemCloseButton");

        Assert.Equal(1, g.Items.keyToru);
        Assert.Equal(1, g.Items.paperToru);
        Assert.Equal(new Vector2(-110, 1870), g.Box(2).LocalPosition);
        Assert.False(g.Shown("upKey"));
        Assert.False(g.Shown("itemUpCloseButton"));
        Assert.True(g.Shown("menuButton"));
        Assert.Equal("", g.Items.canString);
        Assert.Empty(g.Writes);
    }

    public static TheoryData<int, (string, int)[], (string, int)[], float, float> TwoItemsOfOneBox() => new()
    {
        // box, flags before, flags after one tap, box position after
        // Both owned: the first is held.
        { 4, [("keyToru", 1), ("catCanToru", 1)], [("keyToru", 2), ("catCanToru", 1)], -220, 880 },
        // The first held: the other is held in its turn, before any window.
        { 4, [("keyToru", 2), ("catCanToru", 1)], [("keyToru", 1), ("catCanToru", 2)], -220, 1100 },
        // The second held: it opens, even with the first owned.
        { 2, [("screwdriverMotiteToru", 1), ("paperToru", 2)], [("screwdriverMotiteToru", 1), ("paperToru", 3)], -110, 1870 },
        // The first shown in the window: the next owned one is held.
        { 4, [("keyToru", 3), ("catCanToru", 1)], [("keyToru", 1), ("catCanToru", 2)], -220, 1100 },
        // The last shown: holding comes round to the first.
        { 4, [("keyToru", 1), ("catCanToru", 3)], [("keyToru", 2), ("catCanToru", 1)], -220, 880 },
        // One owned, the other used up: the used one is skipped.
        { 5, [("binToruFutaTuki", 4), ("keyKataToru", 1)], [("binToruFutaTuki", 4), ("keyKataToru", 2)], -220, 1210 },
    };

    [Theory]
    [MemberData(nameof(TwoItemsOfOneBox))]
    public void EachItemOfASharedBoxCanBeHeldAndOpenedInTurn(int box, (string, int)[] before, (string, int)[] after, float x, float y)
    {
        var g = Game(before);

        TapBox(g, box);

        Assert.All(after, a => Assert.Equal(a.Item2, g.Field(a.Item1)));
        Assert.Equal(new Vector2(x, y), g.Box(box).LocalPosition);
        Assert.Empty(g.Writes);
    }

    [Fact]
    public void ReleasingLeavesItemsNotInTheBarAlone()
    {
        var g = Game(("keyToru", 4), ("potachiToru", 0), ("paperToru", 3), ("grassToru", 2));

        g.Call(g.Item, "ItemTotteruKa");

        // The values 3 and 2 both return to 1, while 4 and 0 are kept; resetting them too would
        // bring back a used item or give one never taken.
        Assert.Equal((4, 0, 1, 1), (g.Items.keyToru, g.Items.potachiToru, g.Items.paperToru, g.Items.grassToru));
        // The key shares this box but is used up, so the row at 1650 belongs to the released
        // grassToru.
        Assert.Equal(new Vector2(-110, 1650), g.Box(4).LocalPosition);
        Assert.Equal(Vector2.Zero, g.Box(1).LocalPosition);
    }

    [Fact]
    public void TheItemAnimationFiresItsTriggerUnderTheCover()
    {
        var g = Game();

        // The trigger name is passed straight through to the animator, and the cover image must be
        // on together with the animation object.
        g.Call(g.Item, "ItemAnimeCoverTriggerTrue", "CanOpen");

        Assert.True(g.Shown("itemAnimeObject01"));
        Assert.True(g.Shown("itemCoverImage"));
        Assert.Equal(["CanOpen"], g.T.RefAnimator(g.Item, "ItemAnimator01").History);
    }

    // A box's taps in turn: the key alone, then the key with the cat can in the same box.
    // After each tap: the key's flag, the can's, and whether the window is open.
    public static TheoryData<string, int, string[]> TapsInTurn => new()
    {
        { "alone: hold, look, close", 0, ["2 0 open:False", "3 0 open:True", "1 0 open:False", "2 0 open:False"] },
        { "two: each held, then the window, then in the window the other",
            1, ["2 1 open:False", "1 2 open:False", "1 3 open:True", "2 1 open:True", "3 1 open:True", "1 2 open:True"] },
    };

    [Theory]
    [MemberData(nameof(TapsInTurn))]
    public void ABoxsTapsHoldEachItemInTurnThenOpenTheWindow(string what, int can, string[] after)
    {
        var g = Game(("keyToru", 1), ("catCanToru", can));
        foreach (string expected in after)
        {
            TapBox(g, 4);
            Assert.True(expected == $"{g.Items.keyToru} {g.Items.catCanToru} open:{g.Shown("itemUpCloseButton")}", what);
        }
    }

    [Fact]
    public void PuttingDownReleasesTheHeldItemOnly()
    {
        var g = Game(("keyToru", 1), ("paperToru", 1));
        TapBox(g, 4);
        TapBox(g, 4);   // window on the key
        TapBox(g, 2);   // paper held

        g.Call(g.Item, "PutDown");

        Assert.Equal(1, g.Items.paperToru);
        Assert.Equal(new Vector2(-110, 1870), g.Box(2).LocalPosition);
        Assert.True(g.Shown("itemUpCloseButton"));
        Assert.True(g.Shown("upKey"));
        TapBox(g, 3);   // an empty box puts down too
        TapBox(g, 2);
        TapBox(g, 3);
        Assert.Equal(1, g.Items.paperToru);
    }
}
