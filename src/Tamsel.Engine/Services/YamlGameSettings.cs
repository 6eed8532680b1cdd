using Tamsel.Engine.Loading;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Services;

/// <summary>content/game.yaml: nested mappings read by dotted keys.</summary>
public sealed class YamlGameSettings : IGameSettings
{
    private readonly Dictionary<string, string> scalars = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> lists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> lines = new(StringComparer.Ordinal);

    private readonly string file;

    /// <summary>Throws a <see cref="SceneLoadException"/> naming the file and line when the text is not settings.</summary>
    public YamlGameSettings(string yaml, string file = "game.yaml")
    {
        this.file = file;
        var (stream, line, error) = YamlText.Load(yaml);
        if (stream is null) throw new SceneLoadException([line > 0 ? $"{file}:{line}: {error}" : $"{file}: {error}"]);
        if (stream.Documents.Count == 0) return;
        if (stream.Documents[0].RootNode is not YamlMappingNode root) throw Problem(stream.Documents[0].RootNode.Start, "the settings are a mapping of names to values");
        Walk(root, "");
    }

    /// <summary>Also throws one when the file cannot be read, or is not a regular file (refused before it is read).</summary>
    public static YamlGameSettings FromFile(string path) => new(YamlText.ReadFile(path, path), path);

    private SceneLoadException Problem(Mark at, string what) => new([$"{file}:{at.Line}: {what}"]);

    private void Walk(YamlMappingNode map, string prefix)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is not YamlScalarNode name) throw Problem(k.Start, "a setting's name is a plain word");
            string key = prefix + name.Value;
            // Noted before the switch so that mappings get a line too; Where falls back on those.
            lines[key] = k.Start.Line;
            switch (v)
            {
                case YamlMappingNode m: Walk(m, key + "."); break;
                case YamlSequenceNode s:
                    // ToList runs the check here, so a nested item fails at load and not at a
                    // later read.
                    lists[key] = s.Children.Select(c => c is YamlScalarNode sc ? sc.Value ?? "" : throw Problem(c.Start, $"the list \"{key}\" holds plain values only")).ToList();
                    break;
                case YamlScalarNode sc: scalars[key] = sc.Value ?? ""; break;
            }
        }
    }

    public string Get(string key) => TryGet(key) ?? throw new KeyNotFoundException($"game.yaml has no setting \"{key}\"");
    /// <summary>
    /// Null also for a key that names a mapping or a list, so Get throws for those.
    /// </summary>
    public string? TryGet(string key) => scalars.GetValueOrDefault(key);
    /// <summary>The line of the setting, else of the nearest mapping above it that is there.</summary>
    public string Where(string key)
    {
        // With only "a" known, "a.b.c" tries "a.b.c", "a.b", then "a". The dot check below ends
        // the loop before LastIndexOf could give -1 and break the slice.
        for (string k = key; ; k = k[..k.LastIndexOf('.')])
        {
            if (lines.TryGetValue(k, out long line)) return $"{file}:{line}";
            if (!k.Contains('.')) return file;
        }
    }

    /// <summary>The settings name this key, as a value, a list or a mapping.</summary>
    public bool Has(string key) => lines.ContainsKey(key);

    public IReadOnlyList<string> GetList(string key) => lists.GetValueOrDefault(key) ?? (IReadOnlyList<string>)Array.Empty<string>();
}
