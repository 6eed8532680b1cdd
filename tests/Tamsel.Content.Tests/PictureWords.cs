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
    private static readonly TextTables Tables = TextTables.FromFolder(Path.Combine(GameContent.Root, "text"));

    /// <summary>All the texts of the picture at <paramref name="art"/> (under content/art), in order.</summary>
    public static string Of(string art)
    {
        var doc = XDocument.Load(Path.Combine(GameContent.Root, "art", art));
        return string.Concat(doc.Descendants().Where(e => e.Name.LocalName == "text").Select(e =>
            e.Attribute("data-text") is { } key ? TextLayout.Emphasis(Tables.Get(TextTables.Default, key.Value) ?? "").Text : e.Value));
    }
}
