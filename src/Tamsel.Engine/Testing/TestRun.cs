using System.Globalization;
using System.Reflection;
using System.Text;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Testing;

/// <summary>
/// A headless run over scenes held in memory and settings in memory, for tests:
/// load, tap by operation, step simulated time, then look at nodes, keys and sounds.
/// </summary>
public sealed class TestRun
{
    private TestRun(GameRun run, MemorySceneSource scenes, MemorySettings settings)
    {
        Run = run;
        Scenes = scenes;
        Settings = settings;
        App = (DesktopApp)run.Services.App;
        Banner = (LocalBannerAds)run.Services.Banner;
        Video = (LocalRewardedVideo)run.Services.Video;
    }

    public GameRun Run { get; }
    public MemorySceneSource Scenes { get; }
    public MemorySettings Settings { get; }
    public Scene Scene => Run.Scene!;
    public RunServices Services => Run.Services;
    /// <summary>The local stand-ins the run was given, to look into beyond what scripts see.</summary>
    public DesktopApp App { get; }
    public LocalBannerAds Banner { get; }
    public LocalRewardedVideo Video { get; }
    public IReadOnlyList<string> Played => Run.Services.Played;
    public IReadOnlyList<string> Log => Run.Services.Log.Lines;

    /// <param name="gameYaml">settings over the shipped game's (content/game.yaml), which give the sounds, scenes and canvas the scripts expect</param>
    public static TestRun Create(string? gameYaml = null, MemorySettings? settings = null, VideoAdMode video = VideoAdMode.Ready,
        bool android = false, params Assembly[] scriptAssemblies)
    {
        var scenes = new MemorySceneSource();
        settings ??= new MemorySettings();
        IGameSettings config = gameYaml is null ? Shipped.Value : new Overlaid(new YamlGameSettings(gameYaml, "the test's settings"), Shipped.Value);
        var catalog = new ScriptCatalog(scriptAssemblies.Length > 0 ? scriptAssemblies : AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == "Tamsel.Engine")).ToArray());
        var log = new GameLog { Echo = false };
        var run = RunFactory.Create(scenes, config, catalog, new RunOptions
        {
            Settings = settings,
            Log = log,
            App = new DesktopApp(log, android, openUrls: false),
            Banner = new LocalBannerAds(log),
            Video = new LocalRewardedVideo(video),
        });
        var made = new TestRun(run, scenes, settings);
        Made?.Invoke(made);
        return made;
    }

    /// <summary>Told of every run made, so a test framework can fail a test on errors it never looked at.</summary>
    public static event Action<TestRun>? Made;

    // The game's own settings: a copy kept here would drift from them (it once had two sounds fewer).
    private static readonly Lazy<YamlGameSettings> Shipped =
        new(() => YamlGameSettings.FromFile(Path.Combine(ContentFolder.Locate(), "game.yaml")));

    /// <summary>A test's own settings over the shipped ones: a key either names wins.</summary>
    private sealed class Overlaid(YamlGameSettings top, IGameSettings below) : IGameSettings
    {
        public string Get(string key) => top.TryGet(key) ?? below.Get(key);
        public string? TryGet(string key) => top.TryGet(key) ?? below.TryGet(key);
        public IReadOnlyList<string> GetList(string key) => top.Has(key) ? top.GetList(key) : below.GetList(key);
        public string Where(string key) => top.Has(key) ? top.Where(key) : below.Where(key);
    }

    public TestRun Load(string sceneName, string yaml)
    {
        Scenes.Add(sceneName, yaml);
        Run.LoadScene(sceneName);
        return this;
    }

    /// <summary>Loads a scene holding one placement of each class, with a dummy node or animator for every reference.</summary>
    public TestRun LoadFixture(params Type[] scriptClasses)
    {
        Run.BeforeStart = scene => { foreach (var a in scene.Animators) a.AcceptAnyState = true; };
        try { return Load("Fixture", Fixture.Yaml(Run.Catalog, scriptClasses)); }
        finally { Run.BeforeStart = null; }
    }

    public T Script<T>() where T : Script => Scene.ScriptsOf<T>().First();

    public Node Node(string pathOrName) => Scene.Find(pathOrName) ?? throw new ArgumentException($"no node {pathOrName}");

    /// <summary>A reference field of the first placement of a class, by name.</summary>
    public T Ref<T>(Script script, string field) where T : class =>
        (T)(script.GetType().GetField(field)?.GetValue(script) ?? throw new ArgumentException($"no field {field}"));

    public Node RefNode(Script script, string field) => Ref<Node>(script, field);
    public Animator RefAnimator(Script script, string field) => Ref<Animator>(script, field);

    /// <summary>Calls an operation the way a tap binding would (errors are logged, not thrown).</summary>
    public void Call(Script target, string operation, object? arg = null)
    {
        var op = Run.Catalog.Find(target.GetType().Name)?.Operation(operation) ?? throw new ArgumentException($"no operation {operation}");
        Run.Invoke(target, op, arg);
    }

    public void Step(double seconds)
    {
        int frames = GameRun.FramesFor(seconds);
        for (int i = 0; i < frames; i++) Run.Step();
    }

    public void Settle(double maxSeconds = 30)
    {
        double end = Run.Time + maxSeconds;
        while (Run.Busy)
        {
            if (Run.Time > end) throw new TimeoutException($"still busy after {maxSeconds} s: {Run.BusyReason()}");
            Run.Step();
        }
    }

    private int seenErrors;

    /// <summary>The errors logged so far. Reading them is looking at them: <see cref="UnseenErrors"/> leaves them out.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            var errors = AllErrors();
            seenErrors = errors.Count;
            return errors;
        }
    }

    /// <summary>Errors logged since the test last read <see cref="Errors"/>: a fault nothing looked at.</summary>
    public IReadOnlyList<string> UnseenErrors => AllErrors().Skip(seenErrors).ToList();

    private List<string> AllErrors() => Log.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
}

/// <summary>Writes a fixture scene for script classes: a host node each, dummies for every reference.</summary>
public static class Fixture
{
    public static string Yaml(ScriptCatalog catalog, IEnumerable<Type> roots)
    {
        var order = new List<ScriptClass>();
        var queue = new Queue<Type>(roots);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (order.Any(c => c.Type == t)) continue;
            var sc = catalog.Find(t.Name) ?? throw new ArgumentException($"{t.Name} is not a script class");
            order.Add(sc);
            foreach (var f in sc.References.Where(f => f.FieldType.IsSubclassOf(typeof(Script))))
                queue.Enqueue(f.FieldType);
        }
        // Same-named references of different classes share one dummy, as they would in a real scene.
        var nodeNames = order.SelectMany(sc => sc.References.Where(f => f.FieldType == typeof(Node) || f.FieldType == typeof(Animator)))
            .Select(f => f.Name).Distinct().ToList();
        var animNames = order.SelectMany(sc => sc.References.Where(f => f.FieldType == typeof(Animator))).Select(f => f.Name).Distinct().ToList();
        var sb = new StringBuilder("nodes:\n  - name: Dummies\n    rect: [0, 0, 720, 1280]\n    children:\n      - name: _\n");
        foreach (var n in nodeNames)
            sb.Append(CultureInfo.InvariantCulture, $"      - name: {n}\n        rect: [0, 0, 10, 10]\n        area: true\n");
        foreach (var sc in order)
            sb.Append(CultureInfo.InvariantCulture, $"  - name: {sc.Name}Host\n    rect: [0, 0, 1, 1]\n");
        sb.Append("scripts:\n");
        foreach (var sc in order)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  - class: {sc.Name}\n    on: /{sc.Name}Host\n");
            var scriptRefs = sc.References.Where(f => f.FieldType.IsSubclassOf(typeof(Script))).ToList();
            if (scriptRefs.Count > 0)
            {
                sb.Append("    refs:\n");
                foreach (var f in scriptRefs) sb.Append(CultureInfo.InvariantCulture, $"      {f.Name}: /{f.FieldType.Name}Host\n");
            }
        }
        if (animNames.Count > 0)
        {
            sb.Append("animators:\n");
            foreach (var n in animNames)
                sb.Append(CultureInfo.InvariantCulture, $"  - name: {n}\n    on: /Dummies/{n}\n    clips: {{}}\n");
        }
        return sb.ToString();
    }
}
