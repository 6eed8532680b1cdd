using Tamsel.Cli;
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;

namespace Tamsel;

public static class Program
{
    public static int Main(string[] args)
    {
        var output = GuardStreams();
        var options = Options.Parse(args, out string? problem);
        if (options is null)
        {
            Console.Error.WriteLine($"tamsel: {problem}");
            Console.Error.WriteLine("try: tamsel --help");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return output.Failed ? 1 : 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"tamsel {GameVersion.Text}");
            return output.Failed ? 1 : 0;
        }
        string script = "";
        if (options.Script is not null)
        {
            if (Options.ReadScript(options.Script, out problem) is not { } text)
            {
                Console.Error.WriteLine($"tamsel: {problem}");
                return 2;
            }
            script = text;
            if (text.StartsWith(Recording.Mark, StringComparison.Ordinal))
            {
                options.ReplayRecording(() => Directory.CreateTempSubdirectory("tamsel-replay-").FullName);
                Console.Error.WriteLine($"tamsel: replaying a recording into the save folder {options.SaveDir}");
            }
        }
        try
        {
            var folders = GameFolders.Of(options);
            if (HoldSaveFolder(options, folders.SaveDir, out int refused) is not { } saveFolder) return refused;
            using var held = saveFolder;
            RunReport.CatchUnhandled(folders.Player);
            if (options.Monkey is int taps)
                return RunMonkey(new GameSetup(options, folders), taps, options.Seed);
            if (options.Headless)
                return RunHeadless(new GameSetup(options, folders), options.Script is null ? null : script);
            // Before any thread that might read the environment, and before the window library starts.
            Window.ShaderCache.Place(folders.Player.Cache);
            // The window opens while the game's set-up is made.
            var setup = Task.Run(() => new GameSetup(options, folders));
            return Window.WindowHost.Play(setup, folders, options, options.Script is null ? null : script);
        }
        catch (SceneLoadException e)
        {
            // Met in the window, after a run began, the error goes to that run's log too (which echoes it).
            string text = $"the game's content has errors:{Environment.NewLine}{e.Message}";
            if (!RunReport.ToRunLog(text)) Console.Error.WriteLine($"tamsel: {text}");
            return 2;
        }
        catch (Exception e) when (e is DirectoryNotFoundException or FileNotFoundException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tamsel: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Console output that a full disk or a closed stream never turns into a crash: the game
    /// starts and plays, the log file goes on. A game started with its output closed
    /// (">&- 2>&-") finds those numbers taken by the first files the runtime opened, its own
    /// pipes among them, and nothing meant for the console may go into those: such a stream is
    /// dropped. Returns standard output, which says whether a write to it failed.
    /// </summary>
    private static Forgiving GuardStreams()
    {
        bool outBorrowed = false, errorBorrowed = false;
        if (OperatingSystem.IsLinux())
        {
            try { (outBorrowed, errorBorrowed) = (Borrowed(1), Borrowed(2)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        var output = new Forgiving(outBorrowed ? TextWriter.Null : Opened(() => Console.Out));
        Console.SetOut(output);
        Console.SetError(new Forgiving(errorBorrowed ? TextWriter.Null : Opened(() => Console.Error)));
        return output;
    }

    // A closed stream throws at its first use in some runtimes (native code): nothing to write to, then.
    private static TextWriter Opened(Func<TextWriter> stream)
    {
        try { return stream(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return TextWriter.Null; }
    }

    private sealed class Forgiving(TextWriter inner) : TextWriter
    {
        public bool Failed { get; private set; }
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) => Try(() => inner.Write(value));
        public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
        public override void Write(string? value) => Try(() => inner.Write(value));
        public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
        public override void Flush() => Try(inner.Flush);

        private void Try(Action write)
        {
            if (Failed) return;
            try { write(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { Failed = true; }
        }
    }

    private static bool Borrowed(int fd)
    {
        if (!File.Exists($"/proc/self/fdinfo/{fd}")) return false;
        // Open for reading only: never a stream given to the game to write to.
        if (ReadOnly(fd)) return true;
        // The writing end of a pipe whose reading end this process holds: the runtime's own.
        if (new FileInfo($"/proc/self/fd/{fd}").LinkTarget is not { } pipe || !pipe.StartsWith("pipe:", StringComparison.Ordinal)) return false;
        foreach (var entry in Directory.GetFileSystemEntries("/proc/self/fd"))
            if (int.TryParse(Path.GetFileName(entry), out int other) && other != fd
                && new FileInfo(entry).LinkTarget == pipe && ReadOnly(other)) return true;
        return false;
    }

    private static bool ReadOnly(int fd)
    {
        foreach (var line in File.ReadLines($"/proc/self/fdinfo/{fd}"))
            if (line.StartsWith("flags:", StringComparison.Ordinal))
                return (Convert.ToInt32(line[6..].Trim(), 8) & 3) == 0;
        return false;
    }

    /// <summary>
    /// One game per save folder, for the life of the process. Null with the exit code when
    /// another copy holds it (said in one line, or in a window for a player) or when the
    /// folder given cannot hold saves. An unusable default folder is said, and the game plays
    /// on (the window shows that progress is not being saved).
    /// </summary>
    private static IDisposable? HoldSaveFolder(Options options, string saveDir, out int code)
    {
        code = 2;
        SaveFolderLock? held;
        try { held = SaveFolderLock.TryTake(saveDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = $"the save folder {saveDir} cannot be used: {e.Message}";
            if (options.SaveDir is not null)
            {
                Console.Error.WriteLine($"tamsel: --save-dir: {why}");
                return null;
            }
            Console.Error.WriteLine($"tamsel: {why}; progress will not be saved (choose a folder with --save-dir)");
            return Disposable.None;
        }
        if (held is not null) return held;
        string message = $"another copy of Tamsel is already using the save folder {saveDir}";
        Console.Error.WriteLine($"tamsel: {message}; close it first");
        if (!options.Headless && options.Monkey is null && options.Script is null)
            Window.AlreadyRunning.Show("Tamsel is already running", "Another copy of the game is using the same saved game.", "Close this one and go on playing in the other.");
        return null;
    }

    private sealed class Disposable : IDisposable
    {
        public static readonly Disposable None = new();
        public void Dispose() { }
    }

    private static int RunMonkey(GameSetup game, int taps, int seed)
    {
        game.CheckSyntax();
        using var host = new HeadlessHost(game.NewRun);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = new Monkey(host, seed, [new Game.Checks.ProgressInvariants()], game.Shape.Scenes).Run(taps);
        double seconds = clock.Elapsed.TotalSeconds;
        if (!result.Ok)
        {
            Console.Error.WriteLine($"monkey: {result.Failure}");
            return 1;
        }
        Console.WriteLine($"monkey: seed {seed}: {result.Taps} taps held, {result.SimulatedSeconds:F0} s simulated, {result.Taps / seconds:F0} taps/s");
        return 0;
    }

    private static int RunHeadless(GameSetup game, string? script)
    {
        game.CheckSyntax();
        using var host = new HeadlessHost(game.NewRun);
        if (script is null)
        {
            Console.WriteLine("tamsel: headless without --script has nothing to play; the title scene loaded fine");
            return 0;
        }
        return new PlayScriptRunner(host) { SetLanguage = language => game.Art.Language = language }.RunText(script);
    }
}

/// <summary>Content, scripts and options put together; makes a new run on demand (start, restart).</summary>
public sealed class GameSetup
{
    public GameSetup(Options options, GameFolders folders)
    {
        Options = options;
        ContentRoot = folders.ContentRoot;
        Source = new ContentFolder(ContentRoot);
        Config = YamlGameSettings.FromFile(Path.Combine(ContentRoot, "game.yaml"));
        Shape = GameShape.Read(Config);
        // A content folder without text/ has no words; with it, both tables must be whole.
        string text = Path.Combine(ContentRoot, "text");
        Texts = Directory.Exists(text) ? TextTables.FromFolder(text) : TextTables.Empty;
        Art = new Rendering.ArtLibrary(Path.Combine(ContentRoot, "art")) { Texts = Texts };
        if (options.Language is { } language) Art.Language = language;
        // Every picture's keys, checked against the tables while the first frame is made.
        artTexts = Task.Run(Art.ScanTexts);
        Catalog = RunFactory.Catalog(typeof(Game.GameAssembly).Assembly);
        SaveDir = folders.SaveDir;
        Folders = folders;
        Loader = new SceneLoader(Source, Catalog);
        // The scenes after the first are parsed while the player looks at it.
        Loader.Preload(Shape.Scenes.Skip(1));
    }

    public SceneLoader Loader { get; }

    /// <summary>Every scene file's YAML syntax at once, so a broken file is found at start, not when its scene first loads.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "After the first frame: the pictures' scan began with the set-up and is long done")]
    public void CheckSyntax()
    {
        var errors = new List<string>(Loader.SyntaxErrors(Shape.Scenes));
        errors.AddRange(artTexts.GetAwaiter().GetResult());
        if (errors.Count > 0) throw new SceneLoadException(errors);
    }

    /// <summary>Every word the player reads, in each language.</summary>
    public TextTables Texts { get; }

    /// <summary>The pictures and the language their words are drawn in; the window draws from it, a play script sets its language.</summary>
    public Rendering.ArtLibrary Art { get; }

    private readonly Task<List<string>> artTexts;

    public Options Options { get; }
    public string ContentRoot { get; }
    public ContentFolder Source { get; }
    public IGameSettings Config { get; }
    /// <summary>The game's scenes and canvas, read once for every run of the process.</summary>
    public GameShape Shape { get; }
    public Engine.Scripting.ScriptCatalog Catalog { get; }
    public string SaveDir { get; }
    public GameFolders Folders { get; }
    private IAudio? audioDevice;

    /// <summary>
    /// The audio device for the window's runs; null plays nothing. Published by the thread
    /// that made it and read by the game's: the barrier makes the whole device seen with it.
    /// </summary>
    public IAudio? AudioDevice
    {
        get => Volatile.Read(ref audioDevice);
        set => Volatile.Write(ref audioDevice, value);
    }

    /// <summary>
    /// Plays a scene's start and first second in a throwaway run (in memory, silent, offline)
    /// on another thread, so that the first real load finds the game's code compiled.
    /// </summary>
    public Task Rehearse(string scene) => Task.Run(() =>
    {
        try
        {
            var run = RunFactory.Create(Source, Config, Catalog, new RunOptions
            {
                Settings = new MemorySettings(),
                EchoLog = false,
                Loader = Loader,
                Shape = Shape,
            });
            run.LoadScene(scene);
            for (int i = 0; i < GameRun.FramesFor(1); i++) run.Step();
        }
        catch (Exception)
        {
            // Only a head start: the real load reports whatever is wrong.
        }
    });

    public GameRun NewRun()
    {
        var run = CreateRun();
        RunReport.Follow(run.Services.Log);
        if (run.Services.App is DesktopApp app) app.Reporter = () => RunReport.WriteReport(Folders.Player, "reported by the player from the settings");
        return run;
    }

    private GameRun CreateRun() => RunFactory.Create(Source, Config, Catalog, new RunOptions
    {
        SaveDir = SaveDir,
        LogFile = Folders.Player.LogFile,
        LogHeader = Folders.LogHeader(),
        IsAndroid = Options.Android,
        VideoAds = Options.VideoAds,
        OpenUrls = !Options.Headless && Options.Monkey is null,
        // Looked up at each sound, so a run made before the sound card opened still plays.
        AudioDevice = new CurrentAudio(this),
        TraceSaves = Environment.GetEnvironmentVariable("TAMSEL_TRACE_SAVES") == "1",
        Loader = Loader,
        Shape = Shape,
    });
}

/// <summary>Plays through whatever audio device the set-up has at the moment of each sound.</summary>
internal sealed class CurrentAudio(GameSetup setup) : IAudio
{
    public bool Muted
    {
        get => setup.AudioDevice?.Muted ?? false;
        set { if (setup.AudioDevice is { } d) d.Muted = value; }
    }

    public float Volume
    {
        get => setup.AudioDevice?.Volume ?? 1;
        set { if (setup.AudioDevice is { } d) d.Volume = value; }
    }

    public void PlayOneShot(string clip) => setup.AudioDevice?.PlayOneShot(clip);
}
