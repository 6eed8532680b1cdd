using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

/// <summary>
/// Every word the player reads, one table per language (content/text/LANG.yaml): nested
/// mappings of strings, read by dotted keys ("hints.step03.title"). Both tables hold the same
/// keys, so a picture drawn in either language never lacks its text.
/// </summary>
public sealed class TextTables
{
    /// <summary>The languages the game speaks; the first is the default.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ja"];

    public const string Default = "en";

    public static readonly TextTables Empty = new(Languages.ToDictionary(l => l, _ => new Dictionary<string, string>(StringComparer.Ordinal)));

    private readonly Dictionary<string, Dictionary<string, string>> tables;

    private TextTables(Dictionary<string, Dictionary<string, string>> tables) => this.tables = tables;

    public static bool Known(string language) => Languages.Contains(language);

    /// <summary>The name a language goes by in messages.</summary>
    public static string NameOf(string language) => language switch
    {
        "en" => "English (en)",
        "ja" => "Japanese (ja)",
        _ => $"\"{language}\"",
    };

    /// <summary>The tables in a folder (content/text); throws a <see cref="SceneLoadException"/> naming file and line.</summary>
    public static TextTables FromFolder(string folder) =>
        FromTexts(Languages.ToDictionary(l => l, l =>
        {
            string path = Path.Combine(folder, l + ".yaml");
            return (YamlText.ReadFile(path, path), path);
        }));

    /// <summary>Tables from their YAML text, each with the file name its errors show.</summary>
    public static TextTables FromTexts(IReadOnlyDictionary<string, (string Yaml, string File)> texts)
    {
        var problems = new List<string>();
        var tables = new Dictionary<string, Dictionary<string, string>>();
        var lines = new Dictionary<string, Dictionary<string, long>>();
        foreach (var language in Languages)
        {
            var table = tables[language] = new(StringComparer.Ordinal);
            var at = lines[language] = new(StringComparer.Ordinal);
            if (!texts.TryGetValue(language, out var text))
            {
                problems.Add($"{language}.yaml: the {NameOf(language)} table is missing");
                continue;
            }
            Read(text.Yaml, text.File, table, at, problems);
        }
        // A key in one table and not the other: named once, in the file that lacks it.
        foreach (var language in Languages)
            foreach (var other in Languages.Where(o => o != language && texts.ContainsKey(o) && texts.ContainsKey(language)))
                foreach (var key in tables[other].Keys.Where(k => !tables[language].ContainsKey(k)).Order(StringComparer.Ordinal))
                    problems.Add($"{texts[language].File}: no text for \"{key}\" in {NameOf(language)} ({texts[other].File}:{lines[other][key]} has it)");
        if (problems.Count > 0) throw new SceneLoadException(problems);
        return new TextTables(tables);
    }

    private static void Read(string yaml, string file, Dictionary<string, string> table, Dictionary<string, long> at, List<string> problems)
    {
        var (stream, line, error) = YamlText.Load(yaml);
        if (stream is null)
        {
            problems.Add(line > 0 ? $"{file}:{line}: {error}" : $"{file}: {error}");
            return;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is YamlScalarNode { Value: null or "" }) return;
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            problems.Add($"{file}:{stream.Documents[0].RootNode.Start.Line}: the text table is a mapping of names to texts");
            return;
        }
        Walk(root, "", file, table, at, problems);
    }

    private static void Walk(YamlMappingNode map, string prefix, string file, Dictionary<string, string> table, Dictionary<string, long> at, List<string> problems)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is not YamlScalarNode { Value: { Length: > 0 } name } || name.Contains('.') || name.Any(char.IsWhiteSpace))
            {
                problems.Add($"{file}:{k.Start.Line}: a text's name is one plain word (no dots or spaces)");
                continue;
            }
            string key = prefix + name;
            switch (v)
            {
                case YamlMappingNode m: Walk(m, key + ".", file, table, at, problems); break;
                case YamlScalarNode s:
                    table[key] = s.Value ?? "";
                    at[key] = k.Start.Line;
                    break;
                default:
                    problems.Add($"{file}:{v.Start.Line}: \"{key}\" is a list; a text is a string");
                    break;
            }
        }
    }

    /// <summary>Every key (the same in each language).</summary>
    public IEnumerable<string> Keys => tables[Default].Keys;

    /// <summary>The text of a key in a language, or null when there is none.</summary>
    public string? Get(string language, string key) =>
        tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text) ? text : null;
}
