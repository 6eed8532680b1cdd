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
    /// The seal crumples and the lens hardens at the hub, far from the refrigerator where they
    /// show: each count's sound comes with a line that says what happened where, for a player
    /// who has the captions on. The two lines differ, so the seal's does not send a player to
    /// the lens.
    /// </summary>
    [Theory]
    [InlineData(10, "sealSiwakutyaSave", 12, "crumple")]
    [InlineData(18, "renzKatamaruSave", 10, "reiki")]
    public void TheDoorCountsSayWhatTheyDid(int step, string key, int sound, string caption)
    {
        using var game = new GameContent();
        var open = "tap KaitenScript.DoorsOpenButtonClick\n";
        var openClose = open + "tap KaitenScript.DoorsCloseButtonClick\n";
        string count = step == 10
            // facing the red door: turn to the yellow one, open it three times
            ? "tap KaitenScript.LeftRightButton 1\ntap KaitenScript.LeftRightButton 1\n" + openClose + openClose + open
            // the water poured (step 18's own taps), back at the blue door: open it five times
            : PourTheWater + "tap KaitenScript.DoorsCloseButtonClick\n" + openClose + openClose + openClose + openClose + open;
        game.PlayHolding(Walkthrough.Before(step) + "\n" + CaptionsOn + "\n" + count + $"""
            expect key {key} 1
            expect sound {sound}
            wait 0.2
            expect visible /SoundCaption/soundCaptionLines/{caption}
            """);
    }

    /// <summary>Taking the paper brings the green room's stand out, far from it: its sound says where.</summary>
    [Fact]
    public void TakingThePaperSaysTheGreenRoomChanged()
    {
        using var game = new GameContent();
        string step = Walkthrough.Step(29);
        const string take = "tap ItemScript.PaperToruButtonClick\n";
        game.PlayHolding(Walkthrough.Before(29) + "\n" + CaptionsOn + "\n" + step[..step.IndexOf(take, StringComparison.Ordinal)] + """
            tap node paperButton
            expect key paperToruSave 1
            expect sound 13
            wait 0.2
            expect visible /SoundCaption/soundCaptionLines/whirr
            """);
    }

    private const string PourTheWater = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap ItemScript.OnClickItem05
        tap BlueScript.InBlueClick
        tap BlueScript.InButton02Click
        tap BlueScript.InButton03Click
        tap BlueScript.ReizoukoUpButtonClick
        tap BlueScript.KeyDoorButtonClick
        tap BlueScript.TanaUeUpButtonClick01
        tap BlueScript.TanaUeUpButtonClick02
        tap BlueScript.SosoguButtonClick
        settle
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick

        """;
}
