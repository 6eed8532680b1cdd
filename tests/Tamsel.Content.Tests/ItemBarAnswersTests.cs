using Tamsel.Engine.Services;
using Tamsel.Game.Items;

namespace Tamsel.Content.Tests;

/// <summary>
/// How the shipped game answers the player around the item bar: quick taps during a transition
/// are not lost, a line over the bar stays to be read, a held item tapped where nothing takes it
/// and an item used up say so, and a box that holds two items shows and hands out both.
/// </summary>
public class ItemBarAnswersTests
{
    private const string Lines = "/Caption/captionLines";

    private static GameContent PlayedUpTo(int step)
    {
        var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(step));
        return game;
    }

    /// <summary>The walkthrough's step up to and including the first line that starts with <paramref name="line"/>.</summary>
    private static string StepUpTo(int step, string line)
    {
        string s = Walkthrough.Step(step);
        int at = s.IndexOf(line, StringComparison.Ordinal);
        return s[..(s.IndexOf('\n', at) + 1)];
    }

    private const string CaptionsOn = """
        tap MenuScript.MenuButtonClick
        settle
        tap SettingsScript.SettingsOpenButton
        tap SettingsScript.CaptionsButton
        tap SettingsScript.SettingsCloseButton
        tap node menuCloseButton
        settle

        """;

    // The hub's right arrow, tapped twice in quick succession: the second lands on the turn's cover.
    [Theory]
    [InlineData("0.1", "yellowCloseObject")]
    [InlineData("0.3", "yellowCloseObject")]
    public void ASecondTapDuringATurnIsTakenWhenTheTurnEnds(string gap, string facing)
    {
        using var game = new GameContent();
        game.PlayHolding($"""
            tap node startButton
            settle
            tap! at 662 520
            wait {gap}
            expect visible kaitenCoverImage
            tap! at 662 520
            settle
            expect visible {facing}
            expect hidden blueCloseObject
            """);
    }

    [Fact]
    public void ALineStaysToBeReadAndGoesAtTheNextTap()
    {
        using var game = PlayedUpTo(1);
        game.PlayHolding("""
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap BlueScript.InBlueClick
            tap BlueScript.InButton02Click
            tap node cabinetsButton
            wait 2.4
            expect visible /Caption/captionLines/cabinets
            tap! ItemScript.OnClickItem01
            wait 0.5
            expect hidden captionLines
            tap node waterInButton
            wait 2.9
            expect visible /Caption/captionLines/faucet
            wait 1
            expect hidden captionLines
            """);
    }

    /// <summary>Captions on, a picked-up item shows both its name over the bar and the chime's caption, the name from the same frame.</summary>
    [Fact]
    public void APickUpWithCaptionsOnShowsTheNameAndTheChime()
    {
        using var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(1) + CaptionsOn + StepUpTo(1, "tap ItemScript.ScrewDriverMotiteToruButtonClick") + """
            expect visible /Caption/captionLines/screwdriverMotiteToru
            wait 2
            expect visible /Caption/captionLines/screwdriverMotiteToru
            expect visible /SoundCaption/soundCaptionLines/item-get
            """);
    }

    // Before step; the way there, holding something that does not go; the tap; the line.
    public static TheoryData<int, string, string> HeldWhereNothingTakesIt => new()
    {
        // The glasses frame held to the blue box's side, which waits for the grass.
        { 15, "tap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap BlueScript.InBlueClick\ntap BlueScript.BoxUpButton01Click\n"
            + "tap BlueScript.BoxSideUpButtonClick\ntap ItemScript.OnClickItem03\n", "tap BlueScript.GrassInButtonClick\nexpect key grassIreruSave 0\nwait 0.2\nexpect visible /Caption/captionLines/nowhere\n" },
        // Nothing held there: not the wrong-item line, but what the gap wants.
        { 15, "tap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap BlueScript.InBlueClick\ntap BlueScript.BoxUpButton01Click\n"
            + "tap BlueScript.BoxSideUpButtonClick\n", "tap BlueScript.GrassInButtonClick\nwait 0.2\nexpect hidden /Caption/captionLines/nowhere\nexpect visible /Caption/captionLines/boxside\n" },
        // A place that answers for itself keeps its own answer.
        { 15, "tap ItemScript.OnClickItem03\ntap KaitenScript.LeftRightButton 1\ntap KaitenScript.DoorsOpenButtonClick\ntap BlueScript.InBlueClick\ntap BlueScript.InButton02Click\n",
            "tap node waterInButton\nwait 0.2\nexpect visible /Caption/captionLines/faucet\nexpect hidden /Caption/captionLines/nowhere\n" },
    };

    [Theory]
    [MemberData(nameof(HeldWhereNothingTakesIt))]
    public void AHeldItemTappedWhereNothingTakesItSaysSo(int beforeStep, string toThere, string tap)
    {
        using var game = PlayedUpTo(beforeStep);
        game.PlayHolding(toThere + tap);
    }

    // Step; the tap that uses the item up; the lines over the bar, in order, with the wait before each.
    public static TheoryData<int, string, string> UsedUp => new()
    {
        // The panel drops while the screwdriver's line is read: its remark waits for it, then comes.
        { 13, "tap RedScript.GrassHazusuButtonClick", "wait 0.2\nexpect visible /Caption/captionLines/gone-screwdriverToru\n"
            + "wait 1.5\nexpect visible /Caption/captionLines/gone-screwdriverToru\nwait 2.5\nexpect visible /Caption/captionLines/dropped\n" },
        // The glasses go as the cat can comes: what went is said first, the can's name after.
        { 22, "tap ItemScript.CatCanToruButtonClick", "wait 0.2\nexpect visible /Caption/captionLines/gone-meganeToru\nwait 3.5\nexpect visible /Caption/captionLines/catCanToru\n" },
        { 25, "tap RedScript.Can01OkuClick", "wait 0.2\nexpect visible /Caption/captionLines/gone-catCanToru\n" },
        { 5, "tap BlueScript.KeyLeftRightButtonClick", "" },
    };

    [Theory]
    [MemberData(nameof(UsedUp))]
    public void AnItemUsedUpSaysWhereItStayed(int step, string tap, string lines)
    {
        using var game = PlayedUpTo(step);
        if (lines == "")
        {
            // The key: its line shows once the last turn in the lock has used it up.
            string s = Walkthrough.Step(step);
            int at = s.IndexOf("expect key keyOwaruSave 1", StringComparison.Ordinal);
            game.PlayHolding(s[..at] + "wait 0.2\nexpect visible /Caption/captionLines/gone-keyToru\n");
            return;
        }
        game.PlayHolding(StepUpTo(step, tap) + lines);
    }

    /// <summary>
    /// Every line over the bar stays as long as its words take to read, in the language shown:
    /// the game reads them from the tables through the line's picture.
    /// </summary>
    [Fact]
    public void EveryLineStaysAsLongAsItsWordsTakeToRead()
    {
        using var game = new GameContent();
        game.PlayHolding("tap node startButton\nsettle\n");
        var app = game.Run.App;
        foreach (var line in game.Run.Scene!.Find(Lines)!.Children)
        {
            Assert.Equal(PictureWords.Of(line.Art!), app.WordsOf(line.Art!));
            app.Language = "ja";
            string ja = app.WordsOf(line.Art!);
            app.Language = "en";
            Assert.False(string.IsNullOrWhiteSpace(ja), $"{line.Name} says nothing in Japanese");
            // Japanese says in one character about what English says in two.
            Assert.InRange(CaptionScript.ReadingSeconds(ja) / CaptionScript.ReadingSeconds(app.WordsOf(line.Art!)), 0.5, 2.5);
        }
    }

    private static GameContent WithSave(Dictionary<string, int> save)
    {
        var game = new GameContent();
        File.WriteAllBytes(Path.Combine(game.SaveDir, FileSettingsStore.FileName), SettingsFile.Encode(save));
        game.PlayHolding("restart\ntap node startButton\nsettle\n");
        return game;
    }

    /// <summary>The cat can and the grass piece owned at once in box 4: both drawn, each held in turn, then the close-up.</summary>
    [Fact]
    public void ABoxWithTwoItemsShowsBothAndHoldsEachInTurn()
    {
        using var game = WithSave(new() { ["catCanToruSave"] = 1, ["grassToruSave"] = 1 });
        var scene = game.Run.Scene!;
        string Cell(int i)
        {
            var strip = scene.Find("/ItemBar/itemBoxMask04/itemBoxPair04")!.Children[i].Children[0];
            return $"{strip.LocalPosition.X} {strip.LocalPosition.Y}";
        }
        game.PlayHolding("expect visible itemBoxPair04\nexpect hidden itemBox04\n");
        Assert.Equal(("-55 550", "-55 825"), (Cell(0), Cell(1)));   // the can (row 10) and the grass (row 15), owned
        game.PlayHolding("tap ItemScript.OnClickItem04\n");
        Assert.Equal(("-110 550", "-55 825"), (Cell(0), Cell(1)));
        game.PlayHolding("tap ItemScript.OnClickItem04\n");
        Assert.Equal(("-55 550", "-110 825"), (Cell(0), Cell(1)));
        game.PlayHolding("tap ItemScript.OnClickItem04\nexpect visible upGrass01\n");
    }

    /// <summary>With the grass still in box 4, the cat can put in its place leaves the box drawing the grass, not empty.</summary>
    [Fact]
    public void ABoxIsNotDrawnEmptyWhileItHoldsAnItem()
    {
        using var game = PlayedUpTo(25);
        string save = Path.Combine(game.SaveDir, FileSettingsStore.FileName);
        var values = SettingsFile.Decode(File.ReadAllBytes(save), out _)!;
        values["grassToruSave"] = 1;
        File.WriteAllBytes(save, SettingsFile.Encode(values));
        game.PlayHolding("restart\ntap node startButton\nsettle\n" + Walkthrough.Step(25) + "expect visible itemBox04\nexpect hidden itemBoxPair04\n");
        var box = game.Run.Scene!.Find("/ItemBar/itemBoxMask04/itemBox04")!;
        Assert.Equal(new System.Numerics.Vector2(-110, 1650), box.LocalPosition);
    }
}
