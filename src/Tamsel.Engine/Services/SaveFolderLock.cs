namespace Tamsel.Engine.Services;

/// <summary>
/// One game per save folder: an exclusive advisory lock on a file in the folder, held for
/// the life of the process. The system releases it when the process ends, killed or not, so
/// a crashed game never stops the next one from starting.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "tamsel.lock";

    private readonly IDisposable handle;

    private SaveFolderLock(IDisposable handle) => this.handle = handle;

    /// <summary>
    /// The lock, or null when another copy of the game holds it. Creates the folder if
    /// needed; throws (IOException, UnauthorizedAccessException) when the folder cannot be
    /// made or written, so a folder that cannot hold saves is found at start.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        if (SafeFiles.TryLock(Path.Combine(folder, FileName)) is not { } h) return null;
        try { ProveWritable(folder); }
        catch { h.Dispose(); throw; }
        return new SaveFolderLock(h);
    }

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

    public void Dispose() => handle.Dispose();
}
