using System.Xml.Linq;
using Tamsel.Game.Menu;

namespace Tamsel.Content.Tests;

/// <summary>
/// What strangers could not find in the content as shipped: the snack says where it is eaten,
/// the tree behind the yellow device shows beside it, the hint says its step is the first one
/// left, the refrigerator's note has a close-up of its own and the flip chart keeps its page.
/// </summary>
public class PointsBackTests
{
    private static GameContent PlayedUpTo(int step)
    {
        var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(step));
        return game;
    }

    private const string OpenSnack = "tap ItemScript.OnClickItem01\ntap ItemScript.OnClickItem01\nexpect visible upPotachi01\n";

    /// <summary>The snack in the close-up window, tapped or turned over, names the place to eat it.</summary>
    [Theory]
    [InlineData("potachiBag")]
    [InlineData("potachiTurn")]
    public void TheSnackSaysWhereItIsEaten(string control)
    {
        using var game = PlayedUpTo(23); // the snack was just picked up
        game.PlayHolding(OpenSnack + $"tap node {control}\nexpect visible /Caption/captionLines/snackwhere\n");
        Assert.Contains("table", LineText("snackwhere"));
    }

    [Fact]
    public void AnEatenPieceSaysAnotherBiteGivesOneAndItDoes()
    {
        using var game = PlayedUpTo(31); // the piece, 3 2 1 2 1, is in box 5
        game.PlayHolding("""
            tap ItemScript.OnClickItem05
            tap ItemScript.OnClickItem05
            expect visible upPotachi02
            tap ItemScript.PotachiKakeraEatButtonClick
            wait 1
            expect key potachiToruOneSave 4
            expect visible /Caption/captionLines/gone-potachiToruOne
            tap ItemScript.ItemCloseButton
            tap KaitenScript.DoorsOpenButtonClick
            tap RedScript.InRedClick
            tap RedScript.TableUpButtonClick
            tap RedScript.SuwaruButtonClick
            tap RedScript.PotachiEatButtonClick
            settle
            expect key potachiToruOneSave 1
            """);
        Assert.Contains("bite", LineText("gone-potachiToruOne"));
    }

    /// <summary>A tap on the square fruit hanging beside the device, not only on the leaves, looks behind it.</summary>
    [Fact]
    public void TheFruitBesideTheYellowDeviceLeadsBehindIt()
    {
        using var game = PlayedUpTo(1);
        game.PlayHolding("""
            tap KaitenScript.LeftRightButton 0
            tap KaitenScript.LeftRightButton 0
            tap KaitenScript.DoorsOpenButtonClick
            tap YellowScript.InYellowClick
            tap YellowScript.InYellowClick02
            expect visible inImage02
            tap at 646 436
            settle
            expect visible soutiUraImage01
            expect key soutiUraTreeHintMitaSave 1
            """);
    }

    /// <summary>Step 1's hint after steps 2 and 3 were done says it is the first step still open, not the next in order.</summary>
    [Fact]
    public void AHintAfterLaterStepsSaysItIsTheFirstNotDone()
    {
        using var game = new GameContent();
        game.PlayHolding("""
            save set leftPosterHintMitaSave 1
            save set posterOwaruSave 1
            restart
            tap node startButton
            settle
            tap MenuScript.MenuButtonClick
            settle
            tap MenuScript.HintYesNoPanelOpenButton
            tap MenuScript.HintYesButton
            settle
            expect visible nudge01
            """);
        var nudge = game.Run.Scene!.Find("hintNudgeObject")!;
        var shown = nudge.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.Art is not null)
            .SelectMany(n => PictureWords.Texts(n.Art!).Select(PictureWords.Of))
            .ToList();
        Assert.Contains("Step 1 of 33", shown);
        Assert.Contains(shown, t => t.Contains("first step you have not done", StringComparison.Ordinal));
    }

    private const string ToFridgeDoor = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap BlueScript.InBlueClick
        tap BlueScript.InButton02Click
        tap BlueScript.InButton03Click
        tap BlueScript.ReizoukoUpButtonClick
        expect visible reizoukoImage01

        """;

    /// <summary>The note on the door opens a close-up and back; the rest of the door still goes to the lock.</summary>
    [Fact]
    public void TheFridgeNoteHasAClose_upAndTheDoorStillLeadsToTheLock()
    {
        using var game = PlayedUpTo(1);
        game.PlayHolding(ToFridgeDoor + """
            tap node noteUpButton
            settle
            expect visible noteUpImage
            expect hidden reizoukoImage01
            tap BlueScript.BlueBackButtonClick
            settle
            expect hidden noteUpImage
            expect visible reizoukoImage01
            tap at 560 880
            settle
            expect visible keyHoleImage01
            """);
    }

    /// <summary>The flip chart opens at the page it was left on, page 3 (a view of its own) too.</summary>
    [Theory]
    [InlineData(1, "rightPosterPage01")]
    [InlineData(2, "rightPosterPage02")]
    [InlineData(3, "rightPosterImage02")]
    public void TheFlipChartKeepsItsPage(int tab, string page)
    {
        using var game = PlayedUpTo(1);
        game.PlayHolding($"""
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.LeftRightButton 1
            tap KaitenScript.DoorsOpenButtonClick
            tap YellowScript.InYellowClick
            tap YellowScript.RightPosterUpButtonClick01
            tap YellowScript.RightPosterMekuruButtonClick {tab}
            settle
            expect visible {page}
            tap YellowScript.YellowBackButtonClick
            settle
            expect hidden {page}
            tap YellowScript.RightPosterUpButtonClick01
            settle
            expect visible {page}
            """);
    }

    private static string LineText(string name) =>
        PictureWords.Of("items/got/" +
            (name.StartsWith(Tamsel.Game.Items.CaptionScript.gonePrefix, StringComparison.Ordinal) ? "" : "say-") + name + ".svg");
}
