using System.Text.RegularExpressions;
using System.Xml.Linq;
using Tamsel.Game.Items;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>
/// The nudges: for every step of the hint chain, one sentence in the content that says where
/// to look and gives nothing away; shown before the whole hint, which one control reveals.
/// </summary>
public partial class NudgeTests
{
    private static readonly string[] NumberWords =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "once", "twice", "first", "second", "third"];

    // Words an answer is spelled in: three of them in a row would be a sequence to enter.
    private static readonly HashSet<string> AnswerWords =
        ["left", "right", "up", "down", "middle", "red", "yellow", "blue", "green", "heart", "spade", "diamond", "circle", "triangle", "square"];

    /// <summary>The codes the puzzles compare with, as letters and as digits.</summary>
    private static IEnumerable<string> Codes()
    {
        yield return BlueState.keyLRStringAnswer;
        yield return YellowScript.posterStringAnswer;
        yield return YellowScript.soutiUnderStringAnswer;
        yield return GreenScript.threeButtonStringAnswer;
        yield return new ItemState().canStringAnswer;
    }

    /// <summary>The sentence a nudge picture shows (its lines joined), or null when there is none.</summary>
    public static string? Sentence(int step)
    {
        string path = Path.Combine(GameContent.Root, "art", "hints", "nudges", $"{MenuScript.NudgeName(step)}.svg");
        if (!File.Exists(path)) return null;
        var lines = XDocument.Load(path).Descendants().Where(e => e.Name.LocalName == "text" && (string?)e.Attribute("class") == "nudge");
        return string.Join(' ', lines.Select(PictureWords.Of));
    }

    public static TheoryData<int> Steps => new(HintChain.Steps.Select(s => s.Step));

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryStepHasOneSentenceThatNamesNoAnswer(int step)
    {
        string? nudge = Sentence(step);
        Assert.False(string.IsNullOrWhiteSpace(nudge), $"step {step} has no nudge");
        Assert.Matches(@"^[A-Z][^.!?]*[.]$", nudge); // one sentence
        Assert.DoesNotMatch(@"\d", nudge);
        Assert.DoesNotMatch(@"[△▽○♥♠♦]", nudge);
        var words = Words().Matches(nudge.ToLowerInvariant()).Select(m => m.Value).ToList();
        Assert.DoesNotContain(words, w => NumberWords.Contains(w));
        foreach (string code in Codes()) Assert.DoesNotContain(code.ToLowerInvariant(), words);
        for (int i = 0; i + 2 < words.Count; i++)
            Assert.False(AnswerWords.Contains(words[i]) && AnswerWords.Contains(words[i + 1]) && AnswerWords.Contains(words[i + 2]),
                $"step {step} spells a sequence: {words[i]} {words[i + 1]} {words[i + 2]}");
    }

    [Fact]
    public void TheSceneHasANudgeForEveryStepAndNoOther()
    {
        using var game = new GameContent();
        var (code, err) = game.Play("tap node startButton\nsettle\nexpect scene MainScene\n");
        Assert.True(code == 0, err);
        var nudges = game.Run.Scene!.Find("hintNudgeObject")!.Children.Where(n => n.Name.StartsWith(MenuScript.NudgePrefix)).Select(n => n.Name);
        Assert.Equal(HintChain.Steps.Select(s => MenuScript.NudgeName(s.Step)).Order(), nudges.Order());
    }

    [Fact]
    public void TheNudgeComesFirstAndTheWholeHintIsFreeUntilTheStepIsDone()
    {
        using var game = new GameContent();
        var (code, err) = game.Play("""
            tap node startButton
            settle
            tap MenuScript.MenuButtonClick
            settle
            tap MenuScript.HintYesNoPanelOpenButton
            expect visible adYesNoPanel
            tap MenuScript.HintYesButton
            settle
            expect visible nudge01
            expect visible hintNudgeObject
            expect hidden nudge02
            tap MenuScript.HintFullButtonClick
            expect hidden hintNudgeObject
            expect visible hint01
            tap MenuScript.HintCloseButtonClick
            tap MenuScript.HintYesNoPanelOpenButton
            expect hidden adYesNoPanel
            expect visible nudge01
            tap MenuScript.HintFullButtonClick
            expect visible hint01
            tap MenuScript.HintCloseButtonClick
            expect hidden hintMaskObject
            expect key hintMitaNoSave 1
            """);
        Assert.True(code == 0, err);
        // The video was asked for once for the step, however often its hint was looked at.
        Assert.Single(game.Run.Services.Log.Lines, l => l.Contains("隠れる"));
    }

    [GeneratedRegex(@"[a-z']+")]
    private static partial Regex Words();
}
