namespace Tamsel.Content.Tests;

/// <summary>Captions for sounds over the real main scene: off until the player turns them on, then a line per telling sound.</summary>
public class SoundCaptionTests
{
    private const string Lines = "/SoundCaption/soundCaptionLines";

    private const string ToTheHub = """
        tap node startButton
        settle
        expect scene MainScene
        """;

    private const string CaptionsOn = """
        tap MenuScript.MenuButtonClick
        settle
        tap SettingsScript.SettingsOpenButton
        tap SettingsScript.CaptionsButton
        tap SettingsScript.SettingsCloseButton
        tap node menuCloseButton
        settle
        """;

    [Fact]
    public void CaptionsAreOffUntilThePlayerTurnsThemOn()
    {
        using var game = new GameContent();
        var (code, err) = game.Play(ToTheHub + """

            tap KaitenScript.DoorsOpenButtonClick
            expect sound 7
            wait 0.2
            expect hidden /SoundCaption/soundCaptionLines
            tap KaitenScript.DoorsCloseButtonClick
            """ + "\n" + CaptionsOn + """

            tap KaitenScript.DoorsOpenButtonClick
            wait 0.2
            expect visible /SoundCaption/soundCaptionLines/door-open
            """);
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData("tap KaitenScript.DoorsOpenButtonClick", "door-open")]
    [InlineData("tap KaitenScript.DoorsOpenButtonClick\nsettle\ntap KaitenScript.DoorsCloseButtonClick", "door-close")]
    // A wrong try (the yellow device at its first setting) is answered by the buzz.
    [InlineData("tap KaitenScript.LeftRightButton 0\ntap KaitenScript.LeftRightButton 0\ntap KaitenScript.DoorsOpenButtonClick\ntap YellowScript.InYellowClick\n"
        + "tap YellowScript.InYellowClick02\ntap YellowScript.SoutiUpButtonClick01\ntap YellowScript.SoutiUpButtonClick02\ntap YellowScript.OkButtonClick", "wrong")]
    public void ATellingSoundPutsItsLineAtTheBottom(string taps, string caption)
    {
        using var game = new GameContent();
        var (code, err) = game.Play(ToTheHub + "\n" + CaptionsOn + "\n" + taps + $"""

            wait 0.2
            expect visible {Lines}/{caption}
            """);
        Assert.True(code == 0, err);
        var lines = game.Run.Scene!.Find(Lines)!;
        Assert.Equal([caption], lines.Children.Where(n => n.ActiveInHierarchy).Select(n => n.Name));
        var box = lines.VisibleBox()!.Value;
        Assert.True(box.Y > 640 && box.Y + box.H <= 1040, "the line sits low on the canvas, above the item bar");
    }

    [Fact]
    public void EveryCaptionIsASoundOfTheGame()
    {
        using var game = new GameContent();
        var (code, err) = game.Play(ToTheHub);
        Assert.True(code == 0, err);
        var names = game.Run.Scene!.Find(Lines)!.Children.Select(n => n.Name).ToList();
        Assert.Subset(game.Run.Services.SoundBank.ToHashSet(), names.ToHashSet());
        Assert.Superset(new HashSet<string> { "door-open", "door-close", "fridge-open", "item-get" }, names.ToHashSet());
    }

    /// <summary>
    /// The seal crumples at the hub, far from the refrigerator where it shows: the frost's sound
    /// comes with a line that says where, for a player who has the captions on.
    /// </summary>
    [Fact]
    public void TheDoorCountThatMakesFrostSaysWhere()
    {
        using var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(10) + "\n" + CaptionsOn + """

            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap KaitenScript.DoorsCloseButtonClick
            tap KaitenScript.DoorsOpenButtonClick
            tap KaitenScript.DoorsCloseButtonClick
            tap KaitenScript.DoorsOpenButtonClick
            expect key sealSiwakutyaSave 1
            expect sound 10
            wait 0.2
            expect visible /SoundCaption/soundCaptionLines/reiki
            """);
    }
}
