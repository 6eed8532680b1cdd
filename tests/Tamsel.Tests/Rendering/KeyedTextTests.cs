/*
 * Follows keyed texts from an SVG to drawn pixels, using a small fixture folder that holds both
 * the pictures and their string tables. Set runs KeyedText.SetAll on a parsed document, which
 * changes that document in place and returns the problems found; the tests then look at the text
 * elements that remain. Other tests go through ArtLibrary and SvgRasterizer to check how the
 * language is chosen, how an unknown key is reported and how a folder is scanned.
 */
using System.Xml.Linq;
using Tamsel.Engine.Loading;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>A picture's keyed texts become drawn lines from the string tables, in the language asked for.</summary>
public sealed class KeyedTextTests
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Rendering", "TextFixture");
    private static readonly TextTables Tables = TextTables.FromFolder(Fixture);

    /// <summary>
    /// A new library per call, since tests change its language and add inline pictures.
    /// </summary>
    private static ArtLibrary Library(string language = "en") => new(Fixture) { Texts = Tables, Language = language };

    private static XDocument Set(string language, out List<string> problems, string? svg = null)
    {
        var doc = SvgRasterizer.ConfineDocument(svg ?? File.ReadAllText(Path.Combine(Fixture, "card.svg")), out _);
        problems = KeyedText.SetAll(doc, Tables, language, ShippedFonts.Default);
        return doc;
    }

    /// <summary>
    /// Compares local names because SVG elements carry the SVG namespace, which a bare "text" would
    /// not match.
    /// </summary>
    private static List<XElement> Texts(XDocument doc) => [.. doc.Descendants().Where(e => e.Name.LocalName == "text")];

    /// <summary>Language, the runs of every drawn line of the card ("|" between them; the digit marked as having no language comes last), the family drawn with.</summary>
    public static TheoryData<string, string[], string> Cards => new()
    {
        { "en", ["The red room", "New item:|a key. Use it at", "the red door to open it.", "Kept in /home/player/tamsel.log", "7"], "DejaVu Sans, sans-serif" },
        { "ja", ["赤の部屋", "入手：|鍵。赤い扉で使うと、扉が", "開きます。「ここには合いませ", "ん。」", "保存先：/home/player/tamsel.log", "7"], ShippedFonts.JapaneseFamily },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void EachKeyedTextBecomesItsLinesInTheLanguage(string language, string[] lines, string family)
    {
        // The document now holds one text element per drawn line, not per key: in English,
        // card.body has become two.
        var doc = Set(language, out var problems);
        Assert.Empty(problems);
        var texts = Texts(doc);
        // A line made of runs holds child elements, whose words are joined with "|"; a line
        // without children gives its own value. So "New item:|a key. Use it at" is one line with
        // two runs.
        Assert.Equal(lines, texts.Select(t => t.HasElements ? string.Join("|", t.Elements().Select(e => e.Value)) : t.Value));
        // Once set, a text no longer carries its key.
        Assert.DoesNotContain(doc.Descendants(), e => e.Attribute("data-text") is not null);
        // Every line keeps the element's paint; the family is the language's.
        foreach (var line in texts.SkipLast(1))
        {
            Assert.Equal("#2E2A33", line.Attribute("fill")?.Value);
            Assert.Equal(family, line.Attribute("font-family")?.Value);
            Assert.Equal("start", line.Attribute("text-anchor")?.Value);
        }
        // The emphasised run takes the emphasis paint and weight.
        var em = texts[1].Elements().First();
        Assert.Equal(("#C0392B", "bold"), (em.Attribute("fill")?.Value, em.Attribute("font-weight")?.Value));
        // The plain run has no fill of its own, so it inherits the line's paint.
        Assert.Null(texts[1].Elements().Last().Attribute("fill"));
        // The path is aligned to the box's right edge (380), within a pixel.
        var path = texts[^2];
        float x = float.Parse(path.Attribute("x")!.Value, System.Globalization.CultureInfo.InvariantCulture);
        // The line is anchored at its start, so x is its left edge and the right edge has to be
        // worked out: x plus the width measured with the same fonts and language.
        float width = TextLayout.With(ShippedFonts.Default, language)(path.Value, false, 20);
        Assert.Equal(380, x + width, 1f);
    }

    [Fact]
    public void AnUnknownKeyDrawsNothingAndIsNamedWithItsLanguage()
    {
        // Two faults: the first text has a box but an unknown key, the second has a key that the
        // tables hold but no box.
        string svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 40"><text data-text="card.nope" data-box="0 0 100 40" font-size="10"/><text data-text="card.title" font-size="10"/></svg>""";
        var doc = Set("ja", out var problems, svg);
        // Neither text can be laid out, so both elements are taken out rather than left empty.
        Assert.Empty(Texts(doc));
        Assert.Equal(2, problems.Count);
        // The problems are not in document order: the missing box of the second text is reported
        // before the unknown key of the first.
        Assert.Contains("\"card.nope\"", problems[1]);
        Assert.Contains("Japanese (ja)", problems[1]);
        Assert.Contains("data-box", problems[0]);
    }

    [Fact]
    public void TheRasterizerDrawsThePictureInTheKeysLanguageAndNamesAnUnknownKey()
    {
        var library = Library();
        library.AddInline("@unknown", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 40"><rect width="100" height="40" fill="#123"/><text data-text="card.nope" data-box="0 0 100 40" font-size="10"/></svg>""");
        var rasterizer = new SvgRasterizer(library);
        // Copies the pixels out before the using disposes the picture, so that two drawings can be
        // compared afterwards.
        byte[] Draw(string language, out string? note)
        {
            using var pixels = rasterizer.Rasterize(new RasterKey("card.svg", 200, 150, 1, language), out note);
            return pixels.Span.ToArray();
        }
        var en = Draw("en", out var enNote);
        var ja = Draw("ja", out _);
        Assert.Null(enNote);
        Assert.NotEqual(en, ja);
        // A key made without a language is drawn in the library's.
        library.Language = "ja";
        // An empty language in the key means the library's current one, so this must give the same
        // bytes as asking for "ja".
        Assert.Equal(ja, Draw("", out _));

        using var drawn = rasterizer.Rasterize(new RasterKey("@unknown", 100, 40, 1, "en"), out string? note);
        // The unknown key costs only its own text: the rectangle is still painted, and the note
        // reports the key.
        Assert.Contains(drawn.Span.ToArray(), b => b != 0);
        Assert.Contains("no text \"card.nope\" in English (en)", note);
    }

    [Fact]
    public void ThePictureNamesItsKeysAndTheScanFindsThoseNoTableHolds()
    {
        var library = Library();
        // The digit is not listed, because it has no key.
        Assert.Equal(["card.title", "card.body", "card.path"], library.TextKeysOf("card.svg"));
        library.AddInline("@plain", """<svg xmlns="http://www.w3.org/2000/svg"><text data-lang="none">7</text></svg>""");
        // A picture without keyed texts gets an empty language whichever one is asked for, so one
        // drawing of it can serve them all.
        Assert.Equal("", library.LanguageOf("@plain", "ja"));
        Assert.Equal("ja", library.LanguageOf("card.svg", "ja"));
        Assert.Empty(library.ScanTexts());

        string art = Directory.CreateTempSubdirectory("tamsel-scan-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(art, "room"));
            // One key the tables hold and one they do not; only the second may be reported.
            File.WriteAllText(Path.Combine(art, "room", "tag.svg"), """<svg xmlns="http://www.w3.org/2000/svg"><text data-text='card.title' data-box="0 0 9 9"/><text data-text="tag.word" data-box="0 0 9 9"/></svg>""");
            var problems = new ArtLibrary(art) { Texts = Tables }.ScanTexts();
            // Exactly one entry, with the path given relative to the art folder and with forward
            // slashes, so it does not depend on where the temporary folder is.
            Assert.Equal(["art/room/tag.svg: no text \"tag.word\" in English (en)"], problems);
        }
        finally { Directory.Delete(art, recursive: true); }
    }

    [Fact]
    public void OnlyTheGamesLanguagesCanBeSet()
    {
        var library = Library();
        Assert.Throws<ArgumentException>(() => library.Language = "fr");
        // The refused value must leave the previous language in place.
        Assert.Equal("en", library.Language);
    }
}
