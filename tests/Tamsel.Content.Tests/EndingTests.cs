/*
 * Plays scripted taps through a GameContent and checks the saved keys, scene and hint chain they
 * leave. Each test that plays builds its own game, and Play's code must be 0, with its error text
 * as the failure message. The hint test plays nothing and compares the pictures' headings with
 * HintChain.Steps.
 */
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Content.Tests;

/// <summary>The way out and a new start: the ending's "play again", the erase's short fade, the hint steps.</summary>
public partial class EndingTests
{
    [Fact]
    public void TheEndingOffersPlayAgainWhichAsksThenErasesAndStartsANewGameWithinASecond()
    {
        using var game = new GameContent();
        // The finished walkthrough leaves yellowSoutiOwaruSave at 1, so refusing must keep it;
        // after the yes it must read 0 before any wait, so the erase cannot hang on the fade.
        var (code, err) = game.Play(Walkthrough.Text + """
            expect scene EndScene
            settle
            tap node playAgainButton
            expect visible playAgainPanel
            tap node playAgainNo
            expect hidden playAgainPanel
            expect key yellowSoutiOwaruSave 1
            tap node playAgainButton
            tap! node playAgainYes
            expect key yellowSoutiOwaruSave 0
            expect key tottePullSave 0
            wait 0.85
            expect scene MainScene
            """);
        Assert.True(code == 0, err);
        var items = game.Run.Shared<ItemState>();
        Assert.Equal(1, HintChain.FirstPending(items)?.Step);
        // The first pending step alone would not reveal an item left over from the finished game.
        Assert.All(ItemTable.All, e => Assert.Equal(0, e.In(items)));
        (code, err) = game.Play("""
            settle
            expect visible redCloseObject
            expect key saishoAnimeSave 1
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void ErasingFromTheMenuFadesToTheTitleWithinASecond()
    {
        using var game = new GameContent();
        // The key is seen at 1 first, so the later 0 proves the erase.
        var (code, err) = game.Play("""
            tap node startButton
            settle
            tap KaitenScript.DoorsOpenButtonClick
            tap RedScript.InRedClick
            tap RedScript.TableUpButtonClick
            tap RedScript.TableUnderButtonClick
            expect key enTyuuHintMitaSevenSave 1
            tap MenuScript.MenuButtonClick
            tap MenuScript.PanelOpen
            tap! MenuScript.ClearYesButton
            expect key enTyuuHintMitaSevenSave 0
            wait 1.05
            expect scene TitleScene
            """);
        Assert.True(code == 0, err);
    }

    /// <summary>
    /// Each hint says which step of the chain it is, in the order the hints are given, and its
    /// nudge, shown just before it, says the same step.
    /// </summary>
    [Theory]
    [InlineData("cells", "hint")]
    [InlineData("nudges", "nudge")]
    public void EveryHintSaysItsStepOfHowMany(string folder, string prefix)
    {
        var steps = HintChain.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            // The step's own number names the file, but its position gives the heading: a third
            // entry numbered 5 would need hint05.svg to say "Step 3".
            string file = $"{prefix}{steps[i].Step:00}.svg";
            var headings = PictureWords.Texts($"hints/{folder}/{file}")
                .Where(e => e.Attribute("data-box")?.Value.StartsWith("84 204 ", StringComparison.Ordinal) == true)
                .Select(PictureWords.Of).ToList();
            string want = $"Step {i + 1} of {steps.Count}";
            // Exactly one heading may match; none or a second one fails too.
            Assert.True(headings.SequenceEqual([want]), $"{file} says {string.Join(", ", headings)}, not {want}");
        }
    }
}
