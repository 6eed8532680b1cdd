using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Content.Tests;

/// <summary>
/// A player who only ever follows the hints: ask for one, read which step it shows, play that
/// step's fragment (scripts/hints/stepNN.play, from the hub facing the red door, closed, back
/// to the same), and ask again, until the ending.
/// </summary>
public class HintPlayerTests
{
    private const int MaxHints = 60;

    /// <summary>From any view with the menu button: open the menu and ask for a hint.</summary>
    internal const string AskForAHint = """
        tap MenuScript.MenuButtonClick
        settle
        tap MenuScript.HintYesNoPanelOpenButton
        """;

    private const string CloseHintAndMenu = """
        settle
        expect visible hintMaskObject
        tap MenuScript.HintCloseButtonClick
        expect hidden hintMaskObject
        tap node menuCloseButton
        settle
        expect hidden menuImage
        expect visible redCloseObject
        """;

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void FollowingOnlyTheHintsFinishesTheGame(string language)
    {
        using var game = new GameContent(language: language);
        var (code, err) = game.Play("""
            tap node startButton
            settle
            expect scene MainScene
            """);
        Assert.True(code == 0, err);

        var shown = new List<int>();
        while (game.Run.Scene?.Name != "EndScene")
        {
            Assert.True(shown.Count < MaxHints, $"no ending after {MaxHints} hints: {string.Join(' ', shown)}");
            (code, err) = game.Play(AskForAHint);
            Assert.True(code == 0, err);
            // A hint not seen before costs a video first.
            if (game.Play("expect visible adYesNoPanel").Code == 0)
            {
                (code, err) = game.Play("tap MenuScript.HintYesButton");
                Assert.True(code == 0, err);
            }
            (code, err) = game.Play(CloseHintAndMenu);
            Assert.True(code == 0, $"after hint {string.Join(' ', shown)}: {err}");

            int step = game.Run.Settings.GetInt("hintMitaNoSave");
            Assert.Equal(HintChain.FirstPending(game.Run.Shared<ItemState>())?.Step, step);
            Assert.False(shown.Count > 0 && shown[^1] == step, $"hint {step} again: its fragment did not do it");
            shown.Add(step);

            var fragment = Fragment(step);
            Assert.True(File.Exists(fragment), $"no fragment for hint {step}");
            (code, err) = game.Play(File.ReadAllText(fragment));
            Assert.True(code == 0, $"hint {step}: {err}");
        }
        Assert.Equal(HintChain.Steps.Select(s => s.Step), shown);
        Assert.DoesNotContain(game.Run.Services.Log.Lines, l => l.StartsWith("error:"));
    }

    /// <summary>
    /// Two hints stand in for a clue the step needs: after them the step can be done without
    /// having tried the bottle by hand, or having seen the green right wall's poster.
    /// </summary>
    [Theory]
    [InlineData(16, "binAkeruHintMitaSave", """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap YellowScript.InYellowClick
        tap YellowScript.LeftPosterUpButtonClick01
        settle
        tap YellowScript.BinAkeruUpButtonClick
        tap ItemScript.OnClickItem05
        tap YellowScript.BinAkeruButtonClick
        expect key binAkeruSave 1
        """)]
    [InlineData(30, "potachiKajiruHintMitaSave", """
        tap KaitenScript.DoorsOpenButtonClick
        tap RedScript.InRedClick
        tap RedScript.TableUpButtonClick
        tap RedScript.SuwaruButtonClick
        tap RedScript.PotachiEatButtonClick
        settle
        expect key totteHintMitaSave 1
        """)]
    public void TheHintIsTheClue(int step, string clueKey, string withoutTheClue)
    {
        using var game = new GameContent();
        var (code, err) = game.Play(Walkthrough.Parts().Opening);
        Assert.True(code == 0, err);
        foreach (var s in HintChain.Steps.TakeWhile(s => s.Step != step))
        {
            (code, err) = game.Play(File.ReadAllText(Fragment(s.Step)));
            Assert.True(code == 0, $"step {s.Step}: {err}");
        }
        Assert.Equal(0, game.Run.Settings.GetInt(clueKey));
        (code, err) = game.Play(AskForAHint + "\ntap MenuScript.HintYesButton\n" + CloseHintAndMenu);
        Assert.True(code == 0, err);
        Assert.Equal(step, game.Run.Settings.GetInt("hintMitaNoSave"));
        Assert.Equal(1, game.Run.Settings.GetInt(clueKey));
        (code, err) = game.Play(withoutTheClue);
        Assert.True(code == 0, err);
    }

    private static string Fragment(int step) => Path.Combine(AppContext.BaseDirectory, "scripts", "hints", $"step{step:00}.play");

    /// <summary>The fragments are the walkthrough's steps; a change to one must reach the other.</summary>
    [Fact]
    public void EachFragmentIsItsWalkthroughStep()
    {
        foreach (var (step, script) in Walkthrough.Parts().Steps)
        {
            // The walkthrough's restart comes after the step it follows and is no part of it.
            var expected = Commands(script).TakeWhile(l => l != "restart");
            var fragment = File.ReadAllText(Fragment(step));
            Assert.True(expected.SequenceEqual(Commands(fragment)), $"hints/step{step:00}.play differs from the walkthrough's step {step}");
        }
    }

    private static IEnumerable<string> Commands(string script) =>
        script.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));
}
