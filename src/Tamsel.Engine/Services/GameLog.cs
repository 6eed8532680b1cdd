namespace Tamsel.Engine.Services;

/// <summary>The game's log: console (errors to stderr), an optional file, and the lines kept for play scripts.</summary>
public sealed class GameLog : ILog, IDisposable
{
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;
    private IReadOnlyList<string> header = [];

    public bool Echo { get; set; } = true;

    /// <summary>The size at which the file rolls over.</summary>
    public long CapBytes { get; init; } = LogRollover.CapBytes;

    public IReadOnlyList<string> Lines => lines;

    /// <param name="header">Lines written first in the file (and again after each rollover), not echoed.</param>
    public void OpenFile(string path, IReadOnlyList<string>? header = null)
    {
        filePath = path;
        this.header = header ?? [];
        LogRollover.RollIfFull(path, CapBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(OpenWithoutFollowingLinks(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot write the log file {path}: {e.Message}");
        }
        WriteHeader();
    }

    /// <summary>
    /// The one place the log file is opened: for appending, never through a link (a link at
    /// the log's name would have the log written into whatever it points to), and only a
    /// regular file, so a FIFO there cannot hold the game up.
    /// </summary>
    private static FileStream OpenWithoutFollowingLinks(string path) => SafeFiles.OpenAppendNoFollow(path);

    /// <summary>Writes the file's lines to a stream instead (tests).</summary>
    internal void WriteFileTo(Stream stream) => file = new StreamWriter(stream) { AutoFlush = true };

    public void Info(string message) => Write("info", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        string line = $"{level}: {message}";
        lock (gate) lines.Add(line);
        if (Echo)
        {
            if (level == "error") Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        WriteFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    private void WriteHeader()
    {
        foreach (var line in header) WriteFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    // Lines may come from other threads (the graphics library's warnings, a crash).
    private void WriteFile(string line)
    {
        lock (gate)
        {
            if (file is null) return;
            try
            {
                file.WriteLine(line);
                if (filePath is null || file.BaseStream.Length < CapBytes) return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A full disk must not stop the game: the log goes on in the console only.
                var broken = file;
                file = null;
                try { broken.Dispose(); } catch (IOException) { }
                Error($"the log file can no longer be written ({e.Message}); logging to the console only");
                return;
            }
            file.Dispose();
            file = null;
            OpenFile(filePath, header);
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
