using System.IO.Hashing;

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
    /// <summary>The player's preferences (sound, window): apart from progress, so erasing the game keeps them.</summary>
    public const string PreferencesFileName = "preferences.txt";

    private readonly IFileSystem fs;
    private readonly ILog log;
    private readonly string dir;
    private readonly string fileName;
    // What the file holds, as the log names it.
    private readonly string subject;
    private Dictionary<string, int> values = new(StringComparer.Ordinal);
    private Dictionary<string, int> saved = new(StringComparer.Ordinal);

    public FileSettingsStore(string directory, ILog log, IFileSystem? fileSystem = null, string fileName = FileName, string subject = "progress")
    {
        dir = directory;
        this.fileName = fileName;
        this.subject = subject;
        this.log = log;
        fs = fileSystem ?? new DiskFileSystem();
        Load();
    }

    /// <summary>Told the checksum of each state once it is durable (crash tests follow it from outside).</summary>
    public Action<string>? Saved { get; set; }

    /// <summary>The checksum of a state as the file stores it.</summary>
    public static string Fingerprint(IReadOnlyDictionary<string, int> state) =>
        Crc32.HashToUInt32(SettingsFile.Encode(state)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);

    public string MainPath => Path.Combine(dir, fileName);
    public string BackupPath => MainPath + ".bak";

    /// <summary>A settings file larger than this is damage, not a save (the game's own are under 2 KiB).</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Why progress is not being saved just now, in a few words for the player; null while it is.</summary>
    public string? SaveProblem { get; private set; }
    string? IStoredSettings.SaveProblem => SaveProblem;

    // A damaged file that could not be moved aside would be overwritten by the next save.
    private bool saveBlocked;
    private bool backupFailing;
    // The last save did not reach the disk: what it held is written by the next that does.
    private bool saveFailed;

    public int GetInt(string key) => values.GetValueOrDefault(key);
    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value) => values[key] = value;
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public void Save() => Save(retry: false);

    /// <summary>The host calls this on a timer while a save is failing, and once more at quitting.</summary>
    public void RetryFailedSave()
    {
        if (saveFailed) Save(retry: true);
    }

    private void Save(bool retry)
    {
        if (saveBlocked) return;
        if (Same(values, saved) && fs.Kind(MainPath) == FileKind.File)
        {
            // Back where the disk already is (a failed step undone): nothing is left unsaved.
            if (saveFailed) log.Info($"saving {subject} works again ({MainPath})");
            SaveProblem = null;
            saveFailed = false;
            return;
        }
        var next = new Dictionary<string, int>(values, StringComparer.Ordinal);
        string? temp = null;
        try
        {
            fs.CreateDirectory(dir);
            temp = TempName(MainPath);
            fs.WriteDurably(temp, SettingsFile.Encode(next));
            if (fs.Kind(MainPath) == FileKind.File) KeepBackup();
            fs.Rename(temp, MainPath);
            temp = null;
            fs.SyncDirectory(dir);
            saved = next;
            if (SaveProblem is not null) log.Info($"saving {subject} works again ({MainPath})");
            SaveProblem = null;
            saveFailed = false;
            Saved?.Invoke(Fingerprint(next));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file on disk still holds the last good state; keep playing and retry at the next
            // save and on the host's timer (those retries are said only when the reason changes).
            string why = Reason(e);
            if (!retry || why != SaveProblem)
                log.Error($"could not save {subject} to {MainPath}: {e.Message}; the previous saved state is kept");
            SaveProblem = why;
            saveFailed = true;
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>The state before this save becomes the backup; failing to is said once and never stops the save.</summary>
    private void KeepBackup()
    {
        string temp = TempName(BackupPath);
        try
        {
            // The backup is always a state this store itself wrote and verified.
            fs.WriteDurably(temp, SettingsFile.Encode(saved));
            fs.Rename(temp, BackupPath);
            backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!backupFailing) log.Error($"could not update the backup {BackupPath}: {e.Message}; {subject} saved all the same");
            backupFailing = true;
            TryDelete(temp);
        }
    }

    /// <summary>A name of its own for each temporary file, created exclusively, so nothing already there is written through.</summary>
    private static string TempName(string path) => $"{path}.tmp-{Environment.ProcessId}-{Random.Shared.Next():x8}";

    private void TryDelete(string path)
    {
        try { fs.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write in the save folder",
        _ when e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ when e.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        PathTooLongException => "the save folder's path is too long",
        DirectoryNotFoundException => "the save folder cannot be made",
        _ => e.Message,
    };

    private static bool saidUnprotected;

    private void Load()
    {
        if (!OperatingSystem.IsWindows() && !SafeFiles.NativeProtections && !saidUnprotected)
        {
            saidUnprotected = true;
            log.Error("the save folder goes without its protections (the runtime's system calls were not found): links may be followed, and a second copy of the game is not kept out");
        }
        // Left by a run that was stopped while saving (only one game uses a folder at a time).
        foreach (var name in fs.Names(dir, fileName + ".tmp").Concat(fs.Names(dir, fileName + ".bak.tmp")))
            if (fs.Kind(name) != FileKind.Folder) TryDelete(name);
        var main = TryRead(MainPath, out string problem);
        if (main is not null)
        {
            values = main;
            saved = new(main, StringComparer.Ordinal);
            return;
        }
        bool hadMain = problem != "missing";
        if (hadMain) SetAside(MainPath, $"saved {subject} in {MainPath} could not be read: {problem}");
        var backup = TryRead(BackupPath, out string backupProblem);
        if (backup is not null)
        {
            values = backup;
            saved = new(StringComparer.Ordinal);
            log.Info($"restored {subject} from the backup {BackupPath} ({backup.Count} entries)");
            Save();
            return;
        }
        // Kept too: the next saves would write a new backup over it.
        if (backupProblem != "missing") SetAside(BackupPath, $"the backup {BackupPath} could not be read either: {backupProblem}");
        if (hadMain)
            log.Error($"starting with no saved {subject}");
        values = new(StringComparer.Ordinal);
        saved = new(StringComparer.Ordinal);
    }

    private Dictionary<string, int>? TryRead(string path, out string problem)
    {
        switch (fs.Kind(path))
        {
            case FileKind.Missing: problem = "missing"; return null;
            case FileKind.Folder: problem = "it is a folder, not a settings file"; return null;
            case FileKind.Other: problem = "it is not a regular file"; return null;
        }
        try
        {
            return SettingsFile.Decode(fs.ReadAll(path, MaxBytes), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Moves a file that cannot be read out of the way, keeping its bytes, and says so.</summary>
    private void SetAside(string path, string what)
    {
        string stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}", aside = stamp;
        for (int n = 2; fs.Kind(aside) != FileKind.Missing; n++) aside = $"{stamp}-{n}";
        try
        {
            fs.Rename(path, aside);
            log.Error($"{what}; kept it as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what}; it could not be moved aside ({e.Message}), so nothing is saved over it");
            saveBlocked = true;
            SaveProblem = $"{Path.GetFileName(path)} could not be kept aside";
        }
    }

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);
}
