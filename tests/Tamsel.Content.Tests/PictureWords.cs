using System.Xml.Linq;
using Tamsel.Engine.Loading;

namespace Tamsel.Content.Tests;

/// <summary>
/// The words a picture's texts show in English: a keyed text's string from the table, any
/// other text as it is written in the picture.
/// </summary>
public static class PictureWords
{
    private static readonly TextTables Tables = TextTables.FromFolder(Path.Combine(GameContent.Root, "text"));

    public static string Of(XElement text) =>
        text.Attribute("data-text")?.Value is { } key
            ? Tables.Get(TextTables.Default, key) ?? throw new KeyNotFoundException($"no English text \"{key}\"")
            : text.Value.Trim();

    /// <summary>Every text element of a picture file (relative to content/art), in order.</summary>
    public static IEnumerable<XElement> Texts(string art) =>
        XDocument.Load(Path.Combine(GameContent.Root, "art", art)).Descendants().Where(e => e.Name.LocalName == "text");
}
