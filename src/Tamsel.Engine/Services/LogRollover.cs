namespace Tamsel.Engine.Services;

/// <summary>
/// Keeps the log small enough to send: once the file reaches the cap it becomes NAME.1 (the
/// one before that NAME.2), so at most three files are kept.
/// </summary>
public static class LogRollover
{
    public const long CapBytes = 1L << 20;
    public const int FilesKept = 3;

    public static void RollIfFull(string path, long capBytes = CapBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < capBytes) return;
            for (int i = FilesKept - 1; i >= 1; i--)
            {
                string older = i == 1 ? path : $"{path}.{i - 1}";
                if (File.Exists(older)) File.Move(older, $"{path}.{i}", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process may be rolling it at the same moment; the log goes on either way.
        }
    }
}
