namespace Tamsel.Engine.Services;

/// <summary>
/// Where a player's things are kept, by the system's own rules: progress (Data), pictures
/// already drawn (Cache, safe to delete) and the log (State). Linux follows the XDG folders,
/// Windows LocalApplicationData, macOS ~/Library; one folder given on the command line holds
/// all three.
/// </summary>
public sealed record PlayerFolders(string Data, string Cache, string State)
{
    public const string LogName = "tamsel.log";

    public string RasterCache => Path.Combine(Cache, "raster-cache");
    public string LogFile => Path.Combine(State, LogName);

    /// <summary>Everything under one folder (--save-dir), as it always was.</summary>
    public static PlayerFolders Under(string dir) => new(dir, dir, dir);

    public enum System { Linux, Windows, MacOS }

    public static System Current =>
        OperatingSystem.IsWindows() ? System.Windows : OperatingSystem.IsMacOS() ? System.MacOS : System.Linux;

    /// <summary>The default folders of this user on this system.</summary>
    public static PlayerFolders Default() => For(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <param name="env">Reads an environment variable (null or empty: not set).</param>
    public static PlayerFolders For(System system, Func<string, string?> env, string home, string localAppData)
    {
        switch (system)
        {
            case System.Windows:
                string root = Path.Combine(localAppData, "Tamsel");
                return new(root, Path.Combine(root, "Cache"), Path.Combine(root, "Logs"));
            case System.MacOS:
                string library = Path.Combine(home, "Library");
                return new(Path.Combine(library, "Application Support", "Tamsel"), Path.Combine(library, "Caches", "Tamsel"),
                    Path.Combine(library, "Logs", "Tamsel"));
            default:
                string Xdg(string name, params string[] fallback) =>
                    Path.Combine(env(name) is { Length: > 0 } set && Path.IsPathRooted(set) ? set : Path.Combine([home, .. fallback]), "tamsel");
                return new(Xdg("XDG_DATA_HOME", ".local", "share"), Xdg("XDG_CACHE_HOME", ".cache"), Xdg("XDG_STATE_HOME", ".local", "state"));
        }
    }

    /// <summary>
    /// Where earlier versions kept everything on every system: the XDG data folder (or
    /// ~/.local/share/tamsel).
    /// </summary>
    public static string Earlier(Func<string, string?> env, string home) =>
        For(System.Linux, env, home, "").Data;

    /// <summary>
    /// Brings what an earlier version left at <paramref name="earlier"/> to these folders: the
    /// saved game is copied when none is here yet (the old copy stays), and a raster cache
    /// kept there is deleted, since pictures now live in the cache folder. Failing is not an
    /// error: the game then starts as on a new machine. Returns what was done, for the log.
    /// </summary>
    public string? AdoptEarlier(string earlier)
    {
        string from = Path.GetFullPath(earlier), to = Path.GetFullPath(Data);
        if (from == to && Path.GetFullPath(Cache) == to) return null;
        string? done = null;
        try
        {
            if (from != to && !File.Exists(Path.Combine(to, FileSettingsStore.FileName)) && File.Exists(Path.Combine(from, FileSettingsStore.FileName)))
            {
                Directory.CreateDirectory(to);
                foreach (var name in new[] { FileSettingsStore.FileName, FileSettingsStore.FileName + ".bak" })
                    if (File.Exists(Path.Combine(from, name))) File.Copy(Path.Combine(from, name), Path.Combine(to, name), overwrite: false);
                done = $"the saved game was brought over from {from}";
            }
            string oldRasters = Path.Combine(from, "raster-cache");
            if (Directory.Exists(oldRasters) && Path.GetFullPath(RasterCache) != Path.GetFullPath(oldRasters))
                Directory.Delete(oldRasters, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done = $"the saved game at {from} could not be brought over: {e.Message}";
        }
        return done;
    }
}
