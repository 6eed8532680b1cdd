using System.Globalization;
using Tamsel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Rendering;

/// <summary>
/// The pictures every scene file places, with their box sizes, read straight from the scene
/// data so that the next scene's pictures can be made before it loads. A light reading: the
/// engine's loader checks the files; whatever this cannot read it leaves out.
/// </summary>
public static class ScenePictures
{
    /// <summary>Every scene's pictures.</summary>
    public static List<(string Art, Box Box)> Scan(string scenesFolder) =>
        !Directory.Exists(scenesFolder) ? new()
            : ReadFiles(Directory.EnumerateFiles(scenesFolder, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal));

    /// <summary>One scene's pictures: its file NAME.yaml and the files of its folder NAME/.</summary>
    public static List<(string Art, Box Box)> ScanScene(string scenesFolder, string scene)
    {
        var files = new List<string> { Path.Combine(scenesFolder, scene + ".yaml") };
        string folder = Path.Combine(scenesFolder, scene);
        if (Directory.Exists(folder)) files.AddRange(Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal));
        return ReadFiles(files.Where(File.Exists));
    }

    private static List<(string Art, Box Box)> ReadFiles(IEnumerable<string> files)
    {
        var found = new List<(string, Box)>();
        foreach (var file in files)
        {
            try
            {
                var stream = new YamlStream();
                using (var reader = new StreamReader(file)) stream.Load(reader);
                foreach (var doc in stream.Documents) Walk(doc.RootNode, found);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or YamlDotNet.Core.YamlException)
            {
                // The loader reports broken scene files; prefetching just does without them.
            }
        }
        return found;
    }

    /// <summary>The same, from YAML text (tests).</summary>
    public static List<(string Art, Box Box)> Read(string yaml)
    {
        var found = new List<(string, Box)>();
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        foreach (var doc in stream.Documents) Walk(doc.RootNode, found);
        return found;
    }

    private static void Walk(YamlNode node, List<(string, Box)> found)
    {
        switch (node)
        {
            case YamlMappingNode map:
                if (Scalar(map, "art") is { } art && map.Children.TryGetValue(new YamlScalarNode("rect"), out var r)
                    && r is YamlSequenceNode { Children.Count: 4 } rect
                    && rect.Children.All(c => c is YamlScalarNode s && Number(s.Value) is not null))
                {
                    float N(int i) => Number(((YamlScalarNode)rect.Children[i]).Value)!.Value;
                    found.Add((art, new Box(N(0), N(1), N(2), N(3))));
                }
                foreach (var child in map.Children.Values) Walk(child, found);
                break;
            case YamlSequenceNode seq:
                foreach (var child in seq.Children) Walk(child, found);
                break;
        }
    }

    private static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode { Value: { Length: > 0 } s } ? s : null;

    private static float? Number(string? s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null;
}
