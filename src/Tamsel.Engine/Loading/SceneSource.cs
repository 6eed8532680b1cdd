namespace Tamsel.Engine.Loading;

/// <summary>Where scene files and art come from: the content folder, or text given by a test.</summary>
public interface ISceneSource
{
    /// <summary>
    /// The files of a scene as (display name, text), in load order; empty when there is no such
    /// scene. Throws a <see cref="SceneLoadException"/> naming a file that cannot be read.
    /// </summary>
    IReadOnlyList<(string File, string Text)> Files(string scene);
    bool ArtExists(string art);
}

public sealed class ContentFolder : ISceneSource
{
    public ContentFolder(string root) => Root = root;

    public string Root { get; }
    public string ArtRoot => Path.Combine(Root, "art");

    public IReadOnlyList<(string File, string Text)> Files(string scene)
    {
        var result = new List<(string, string)>();
        string single = Path.Combine(Root, "scenes", scene + ".yaml");
        // Anything at the name counts (a FIFO, a link to a device), so the read can refuse it by name.
        if (Services.SafeFiles.Kind(single) != Services.FileKind.Missing) result.Add((Rel(single), YamlText.ReadFile(single, Rel(single))));
        string folder = Path.Combine(Root, "scenes", scene);
        if (Directory.Exists(folder))
            foreach (var f in Directory.GetFiles(folder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
                result.Add((Rel(f), YamlText.ReadFile(f, Rel(f))));
        return result;
    }

    /// <summary>A regular file (a link to one counts) inside the art folder: a FIFO or device there could not be drawn.</summary>
    public bool ArtExists(string art) => ArtPath.Problem(art) is null && Services.SafeFiles.Kind(Path.Combine(ArtRoot, art)) == Services.FileKind.File;

    private string Rel(string path) => Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(Root))!, path);

    /// <summary>
    /// The content folder beside the program (builds and publishes carry one), else, for
    /// development, the nearest one above the program or the working folder (the repo's).
    /// </summary>
    public static string Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(c, "game.yaml"))) return c;
            }
        throw new DirectoryNotFoundException("cannot find the content folder (content/game.yaml)");
    }
}

/// <summary>Scenes held in memory, for tests.</summary>
public sealed class MemorySceneSource : ISceneSource
{
    private readonly Dictionary<string, List<(string, string)>> scenes = new();

    public HashSet<string> Art { get; } = new();
    /// <summary>When true every art name exists.</summary>
    public bool AnyArt { get; set; } = true;

    public MemorySceneSource Add(string scene, string yaml, string? file = null)
    {
        if (!scenes.TryGetValue(scene, out var list)) scenes[scene] = list = new();
        list.Add((file ?? $"{scene}.yaml", yaml));
        return this;
    }

    public IReadOnlyList<(string File, string Text)> Files(string scene) =>
        scenes.TryGetValue(scene, out var l) ? l : new List<(string, string)>();

    public bool ArtExists(string art) => AnyArt || Art.Contains(art);
}
