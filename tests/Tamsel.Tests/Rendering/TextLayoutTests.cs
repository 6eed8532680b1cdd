using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>How a keyed text breaks into lines, shrinks and sits in its box, measured with a fixed-width stand-in font.</summary>
public sealed class TextLayoutTests
{
    // Every character is half the size wide, a bold one 0.6: widths are easy to count.
    private static float Fixed(string text, bool bold, float size) => text.Length * size * (bold ? 0.6f : 0.5f);

    private static TextBlock Lay(string text, float w, bool japanese = false, float h = 1000, float min = 1,
        TextAlign align = TextAlign.Start, TextVAlign valign = TextVAlign.Top, float size = 10) =>
        TextLayout.Lay(text, 0, 0, w, h, new TextStyle { Size = size, Min = min, Align = align, VAlign = valign }, japanese, Fixed);

    /// <summary>Width in characters (5 px each at size 10), text, language, the lines.</summary>
    public static TheoryData<int, string, bool, string[]> Wraps => new()
    {
        { 7, "aaa bbb ccc", false, ["aaa bbb", "ccc"] },
        { 20, "aaa bbb ccc", false, ["aaa bbb ccc"] },
        // After a hyphen, not before it; spaces at a break are dropped.
        { 5, "well-known  thing", false, ["well-", "known", "thing"] },
        { 20, "one\ntwo three", false, ["one", "two three"] },
        // A YAML block's last newline makes no empty line.
        { 20, "one\n", false, ["one"] },
        // A word wider than the box stays whole (and overflows, below).
        { 3, "abcdef gh", false, ["abcdef", "gh"] },
        // Japanese: between any characters, but no line starts with 。 or a small kana...
        { 3, "あいう。えお", true, ["あい", "う。え", "お"] },
        { 2, "あいっう", true, ["あ", "いっ", "う"] },
        { 2, "あいー", true, ["あ", "いー"] },
        // ...or ends with an opening bracket.
        { 2, "あ「いう」", true, ["あ", "「い", "う」"] },
        // A run of Latin letters and digits is kept whole.
        { 4, "あいABCDう", true, ["あい", "ABCD", "う"] },
        { 4, "鍵はR2D2です", true, ["鍵は", "R2D2", "です"] },
        // A code joined by no-break spaces stays on one line, in either language.
        { 4, "あい8\u00A07\u00A05です", true, ["あい", "8\u00A07\u00A05", "です"] },
        { 6, "aaa 8\u00A07\u00A05", false, ["aaa", "8\u00A07\u00A05"] },
        // English text has no breaks between letters even where Japanese would.
        { 3, "abcdef", false, ["abcdef"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void LinesBreakWhereTheLanguageAllows(int chars, string text, bool japanese, string[] lines)
    {
        var block = Lay(text, chars * 5, japanese);
        Assert.Equal(lines, block.Lines.Select(l => l.Text));
    }

    /// <summary>Box width and height, the size it is set at, how far it spills over at the floor.</summary>
    public static TheoryData<string, float, float, float, float> Shrinks => new()
    {
        // Fits as it is.
        { "aaaaaaaaaa", 50, 20, 10, 0 },
        // Too wide: one step at a time to the largest size that fits (45 / 5 = 9).
        { "aaaaaaaaaa", 45, 20, 9, 0 },
        // Too tall: three lines of 1.4 x size in 36 need 8.57 or less (steps of a quarter at this size).
        { "a\nb\nc", 50, 36, 8.5f, 0 },
        // Not even at the floor (0.75 x 10): it spills over by what is left.
        { "aaaaaaaaaa", 30, 20, 7.5f, 7.5f },
        { "a\nb\nc\nd\ne\nf", 50, 20, 7.5f, 6 * 7.5f * 1.4f - 20 },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void ATextThatDoesNotFitShrinksToTheFloorThenReportsItsOverflow(string text, float w, float h, float size, float overflow)
    {
        var block = Lay(text, w, h: h, min: 0.75f);
        Assert.Equal(size, block.Size, 0.05f);
        Assert.Equal(overflow, block.Overflow, 0.05f);
        Assert.Equal(overflow == 0, block.Fits);
    }

    [Fact]
    public void EachSizeTriedIsWrappedAfresh()
    {
        // At 10 "aaa bbb" (35 px) is two lines in 34, too tall for a box one line high; at 9.6 it is one line.
        var block = Lay("aaa bbb", 34, h: 14, min: 0.75f);
        Assert.Equal(["aaa bbb"], block.Lines.Select(l => l.Text));
        Assert.True(block.Fits);
        Assert.True(block.Size * 0.5f * 7 <= 34.01f);
    }

    [Fact]
    public void EmphasisedRunsAreBoldAndFollowEachOther()
    {
        var block = Lay("**New item:** a key", 200);
        var runs = Assert.Single(block.Lines).Runs;
        Assert.Equal([("New item:", true), ("a key", false)], runs.Select(r => (r.Text, r.Em)));
        // The space after the bold run is stepped over, not drawn at the start of the next.
        Assert.Equal(0, runs[0].X);
        Assert.Equal(Fixed("New item:", true, 10) + Fixed(" ", false, 10), runs[1].X, 0.01f);
        Assert.Equal(Fixed("New item:", true, 10) + Fixed(" a key", false, 10), block.Lines[0].Width, 0.01f);
    }

    [Fact]
    public void EmphasisCanSpanABreak()
    {
        var block = Lay("**aaa bbb** ccc", 8 * 5);
        Assert.Equal([[("aaa", true)], [("bbb", true), ("ccc", false)]], block.Lines.Select(l => l.Runs.Select(r => (r.Text, r.Em)).ToArray()));
    }

    public static TheoryData<string, string> Placeholders => new()
    {
        { "Kept in {path}", "Kept in /a/b.log" },
        { "{{path}} is {path}", "{path} is /a/b.log" },
        { "no {such} name", "no {such} name" },
        { "a lone } and { stay", "a lone } and { stay" },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void PlaceholdersTakeTheElementsArguments(string text, string filled) =>
        Assert.Equal(filled, TextLayout.Fill(text, new Dictionary<string, string> { ["path"] = "/a/b.log" }));

    /// <summary>Vertical placing in a box at y 100, 60 high, size 20 (line 28): each line's baseline.</summary>
    public static TheoryData<string, TextVAlign, float[]> Baselines => new()
    {
        { "one", TextVAlign.Middle, [137] },                 // 100 + 30 + 0.35 x 20
        { "one\ntwo", TextVAlign.Top, [121, 149] },          // 100 + 14 + 7, then a line further
        { "one\ntwo", TextVAlign.Middle, [123, 151] },       // the 56-high block centred: top at 102
        { "one\ntwo", TextVAlign.Bottom, [125, 153] },       // its bottom at 160
    };

    [Theory]
    [MemberData(nameof(Baselines))]
    public void TheBlockOfLinesSitsAtTheTopMiddleOrBottom(string text, TextVAlign valign, float[] baselines)
    {
        var block = TextLayout.Lay(text, 0, 100, 300, 60, new TextStyle { Size = 20, VAlign = valign }, false, Fixed);
        Assert.Equal(baselines, block.Lines.Select(l => MathF.Round(l.Baseline, 3)));
    }

    [Theory]
    [InlineData(TextAlign.Start, 10)]
    [InlineData(TextAlign.Middle, 10 + (200 - 15) / 2f)]
    [InlineData(TextAlign.End, 10 + 200 - 15)]
    public void LinesAreAlignedInTheBox(TextAlign align, float x)
    {
        var block = TextLayout.Lay("abc", 10, 0, 200, 40, new TextStyle { Size = 10, Align = align }, false, Fixed);
        Assert.Equal(x, Assert.Single(block.Lines).Runs[0].X, 0.01f);
    }

    /// <summary>
    /// A centred line is centred by its ink, the way the eye sees it: a run whose ink starts 4
    /// into its advance and stops 1 short of its end moves 1.5 left; other alignments keep
    /// their advances, and so does letter-spaced text.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Middle, 0f, 10 + (200 - 15) / 2f - 1.5f)]
    [InlineData(TextAlign.Start, 0f, 10)]
    [InlineData(TextAlign.Middle, 2f, 10 + (200 - 21) / 2f)]
    public void ACentredLineIsCentredByItsInk(TextAlign align, float letterSpacing, float x)
    {
        TextLayout.Ink ink = (text, _, size) => (4, text.Length * size / 2 - 1);
        var style = new TextStyle { Size = 10, Align = align, LetterSpacing = letterSpacing };
        var block = TextLayout.Lay("abc", 10, 0, 200, 40, style, false, Fixed, ink);
        Assert.Equal(x, Assert.Single(block.Lines).Runs[0].X, 0.01f);
    }
}
