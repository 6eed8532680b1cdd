/*
 * Checks the words in the pictures HostArt supplies against the real text tables and shipped
 * fonts. Library() makes a fresh ArtLibrary and lets HostArt add its pictures; a test then asks
 * HostArt for a picture name, reads that name back from the same library, and passes the SVG to
 * KeyedText to find its keys and lay out their words. The library has to be the one the name was
 * made with. Only the tables are shared between tests, so a test may change its library's language
 * freely.
 */
using Tamsel.Engine.Loading;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>The window's own pictures: their words come from the tables and fit in every language, whatever a path or a reason holds.</summary>
public class HostArtTextTests
{
    private static readonly TextTables Tables = TextTables.FromFolder(Path.Combine(ContentFolder.Locate(), "text"));

    /// <summary>
    /// Long enough to need several lines, with a space inside a folder name, so that breaking at
    /// separators can be told from breaking at spaces.
    /// </summary>
    private const string LongPath = "/home/a-player-with-a-long-name/Documents/Tamsel reports/tamsel-report-2027-01-04T02-57-41.zip";

    private static ArtLibrary Library()
    {
        var library = new ArtLibrary("none") { Texts = Tables };
        HostArt.AddTo(library);
        return library;
    }

    /// <summary>Every picture the window can make, with the longest arguments it is given.</summary>
    private static List<string> EveryPicture(ArtLibrary library)
    {
        // The fixed pictures come from HostArt.All(), but notices and messages are made on
        // request, so a new one must be added here by hand to be checked.
        var names = HostArt.All().Select(p => p.Art).ToList();
        foreach (var notice in new[] { "window.notice.soundOff", "window.notice.soundOn", "window.notice.noSoundDevice", "window.notice.screenshot" })
            names.Add(HostArt.Notice(library, notice));
        names.Add(HostArt.Message(library, "window.report.written", "window.report.where", ("path", LongPath)));
        names.Add(HostArt.Message(library, "window.report.notWritten", "window.report.why", ("why", "Access to the path '" + LongPath + "' is denied.")));
        names.Add(HostArt.Message(library, "window.crashed.title", "window.crashed.report", ("path", LongPath)));
        names.Add(HostArt.NotSaving(library, "no space left on device : '" + LongPath + "'"));
        return names;
    }

    [Fact]
    public void EveryWordTheWindowDrawsIsAKeyThatFitsItsBoxInEveryLanguage()
    {
        var library = Library();
        var wrong = new List<string>();
        int keyed = 0;
        foreach (var name in EveryPicture(library))
        {
            // Goes through the same confinement step as the path test below, so the keys are read
            // from the confined document and not from the raw SVG.
            var doc = SvgRasterizer.ConfineDocument(library.Read(name), out _);
            var problems = new List<string>();
            foreach (var text in KeyedText.In(doc, problems))
            {
                // Counted once per text, outside the language loop, so adding a language does not
                // raise the total.
                keyed++;
                foreach (var language in TextTables.Languages)
                {
                    // A missing key and an overflow are collected rather than asserted, so one run
                    // lists the faults of all the pictures and languages.
                    if (Tables.Get(language, text.Key) is not { } words) wrong.Add($"{name}: no \"{text.Key}\" in {language}");
                    else if (text.Lay(words, language, ShippedFonts.Default) is { Fits: false } block)
                        wrong.Add($"{name}: \"{text.Key}\" in {language} overflows by {block.Overflow:0.#} px");
                }
            }
            wrong.AddRange(problems.Select(p => $"{name}: {p}"));
            // Words left as plain text would not follow the language.
            foreach (var plain in doc.Descendants().Where(e => e.Name.LocalName == "text" && e.Attribute("data-text") is null))
                if (plain.Attribute("data-lang")?.Value != "none" || plain.Value.Count(char.IsLetter) > 1)
                    wrong.Add($"{name}: \"{plain.Value}\" is not a key");
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
        // Guards against an empty pass: if no keyed texts were found, the list of faults would be
        // empty too.
        Assert.True(keyed >= 17, $"{keyed} keyed texts");
    }

    [Theory]
    [InlineData("en", "Its report:")]
    [InlineData("ja", "報告ファイル：")]
    public void APathIsBrokenIntoLinesAfterItsSeparatorsAndKeptWhole(string language, string title)
    {
        var library = Library();
        string name = HostArt.Message(library, "window.crashed.title", "window.crashed.report", ("path", LongPath));
        var doc = SvgRasterizer.ConfineDocument(library.Read(name), out _);
        var detail = KeyedText.In(doc).Single(t => t.Key == "window.crashed.report");
        var block = detail.Lay(Tables.Get(language, detail.Key)!, language, ShippedFonts.Default);
        Assert.True(block.Fits);
        Assert.Equal(23, block.Size); // no need to shrink
        // The break falls after a slash, and "Tamsel reports/" stays on one line despite its
        // space. TrimEnd keeps trailing spaces out of the comparison.
        Assert.Equal([title, "/home/a-player-with-a-long-name/Documents/", "Tamsel reports/", "tamsel-report-2027-01-04T02-57-41.zip"],
            block.Lines.Select(l => l.Text.TrimEnd()));
    }

    [Fact]
    public void TheSameNoticeInAnotherLanguageIsTheSamePictureDrawnInIt()
    {
        var library = Library();
        string a = HostArt.Notice(library, "window.notice.soundOff");
        library.Language = "ja";
        Assert.Equal(a, HostArt.Notice(library, "window.notice.soundOff"));
        // The name and the keys stay the same after the switch to Japanese; only the words looked
        // up for a key differ.
        Assert.Equal(["window.notice.soundOff"], library.TextKeysOf(a));
    }
}
