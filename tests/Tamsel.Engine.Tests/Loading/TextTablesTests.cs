/*
 * Builds text tables from two YAML strings, English and Japanese, and checks the keys, the lookups
 * and the errors. Read gives each string a file name, and the tests expect that name in the
 * messages. Wrong pairs tables that are malformed or disagree with the pieces the error must
 * contain.
 */
using Tamsel.Engine.Loading;

namespace Tamsel.Engine.Tests.Loading;

/// <summary>The string tables: nested names read as dotted keys, and both languages holding the same keys.</summary>
public sealed class TextTablesTests
{
    private static TextTables Read(string en, string ja) => TextTables.FromTexts(new Dictionary<string, (string, string)>
    {
        ["en"] = (en, "text/en.yaml"),
        ["ja"] = (ja, "text/ja.yaml"),
    });

    [Fact]
    public void NestedNamesBecomeDottedKeys()
    {
        var t = Read("hints:\n  step03:\n    title: Step 3 of 33\n    text: |\n      Two\n      lines\nlines:\n  got: \"**New item:** a key\"\n",
                     "hints:\n  step03:\n    title: ステップ 3／33\n    text: 二行\nlines:\n  got: \"**入手：**鍵\"\n");
        Assert.Equal(["hints.step03.title", "hints.step03.text", "lines.got"], t.Keys);
        Assert.Equal("Step 3 of 33", t.Get("en", "hints.step03.title"));
        // A YAML block marked with | keeps its line breaks and one final newline, hence the \n at
        // the end.
        Assert.Equal("Two\nlines\n", t.Get("en", "hints.step03.text"));
        Assert.Equal("**入手：**鍵", t.Get("ja", "lines.got"));
        // "lines" is a parent of keys and holds no text itself; like the unknown language below,
        // it gives null instead of an exception.
        Assert.Null(t.Get("ja", "lines"));
        Assert.Null(t.Get("fr", "lines.got"));
    }

    /// <summary>English table, Japanese table, what the error says (each piece must be in it).</summary>
    public static TheoryData<string, string, string[]> Wrong => new()
    {
        { "a:\n  b: x\n  c: y\n", "a:\n  b: x\n", ["text/ja.yaml", "\"a.c\"", "Japanese (ja)", "text/en.yaml:3"] },
        { "a: x\n", "a: x\nz: y\n", ["text/en.yaml", "\"z\"", "English (en)", "text/ja.yaml:2"] },
        { "a:\n  - x\n", "a: x\n", ["text/en.yaml:2", "\"a\" is a list"] },
        { "a: [x\nb: y\n", "a: x\n", ["text/en.yaml:", "not valid YAML"] },
        { "- a\n", "a: x\n", ["text/en.yaml:1", "a mapping"] },
        { "a.b: x\n", "a.b: x\n", ["text/en.yaml:1", "one plain word"] },
    };

    [Theory]
    [MemberData(nameof(Wrong))]
    public void AWrongTableIsAContentErrorNamingFileKeyAndLanguage(string en, string ja, string[] said)
    {
        var e = Assert.Throws<SceneLoadException>(() => Read(en, ja));
        // A missing key concerns two files: in the first case ja.yaml lacks "a.c", and the message
        // also points to en.yaml:3, where the key stands.
        foreach (var piece in said) Assert.Contains(piece, e.Message);
    }

    [Fact]
    public void TablesOfOnlyCommentsAreEmpty()
    {
        // Comments alone are accepted as an empty table, whereas a list at the top, as in Wrong,
        // is refused.
        var t = Read("# nothing yet\n", "# まだ\n");
        Assert.Empty(t.Keys);
    }
}
