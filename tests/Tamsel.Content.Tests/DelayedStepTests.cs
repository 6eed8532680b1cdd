using Tamsel.Engine.Scenes;

namespace Tamsel.Content.Tests;

/// <summary>
/// The yellow room's delayed steps (a button's release and check 0.3 s after each tap under the
/// device, the compartment opening 0.5 s after the check, the device opening 1 s after its
/// answer), with the player leaving at every moment of them: nothing is left over the next view,
/// and what the step achieved is there when the player comes back.
/// </summary>
public class DelayedStepTests
{
    private const string LastButton = "tap YellowScript.UnderButtonClick \"1\"\nsettle";
    private const string LastOk = "tap YellowScript.OkButtonClick\nexpect key yellowSoutiOwaruSave 1";

    /// <summary>The walkthrough up to and including a step's line, in a fresh game.</summary>
    private static GameContent PlayUpTo(int step, string line)
    {
        string text = Walkthrough.Step(step);
        int at = text.IndexOf(line, StringComparison.Ordinal);
        Assert.True(at >= 0, $"step {step} has no line {line}");
        var game = new GameContent();
        var (code, err) = game.Play(Walkthrough.Before(step) + text[..at] + line.Split('\n')[0] + "\n");
        Assert.True(code == 0, err);
        return game;
    }

    /// <summary>The yellow room's pictures that show, besides its back control and animations.</summary>
    private static string Showing(GameContent game) => string.Join(" ", game.Run.Scene!.Find("/YellowRoom")!.Children
        .Where(c => c.Active && c.Name is not ("yellowBackButton" or "yellowAnimeObject01")).Select(c => c.Name));

    public static TheoryData<double> Moments => new() { 0, 1 / 60.0, 0.1, 0.2, 0.28, 0.3, 0.32, 0.45, 0.6, 0.78, 0.8, 0.82, 1.2 };

    [Theory]
    [MemberData(nameof(Moments))]
    public void LeavingUnderTheDeviceAtAnyMomentAfterTheCode(double after)
    {
        using var game = PlayUpTo(22, LastButton);
        var (code, err) = game.Play($"wait {after}\ntap! YellowScript.YellowBackButtonClick\n");
        Assert.True(code == 0, err);
        Assert.Equal("inImage02", Showing(game));
        Assert.Equal(1, game.Run.Settings.GetInt("soutiUnderOwaruSave"));

        (code, err) = game.Play("settle\ntap YellowScript.YellowBackButtonClick\ntap YellowScript.YellowBackButtonClick\nsettle\n");
        Assert.True(code == 0, err);
        Assert.Equal("", Showing(game));
        Assert.DoesNotContain(game.Run.ReachableControls(), n => n.Name == "catCanButton");

        // Back under the device: it opens at any button, with the cat can to take.
        (code, err) = game.Play("""
            tap YellowScript.InYellowClick
            tap YellowScript.InYellowClick02
            tap YellowScript.SoutiUnderUpButtonClick
            tap YellowScript.UnderButtonClick "3"
            expect visible soutiUnderImage02
            tap ItemScript.CatCanToruButtonClick
            expect key catCanToruSave 1
            """);
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.5)]
    [InlineData(0.95)]
    public void TheDeviceCannotBeLeftBeforeItHasOpened(double after)
    {
        using var game = PlayUpTo(1, LastOk);
        Assert.Equal(0, game.Play($"wait {after}\n").Code);
        Assert.True(game.Run.Delayed.Count > 0, "the opening should still be pending");
        Assert.DoesNotContain(game.Run.ReachableControls(), n => n.Name == "yellowBackButton");

        var (code, err) = game.Play("tap YellowScript.YellowBackButtonClick\n");
        Assert.True(code == 0, err);
        Assert.Equal("inImage02", Showing(game));
        (code, err) = game.Play("tap YellowScript.SoutiUpButtonClick01\ntap YellowScript.SoutiUpButtonClick02\nexpect visible soutiImage02\nexpect visible screwdriverMotiteButton\n");
        Assert.True(code == 0, err);
    }
}
