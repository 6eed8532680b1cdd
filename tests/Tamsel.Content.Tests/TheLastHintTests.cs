namespace Tamsel.Content.Tests;

/// <summary>
/// The hint a finished game keeps showing: it must name the control that really leads out (the
/// attached paper plane on the green right wall), before the ending and after it.
/// </summary>
public partial class TheLastHintTests
{
    private const string ToTheRightWall = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap GreenScript.InGreenClick
        tap GreenScript.RightWallUpButtonClick
        """;

    [Fact]
    public void HintThirtyTwoShowsThePlaneAndThePlaneLeadsOut()
    {
        using var game = new GameContent();
        var (code, err) = game.Play(Walkthrough.Before(32));
        Assert.True(code == 0, err);

        for (int round = 0; round < 2; round++)
        {
            (code, err) = game.Play(HintPlayerTests.AskForAHint);
            Assert.True(code == 0, err);
            if (game.Play("expect visible adYesNoPanel").Code == 0) Assert.Equal(0, game.Play("tap MenuScript.HintYesButton").Code);
            Assert.Equal(0, game.Play("settle").Code);
            Assert.Equal(32, game.Run.Settings.GetInt("hintMitaNoSave"));
            string words = ShownHintText(game);
            Assert.Contains("plane", words);
            Assert.DoesNotContain("handle", words);

            (code, err) = game.Play("tap MenuScript.HintCloseButtonClick\ntap node menuCloseButton\n" + ToTheRightWall);
            Assert.True(code == 0, err);
            // The solved handle leads nowhere; the plane does.
            (code, err) = game.Play("tap GreenScript.TooteHikoukiUpButtonClick \"T\"");
            Assert.True(code == 0, err);
            Assert.DoesNotContain(game.Run.ReachableControls(), n => n.Tap.Any(c => c.Method?.Name == "ToEndingScene"));
            (code, err) = game.Play("""
                tap GreenScript.GreenBackButtonClick
                tap GreenScript.TooteHikoukiUpButtonClick "H"
                tap GreenScript.ToEndingScene
                settle
                expect scene EndScene
                """);
            Assert.True(code == 0, err);

            // And once more after the ending: title, Start, the same hint, the same way out.
            (code, err) = game.Play("""
                settle
                tap GradationScript.ToTitleSceneTrue
                settle
                tap node startButton
                settle
                expect scene MainScene
                tap KaitenScript.LeftRightButton 1
                """);
            Assert.True(code == 0, err);
        }
    }

    /// <summary>The words of the hint cell that shows through the hint window.</summary>
    private static string ShownHintText(GameContent game)
    {
        var mask = game.Run.Scene!.Find("hintMaskObject")!;
        var cell = mask.SelfAndDescendants().Single(n => n.ActiveInHierarchy && n.Art?.StartsWith("hints/cells/") == true
            && n.VisibleBox() is { } b && b.Contains(360, 640));
        return string.Join(" ", PictureWords.Texts(cell.Art!).Select(PictureWords.Of));
    }
}
