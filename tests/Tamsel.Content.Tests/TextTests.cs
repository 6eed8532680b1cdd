/*
 * Checks the game's text tables against its SVG art and shipped fonts. The tables are loaded once
 * and shared by the tests, while the pictures are read from disk again for each test that walks
 * them. One group of tests goes from the art to the tables: keys, box fit, and text left without a
 * key. The other goes from the tables to the glyphs of each language's regular and bold face. Most
 * checks gather their failures in a list and assert at the end, so one run reports them together.
 */
using System.Xml.Linq;
using Tamsel.Engine.Loading;
using Tamsel.Rendering;

namespace Tamsel.Content.Tests;

/// <summary>The shipped words: every string in both tables, every keyed text of the art fitting its box in each language, drawable with the shipped fonts.</summary>
public sealed class TextTests
{
    private static readonly TextTables Tables = TextTables.FromFolder(Path.Combine(GameContent.Root, "text"));
    private static readonly string Art = Path.Combine(GameContent.Root, "art");

    /// <summary>
    /// Ordinal sorting and forward slashes keep the order and names in failure messages the same on
    /// every platform. The sequence is lazy: each enumeration reads and parses the files anew.
    /// </summary>
    private static IEnumerable<(string Art, XDocument Doc)> Pictures() =>
        Directory.EnumerateFiles(Art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => ("art/" + Path.GetRelativePath(Art, f).Replace('\\', '/'), SvgRasterizer.ConfineDocument(File.ReadAllText(f), out _)));

    [Fact]
    public void EveryKeyAPictureNamesIsInBothTables()
    {
        var library = new ArtLibrary(Art) { Texts = Tables };
        Assert.Empty(library.ScanTexts());
    }

    [Fact]
    public void EveryKeyedTextFitsItsBoxInEveryLanguage()
    {
        var wrong = new List<string>();
        foreach (var (art, doc) in Pictures())
        {
            var problems = new List<string>();
            // A key with no words in a language is passed over here, so this test alone does not
            // show that a translation exists.
            foreach (var text in KeyedText.In(doc, problems))
                foreach (var language in TextTables.Languages)
                    if (Tables.Get(language, text.Key) is { } words && text.Lay(words, language, ShippedFonts.Default) is { Fits: false } block)
                        wrong.Add($"{art}: \"{text.Key}\" in {TextTables.NameOf(language)} overflows its box by {block.Overflow:0.#} px at {block.Size:0.#} (the floor)");
            // Added after the loop, once the enumeration of the keyed texts has had its chance to
            // fill the list.
            wrong.AddRange(problems.Select(p => $"{art}: {p}"));
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void EveryCharacterIsInItsLanguagesFont()
    {
        var missing = new List<string>();
        foreach (var language in TextTables.Languages)
            foreach (var bold in new[] { false, true })
            {
                var face = ShippedFonts.Default.Face(language, bold);
                Assert.NotNull(face);
                using var font = new SkiaSharp.SKFont(face, 20);
                foreach (var key in Tables.Keys)
                {
                    var (plain, _) = TextLayout.Emphasis(Tables.Get(language, key)!);
                    // Runes keep a character outside the basic plane whole instead of splitting it
                    // into two surrogates. Distinct reports a missing character once per key,
                    // language and face.
                    foreach (var rune in plain.EnumerateRunes().Where(r => !System.Text.Rune.IsWhiteSpace(r)).Distinct())
                        if (!font.ContainsGlyphs(rune.ToString()))
                            missing.Add($"\"{key}\" in {TextTables.NameOf(language)}: U+{rune.Value:X4} '{rune}' is not in the {(bold ? "bold" : "regular")} face");
                }
            }
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void BothFacesOfEachLanguageHaveTheSymbolsTheCluesUse()
    {
        foreach (var language in TextTables.Languages)
            foreach (var bold in new[] { false, true })
            {
                using var font = new SkiaSharp.SKFont(ShippedFonts.Default.Face(language, bold), 20);
                Assert.True(font.ContainsGlyphs("♠♥♦×△▽○"), $"{language} {(bold ? "bold" : "regular")}");
            }
        using var japanese = new SkiaSharp.SKFont(ShippedFonts.Default.Face("ja", false), 20);
        Assert.True(japanese.ContainsGlyphs("鍵がかかっています。「」［］：／"));
    }

    /// <summary>A word left in a picture would show in English whatever the language.</summary>
    [Fact]
    public void EveryTextOfTheArtIsKeyedOrHasNoLanguage()
    {
        var wrong = new List<string>();
        // Matching on the local name finds the elements whatever SVG namespace the document
        // declares.
        foreach (var (art, doc) in Pictures())
            foreach (var text in doc.Descendants().Where(e => e.Name.LocalName == "text"))
            {
                bool keyed = text.Attribute("data-text") is not null;
                // Only unkeyed text marked this way is searched for words: two Latin letters in a
                // row fail, so "A 7" passes and "OK" does not.
                bool none = text.Attribute("data-lang")?.Value == "none";
                                if (!keyed && !none) wrong.Add($"{art}: the text \"{text.Value.Trim()}\" has neither data-text nor data-lang=\"none\"");
                else if (none && System.Text.RegularExpressions.Regex.IsMatch(text.Value, "[A-Za-z]{2,}"))
                    wrong.Add($"{art}: the text \"{text.Value.Trim()}\" is marked as having no language but holds a word");
            }
        Assert.True(wrong.Count == 0, $"{wrong.Count} texts:{Environment.NewLine}{string.Join(Environment.NewLine, wrong)}");
    }
}
