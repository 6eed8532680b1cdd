using System.Reflection;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Runtime;

public sealed class RunOptions
{
    public IStoredSettings? Settings { get; init; }
    /// <summary>The preferences' store (default: the preferences file in the save folder, or memory beside an in-memory store).</summary>
    public IStoredSettings? PreferencesStore { get; init; }
    public string? SaveDir { get; init; }
    /// <summary>The log file (default: tamsel.log in the save folder).</summary>
    public string? LogFile { get; init; }
    /// <summary>Lines that open the log file: who is running, on what.</summary>
    public IReadOnlyList<string>? LogHeader { get; init; }
    public bool IsAndroid { get; init; }
    public VideoAdMode VideoAds { get; init; } = VideoAdMode.Ready;
    public bool EchoLog { get; init; } = true;
    public bool OpenUrls { get; init; }
    public IAudio? AudioDevice { get; init; }
    /// <summary>
    /// A host's own services in place of the local ones (the log to file and console, the
    /// desktop's opener, the stand-in adverts). A log given here ignores the log options above.
    /// </summary>
    public ILog? Log { get; init; }
    public IAppServices? App { get; init; }
    public IBannerAds? Banner { get; init; }
    public IRewardedVideo? Video { get; init; }
    /// <summary>The game's scenes and canvas (default: read from the game's settings).</summary>
    public GameShape? Shape { get; init; }
    public IFileSystem? FileSystem { get; init; }
    /// <summary>One loader for every run of a process, so a restart reuses what it parsed.</summary>
    public SceneLoader? Loader { get; init; }
    /// <summary>
    /// The language a run shows, from its preferences (the program's: the command line, the
    /// player's choice, the system's). Default: the player's choice, else English.
    /// </summary>
    public Func<PlayerPreferences, string>? Language { get; init; }
    /// <summary>What the picture at an art path says in a language (the program's, which holds the tables); none: no words known.</summary>
    public Func<string, string, string>? Words { get; init; }
    /// <summary>Prints "saved CHECKSUM" after every durable save, for crash tests.</summary>
    public bool TraceSaves { get; init; }
}

/// <summary>Puts a run together from content, scripts and options.</summary>
public static class RunFactory
{
    public static GameRun Create(ISceneSource source, IGameSettings config, ScriptCatalog catalog, RunOptions options)
    {
        var shape = options.Shape ?? GameShape.Read(config);
        GameLog? ownLog = options.Log is null ? LocalLog(options) : null;
        var log = options.Log ?? ownLog!;
        var settings = options.Settings
            ?? new FileSettingsStore(options.SaveDir ?? throw new ArgumentException("a save folder or a settings store is needed"), log, options.FileSystem)
            {
                Saved = options.TraceSaves ? sum => Console.Out.WriteLine($"saved {sum}") : null,
            };
        var preferences = new PlayerPreferences(options.PreferencesStore
            ?? (options.Settings is not null ? new MemorySettings()
                : new FileSettingsStore(options.SaveDir!, log, options.FileSystem, FileSettingsStore.PreferencesFileName, "preferences")));
        var audio = new RecordingAudio(options.AudioDevice, preferences);
        var app = options.App ?? new DesktopApp(log, options.IsAndroid, options.OpenUrls) { Words = options.Words };
        app.Language = options.Language?.Invoke(preferences) ?? preferences.Language ?? "en";
        var services = new RunServices
        {
            Settings = settings,
            Preferences = preferences,
            Log = log,
            Audio = audio,
            Played = audio.Played,
            App = app,
            Config = config,
            Shape = shape,
            Banner = options.Banner ?? new LocalBannerAds(log),
            Video = options.Video ?? new LocalRewardedVideo(options.VideoAds),
            SoundBank = config.GetList("sounds"),
            Owned = ownLog is null ? [] : [ownLog],
        };
        var loader = options.Loader ?? new SceneLoader(source, catalog);
        return new GameRun(services, catalog, loader.Load);
    }

    private static GameLog LocalLog(RunOptions options)
    {
        var log = new GameLog { Echo = options.EchoLog };
        if ((options.LogFile ?? (options.SaveDir is null ? null : Path.Combine(options.SaveDir, PlayerFolders.LogName))) is { } logFile)
            log.OpenFile(logFile, options.LogHeader);
        return log;
    }

    public static ScriptCatalog Catalog(params Assembly[] gameAssemblies) => new(gameAssemblies);
}
