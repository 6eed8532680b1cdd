using System.Globalization;
using System.IO.Compression;
using Tamsel.Engine.Automation;

namespace Tamsel.Engine.Services;

/// <summary>
/// One archive that tells us what went wrong: the recordings of the last runs (each replays
/// itself), the log, the saved game, the preferences and what the game runs on. Written where
/// a player finds it: their documents folder (or the one folder given with --save-dir).
/// </summary>
public static class ProblemReport
{
    /// <summary>What a file may weigh to go in (the log's files are capped far below this).</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>Beside the log: where the report of a run that crashed is, for the next launch to say.</summary>
    public const string CrashNote = "last-crash-report.txt";

    public static string FolderFor(PlayerFolders folders)
    {
        if (folders.Data == folders.State) return Path.Combine(folders.Data, "reports");
        string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (documents.Length == 0) documents = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return documents.Length == 0 ? Path.Combine(folders.Data, "reports") : Path.Combine(documents, "Tamsel reports");
    }

    /// <summary>Writes the archive and returns its path; an IOException says why it could not.</summary>
    public static string Write(PlayerFolders folders, string about, string why, DateTime now)
    {
        string folder = FolderFor(folders);
        if (SafeFiles.Kind(folder, followLinks: false) == FileKind.Link)
            throw new IOException($"{folder} is a link; nothing is written through it");
        Directory.CreateDirectory(folder);
        string name = $"tamsel-report-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string path = Path.Combine(folder, name + ".zip");
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.zip");
        string part = path + ".part";
        try
        {
            using (var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                Text(zip, "about.txt", $"{about}{Environment.NewLine}{why}{Environment.NewLine}");
                for (int i = 0; i < Recording.Kept; i++) Add(zip, Recording.PathOf(folders.State, i));
                Add(zip, folders.LogFile);
                for (int i = 1; i <= 2; i++) Add(zip, $"{folders.LogFile}.{i}");
                Add(zip, Path.Combine(folders.Data, FileSettingsStore.FileName));
                Add(zip, Path.Combine(folders.Data, FileSettingsStore.FileName + ".bak"));
                Add(zip, Path.Combine(folders.Data, FileSettingsStore.PreferencesFileName));
            }
            File.Move(part, path);
        }
        catch
        {
            try { File.Delete(part); } catch (IOException) { }
            throw;
        }
        return path;
    }

    private static void Text(ZipArchive zip, string name, string text)
    {
        using var w = new StreamWriter(zip.CreateEntry(name).Open());
        w.Write(text);
    }

    // Only regular files go in: a FIFO or a device at one of these names cannot hold the report up.
    private static void Add(ZipArchive zip, string path)
    {
        if (SafeFiles.Kind(path) != FileKind.File) return;
        byte[] bytes;
        try { bytes = SafeFiles.ReadRegular(path, MaxFileBytes); }
        catch (IOException) { return; }
        using var entry = zip.CreateEntry(Path.GetFileName(path)).Open();
        entry.Write(bytes);
    }
}
