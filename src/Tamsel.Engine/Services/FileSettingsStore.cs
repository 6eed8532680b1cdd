namespace Tamsel.Engine.Services;

/// <summary>
/// Stored settings in one file of the save folder. Save writes a temporary file, syncs
/// it, keeps the previous state as a backup, renames the new file over the old one and
/// syncs the folder, so a process killed at any moment leaves the old or the new state.
/// A file that cannot be read is moved aside and the backup (or nothing) is used, and
/// the log says so.
/// </summary>
public sealed class FileSettingsStore : IStoredSettings
{
    public const string FileName = "settings.txt";

    private readonly IFileSystem fs;
    private readonly ILog log;
    private readonly string dir;
    private Dictionary<string, int> values = new(StringComparer.Ordinal);
    private Dictionary<string, int> saved = new(StringComparer.Ordinal);

    public FileSettingsStore(string directory, ILog log, IFileSystem? fileSystem = null)
    {
        dir = directory;
        this.log = log;
        fs = fileSystem ?? new DiskFileSystem();
        Load();
    }

    /// <summary>Told the checksum of each state once it is durable (crash tests follow it from outside).</summary>
    public Action<string>? Saved { get; set; }

    /// <summary>The checksum of a state as the file stores it.</summary>
    public static string Fingerprint(IReadOnlyDictionary<string, int> state) =>
        Crc32.HashToUInt32(SettingsFile.Encode(state)).ToString("x8");

    public string MainPath => Path.Combine(dir, FileName);
    public string BackupPath => MainPath + ".bak";
    private string TempPath => MainPath + ".tmp";

    public int GetInt(string key) => values.GetValueOrDefault(key);
    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value) => values[key] = value;
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public void Save()
    {
        if (Same(values, saved) && fs.FileExists(MainPath)) return;
        var next = new Dictionary<string, int>(values, StringComparer.Ordinal);
        try
        {
            fs.CreateDirectory(dir);
            fs.WriteDurably(TempPath, SettingsFile.Encode(next));
            // The backup is always a state this store itself wrote and verified.
            if (fs.FileExists(MainPath))
            {
                fs.WriteDurably(BackupPath + ".tmp", SettingsFile.Encode(saved));
                fs.Rename(BackupPath + ".tmp", BackupPath);
            }
            fs.Rename(TempPath, MainPath);
            fs.SyncDirectory(dir);
            saved = next;
            Saved?.Invoke(Fingerprint(next));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file on disk still holds the last good state; keep playing and retry at the next save.
            log.Error($"could not save progress to {MainPath}: {e.Message}; the previous saved state is kept");
        }
    }

    private void Load()
    {
        if (fs.DirectoryExists(MainPath))
        {
            log.Error($"{MainPath} is a folder, not a settings file; moving it aside");
            MoveAside(MainPath);
        }
        var main = TryRead(MainPath, out string problem);
        if (main is not null)
        {
            values = main;
            saved = new(main, StringComparer.Ordinal);
            return;
        }
        bool hadMain = problem != "missing";
        if (hadMain)
        {
            string aside = MoveAside(MainPath);
            log.Error($"saved progress in {MainPath} could not be read: {problem}; kept it as {aside}");
        }
        var backup = TryRead(BackupPath, out string backupProblem);
        if (backup is not null)
        {
            values = backup;
            saved = new(StringComparer.Ordinal);
            log.Info($"restored progress from the backup {BackupPath} ({backup.Count} entries)");
            Save();
            return;
        }
        if (backupProblem != "missing")
            log.Error($"the backup {BackupPath} could not be read either: {backupProblem}");
        if (hadMain)
            log.Error("starting with no saved progress");
        values = new(StringComparer.Ordinal);
        saved = new(StringComparer.Ordinal);
    }

    private Dictionary<string, int>? TryRead(string path, out string problem)
    {
        if (!fs.FileExists(path)) { problem = "missing"; return null; }
        try
        {
            return SettingsFile.Decode(fs.ReadAll(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    private string MoveAside(string path)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try { fs.Rename(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not move {path} aside: {e.Message}");
            return path;
        }
        return aside;
    }

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);
}
