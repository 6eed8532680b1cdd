using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Services;

/// <summary>content/game.yaml: nested mappings read by dotted keys.</summary>
public sealed class YamlGameSettings : IGameSettings
{
    private readonly Dictionary<string, string> scalars = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> lists = new(StringComparer.Ordinal);

    public YamlGameSettings(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        if (stream.Documents.Count > 0 && stream.Documents[0].RootNode is YamlMappingNode root)
            Walk(root, "");
    }

    public static YamlGameSettings FromFile(string path) => new(File.ReadAllText(path));

    private void Walk(YamlMappingNode map, string prefix)
    {
        foreach (var (k, v) in map.Children)
        {
            string key = prefix + ((YamlScalarNode)k).Value;
            switch (v)
            {
                case YamlMappingNode m: Walk(m, key + "."); break;
                case YamlSequenceNode s: lists[key] = s.Children.Select(c => ((YamlScalarNode)c).Value ?? "").ToList(); break;
                case YamlScalarNode sc: scalars[key] = sc.Value ?? ""; break;
            }
        }
    }

    public string Get(string key) => TryGet(key) ?? throw new KeyNotFoundException($"game.yaml has no setting \"{key}\"");
    public string? TryGet(string key) => scalars.GetValueOrDefault(key);
    public IReadOnlyList<string> GetList(string key) => lists.GetValueOrDefault(key) ?? (IReadOnlyList<string>)Array.Empty<string>();
}
