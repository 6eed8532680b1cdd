using Tamsel.Engine.Animation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

/// <summary>
/// Builds a scene from its YAML files and checks it strictly: every problem is reported
/// with file and line, and a scene with any problem does not load. A build reads the files
/// into nodes and animators (SceneLoader.Reading.cs), places and binds the scripts and
/// calls (SceneLoader.Binding.cs), then checks what only the whole scene shows
/// (SceneLoader.Checking.cs).
/// </summary>
public sealed partial class SceneLoader
{
    private readonly ISceneSource source;
    private readonly ScriptCatalog catalog;
    // Parsed files by name and text: a scene loaded again, or parsed ahead, skips the parse.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), Lazy<(YamlStream?, string?)>> parsed = new();

    public SceneLoader(ISceneSource source, ScriptCatalog catalog)
    {
        this.source = source;
        this.catalog = catalog;
    }

    /// <summary>Parses the scenes' files ahead, off the main thread, so loading them later only builds.</summary>
    public Task Preload(IEnumerable<string> scenes) => Task.Run(() =>
    {
        foreach (var scene in scenes)
        {
            // A file that cannot be read is reported by the syntax check or the load.
            try { foreach (var (file, text) in source.Files(scene)) _ = Parse(file, text); }
            catch (SceneLoadException) { }
        }
    });

    /// <summary>
    /// What keeps the scenes from loading that shows without building them, each as "file:line:
    /// reason": a file that is not valid YAML or cannot be read, a scene listed that has no files.
    /// </summary>
    /// <param name="listedIn">Where the scenes are listed, for a scene that has no files.</param>
    public IReadOnlyList<string> SyntaxErrors(IEnumerable<string> scenes, string listedIn = "game.yaml")
    {
        var errors = new List<string>();
        foreach (var scene in scenes)
        {
            IReadOnlyList<(string File, string Text)> files;
            try { files = source.Files(scene); }
            catch (SceneLoadException e) { errors.AddRange(e.Problems); continue; }
            if (files.Count == 0) errors.Add($"{listedIn}: the scene \"{scene}\" is listed in scenes but has no file scenes/{scene}.yaml or folder scenes/{scene}/");
            foreach (var f in files)
                if (Parse(f.File, f.Text).Item2 is { } error) errors.Add(error);
        }
        return errors;
    }

    /// <summary>The file's YAML, or "file:line: reason" when it is not YAML the game reads.</summary>
    private (YamlStream?, string?) Parse(string file, string text) =>
        parsed.GetOrAdd((file, text), key => new Lazy<(YamlStream?, string?)>(() =>
        {
            var (stream, line, error) = YamlText.Load(key.Item2);
            return stream is not null ? (stream, null) : (null, line > 0 ? $"{file}:{line}: {error}" : $"{file}: {error}");
        })).Value;

    public Scene Load(string name, GameRun run)
    {
        var files = source.Files(name);
        if (files.Count == 0) throw new SceneLoadException(new[] { $"no scene named \"{name}\" (no file scenes/{name}.yaml or folder scenes/{name}/)" });
        return new Build(this, name, run, files).Run();
    }

    /// <summary>
    /// The pictures a scene places with their boxes, in the order its files give them, read the
    /// way a load reads them but without placing scripts: so a window can make them before the
    /// scene loads. What cannot be read is left out; loading the scene reports it.
    /// </summary>
    public IReadOnlyList<(string Art, Box Box)> Pictures(string scene)
    {
        IReadOnlyList<(string, string)> files;
        try { files = source.Files(scene); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SceneLoadException) { return []; }
        return new Build(this, scene, null, files).ReadPictures();
    }

    private sealed partial class Build
    {
        private readonly SceneLoader owner;
        // Null while only the pictures are read: nothing is placed then.
        private readonly GameRun? run;
        private readonly IReadOnlyList<(string File, string Text)> files;
        private readonly Scene scene;
        private readonly List<string> problems = new();
        private readonly List<(Node node, YamlNode tap, string file)> taps = new();
        private readonly List<(Node node, YamlNode view, string file)> viewDefs = new();
        private readonly List<(YamlMappingNode map, string file)> scriptDefs = new();
        private readonly List<(YamlMappingNode map, string file)> animatorDefs = new();
        private readonly List<(Script script, YamlMappingNode map, string file)> placements = new();
        private readonly List<(Animator animator, YamlMappingNode clips, string file)> animatorClips = new();
        // "play ANIMATOR STATE" calls, checked once every clip is read.
        private readonly List<(Animator, string, YamlNode, string)> pendingStateChecks = new();
        private readonly List<(string Art, Box Box)> pictures = new();
        // Every node's name under its parent, read so far.
        private readonly HashSet<(Node, string)> childNames = new();
        private Dictionary<string, List<Node>>? byName;
        private string file = "";

        public Build(SceneLoader owner, string name, GameRun? run, IReadOnlyList<(string, string)> files)
        {
            this.owner = owner;
            this.run = run;
            this.files = files;
            // The root's box plays no part in reading pictures.
            scene = new Scene(name, run?.Services.Shape.Canvas ?? default);
        }

        public Scene Run()
        {
            foreach (var (f, text) in files) ReadFile(f, text);
            foreach (var (map, f) in scriptDefs) { file = f; PlaceScript(map); }
            foreach (var (map, f) in animatorDefs) { file = f; MakeAnimator(map); }
            foreach (var (a, clips, f) in animatorClips) { file = f; MakeClips(a, clips); }
            foreach (var (s, map, f) in placements) { file = f; BindFields(s, map); }
            foreach (var (node, tap, f) in taps) { file = f; node.Tap = Calls(tap, node); }
            MakeViews();
            CheckStates();
            CheckPerFrameSteps();
            CheckUnturnedControls();
            if (problems.Count > 0) throw new SceneLoadException(problems);
            return scene;
        }

        public List<(string Art, Box Box)> ReadPictures()
        {
            foreach (var (f, text) in files) ReadFile(f, text);
            return pictures;
        }

        private void Problem(YamlNode? at, string what) =>
            problems.Add(at is null ? $"{file}: {what}" : $"{file}:{at.Start.Line}: {what}");

        private static int Depth(Node n)
        {
            int d = 0;
            for (var a = n.Parent; a is not null; a = a.Parent) d++;
            return d;
        }

        private static string Kind(Type t) => t == typeof(Node) ? "node" : t == typeof(Animator) ? "animator" : t.Name;

        private static string Describe(Node n) => n.Parent is null ? "the scene root" : n.Path;
    }
}
