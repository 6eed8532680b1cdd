namespace Tamsel.Engine.Services;

/// <summary>
/// One game per save folder: exclusive advisory locks on the folder itself and on a file in
/// it, held for the life of the process. The folder's cannot be dropped by deleting or moving
/// anything inside; the file's is the one earlier versions take. The system releases both when
/// the process ends, killed or not, so a crashed game never stops the next one from starting.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "tamsel.lock";

    private readonly IDisposable onFolder, onFile;

    private SaveFolderLock(IDisposable onFolder, IDisposable onFile)
    {
        this.onFolder = onFolder;
        this.onFile = onFile;
    }

    /// <summary>
    /// The lock, or null when another copy of the game holds it. Creates the folder if
    /// needed; throws (IOException, UnauthorizedAccessException) when the folder cannot be
    /// made or written, so a folder that cannot hold saves is found at start.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder)
    {
        // Said plainly: the runtime's own words for both are "The file ... already exists".
        if (SafeFiles.Kind(folder) is FileKind.File or FileKind.Other) throw new IOException("it is a file, not a folder");
        if (SafeFiles.Kind(folder) == FileKind.Missing && new FileInfo(folder).LinkTarget is { } target)
            throw new IOException($"it is a link to {target}, which does not exist");
        Directory.CreateDirectory(folder);
        if (SafeFiles.TryLockFolder(folder) is not { } onFolder) return null;
        IDisposable? onFile = null;
        try
        {
            onFile = LockFile(Path.Combine(folder, FileName));
            if (onFile is null) { onFolder.Dispose(); return null; }
            ProveWritable(folder);
        }
        catch
        {
            onFile?.Dispose();
            onFolder.Dispose();
            throw;
        }
        return new SaveFolderLock(onFolder, onFile);
    }

    /// <summary>The lock file's lock; what is wrong with the name is said in words, naming it.</summary>
    private static IDisposable? LockFile(string path) => SafeFiles.Kind(path, followLinks: false) switch
    {
        FileKind.Folder => throw new IOException($"there is a folder at {path}, where the game keeps its lock file; move it away"),
        FileKind.Link => throw new IOException($"{path} is a link, and the game's lock file is never opened through one; remove it"),
        FileKind.Other => throw new IOException($"{path} is not a regular file, and the game keeps its lock file there; remove it"),
        _ => SafeFiles.TryLock(path),
    };

    /// <summary>
    /// Makes and removes a file, as every save does; throws when that cannot be done. A full
    /// disk is no reason not to start: the game plays and says that it is not saving.
    /// </summary>
    private static void ProveWritable(string folder)
    {
        string probe = Path.Combine(folder, $"{FileName}.probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        }
        catch (IOException e) when (e.HResult is NoSpace or NoQuota) { return; }
        File.Delete(probe);
    }

    private const int NoSpace = 28, NoQuota = 122; // ENOSPC, EDQUOT

    public void Dispose()
    {
        onFile.Dispose();
        onFolder.Dispose();
    }
}
