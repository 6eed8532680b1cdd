using System.Xml.Linq;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Content.Tests;

/// <summary>
/// The English a picture shows: a keyed text's line from content/text/en.yaml (its emphasis marks
/// dropped), a text with no key as it is written.
/// </summary>
public static class PictureWords
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => Table("en.yaml"));

    /// <summary>All the texts of the picture at <paramref name="art"/> (under content/art), in order.</summary>
    public static string Of(string art)
    {
        var doc = XDocument.Load(Path.Combine(GameContent.Root, "art", art));
        return string.Concat(doc.Descendants().Where(e => e.Name.LocalName == "text").Select(e =>
            e.Attribute("data-text") is { } key ? English.Value[key.Value].Replace("**", "", StringComparison.Ordinal) : e.Value));
    }

    private static Dictionary<string, string> Table(string file)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(Path.Combine(GameContent.Root, "text", file)))
            yaml.Load(reader);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        if (yaml.Documents.Count > 0) Flatten((YamlMappingNode)yaml.Documents[0].RootNode, "", keys);
        return keys;
    }

    private static void Flatten(YamlMappingNode map, string prefix, Dictionary<string, string> keys)
    {
        foreach (var (k, v) in map.Children)
        {
            string key = prefix + ((YamlScalarNode)k).Value;
            if (v is YamlMappingNode inner) Flatten(inner, key + ".", keys);
            else keys[key] = ((YamlScalarNode)v).Value ?? "";
        }
    }
}
