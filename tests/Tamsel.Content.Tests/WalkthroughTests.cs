using System.Text.RegularExpressions;
using Tamsel.Game.Checks;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Content.Tests;

/// <summary>The walkthrough script cut at its "# === step NN" lines: the opening, then one part per step.</summary>
public static partial class Walkthrough
{
    public static string Text => GameContent.Script("walkthrough.play");

    public static (string Opening, IReadOnlyList<(int Step, string Script)> Steps) Parts()
    {
        var pieces = StepLine().Split(Text);
        var steps = new List<(int, string)>();
        for (int i = 1; i + 1 < pieces.Length; i += 2)
            steps.Add((int.Parse(pieces[i]), pieces[i + 1]));
        return (pieces[0], steps);
    }

    /// <summary>The opening and every step the walkthrough plays before the given one, as one script.</summary>
    public static string Before(int step)
    {
        var (opening, steps) = Parts();
        return opening + string.Concat(steps.TakeWhile(s => s.Step != step).Select(s => s.Script));
    }

    /// <summary>One step's script.</summary>
    public static string Step(int step) => Parts().Steps.Single(s => s.Step == step).Script;

    [GeneratedRegex(@"^# === step (\d+)\b.*$", RegexOptions.Multiline)]
    private static partial Regex StepLine();
}

public class WalkthroughTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void FromANewGameToTheEnding(string language)
    {
        using var game = new GameContent(language: language);
        var (code, err) = game.Play(Walkthrough.Text);
        Assert.True(code == 0, err);
        Assert.Equal(language, game.Run.App.Language);
        Assert.Equal("EndScene", game.Run.Scene?.Name);
        Assert.DoesNotContain(game.Run.Services.Log.Lines, l => l.StartsWith("error:"));
    }

    /// <summary>
    /// Played step by step, each step is the one the hints ask for at that point, it gets done,
    /// and the game stays sound after it (one held item at most, a save that restores).
    /// </summary>
    [Fact]
    public void EachStepIsTheOneTheHintsAskForNext()
    {
        var (opening, steps) = Walkthrough.Parts();
        Assert.Equal(HintChain.Steps.Select(s => s.Step), steps.Select(s => s.Step));

        using var game = new GameContent();
        var checks = new ProgressInvariants();
        var (code, err) = game.Play(opening);
        Assert.True(code == 0, err);
        foreach (var (step, script) in steps)
        {
            Assert.Equal(step, HintChain.FirstPending(game.Run.Shared<ItemState>())?.Step);
            (code, err) = game.Play(script);
            Assert.True(code == 0, $"step {step}: {err}");
            if (game.Run.Scene?.Name == "EndScene") break;
            Assert.False(HintChain.ByStep(step)!.Pending(game.Run.Shared<ItemState>()), $"step {step} left pending");
            Assert.Null(checks.Check(game.Run));
        }
        Assert.Equal("EndScene", game.Run.Scene?.Name);
    }
}
