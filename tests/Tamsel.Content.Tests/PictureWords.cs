using System.Xml.Linq;
using Tamsel.Engine.Loading;
using Tamsel.Rendering;

namespace Tamsel.Content.Tests;

/// <summary>
/// The English a picture shows: a keyed text's line from the English table (its emphasis marks
/// dropped), a text with no key as it is written.
/// </summary>
public static class PictureWords
{
    private static TextTables Tables => GameContent.Art.Texts;

    /// <summary>All the texts of the picture at <paramref name="art"/> (under content/art), in order.</summary>
    public static string Of(string art) =>
        string.Concat(Texts(art).Select(e => e.Attribute("data-text") is not null ? TextLayout.Emphasis(Of(e)).Text : e.Value));

    /// <summary>One text element's English: its table string, or what the picture writes.</summary>
    public static string Of(XElement text) =>
        text.Attribute("data-text")?.Value is { } key
            ? Tables.Get(TextTables.Default, key) ?? throw new KeyNotFoundException($"no English text \"{key}\"")
            : text.Value.Trim();

    /// <summary>Every text element of a picture file (relative to content/art), in order.</summary>
    public static IEnumerable<XElement> Texts(string art) =>
        XDocument.Load(Path.Combine(GameContent.Root, "art", art)).Descendants().Where(e => e.Name.LocalName == "text");
}
