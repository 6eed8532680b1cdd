namespace Tamsel.Engine.Services;

/// <summary>
/// Keeps the log small enough to send: once the file reaches the cap it becomes NAME.1 (the
/// one before that NAME.2), so at most three files are kept.
/// </summary>
public static class LogRollover
{
    public const long CapBytes = 1L << 20;
    public const int FilesKept = 3;

    /// <summary>
    /// Rolls a full file over. Null when it was not full or has rolled; otherwise why it could
    /// not (a folder or a mount point at an older file's name), and the file is still full.
    /// </summary>
    public static string? RollIfFull(string path, long capBytes = CapBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < capBytes) return null;
            for (int i = FilesKept - 1; i >= 1; i--)
            {
                string older = i == 1 ? path : $"{path}.{i - 1}";
                // Only files move; a folder in the way makes the move below fail, and says why.
                if (SafeFiles.Kind(older, followLinks: false) is not (FileKind.File or FileKind.Link)) continue;
                File.Move(older, $"{path}.{i}", overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
