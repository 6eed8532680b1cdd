namespace Tamsel.Engine.Services;

/// <summary>The game's log: console (errors to stderr), an optional file, and the lines kept for play scripts.</summary>
public sealed class GameLog : ILog, IDisposable
{
    /// <summary>How many lines the log keeps in memory; older ones stay only in the file.</summary>
    public const int KeptLines = 10_000;

    private readonly Queue<string> lines = new();
    private readonly object gate = new();
    private long written;
    private StreamWriter? file;
    private string? filePath;
    private IReadOnlyList<string> header = [];
    private bool saidStuck, reopening;

    public bool Echo { get; set; } = true;

    /// <summary>The size at which the file rolls over.</summary>
    public long CapBytes { get; init; } = LogRollover.CapBytes;

    /// <summary>
    /// The lines kept now (the last <see cref="KeptLines"/>), as a copy: other threads (the
    /// graphics library's warnings, a crash) add lines while a reader walks them.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public long Written
    {
        get { lock (gate) return written; }
    }

    public IReadOnlyList<string> Since(long mark)
    {
        lock (gate)
        {
            long dropped = written - lines.Count;
            return lines.Skip((int)Math.Clamp(mark - dropped, 0, lines.Count)).ToArray();
        }
    }

    /// <param name="header">Lines written first in the file (and again after each rollover), not echoed.</param>
    public void OpenFile(string path, IReadOnlyList<string>? header = null)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            this.header = header ?? [];
            Open();
        }
    }

    /// <summary>
    /// Opens the file, rolling a full one over first. One that cannot roll (a folder in the
    /// way of an older file) starts afresh instead, so the log never grows past its three files.
    /// </summary>
    private void Open()
    {
        bool was = reopening;
        reopening = true;
        try { OpenRolled(); }
        finally { reopening = was; }
    }

    private void OpenRolled()
    {
        string path = filePath!;
        string? stuck = LogRollover.RollIfFull(path, CapBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(OpenWithoutFollowingLinks(path)) { AutoFlush = true };
            if (stuck is not null) file.BaseStream.SetLength(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            Error($"cannot write the log file {path}: {e.Message}");
            return;
        }
        WriteHeader();
        if (stuck is not null && !saidStuck)
        {
            saidStuck = true;
            Error($"the log file {path} cannot roll over ({stuck}); it starts afresh each time it is full");
        }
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
        lock (gate)
        {
            lines.Enqueue(line);
            written++;
            if (lines.Count > KeptLines) lines.Dequeue();
        }
        if (Echo) EchoLine(level == "error", line);
        WriteFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    // The console is the process's: a stream that failed once (closed, a full disk) is not written again.
    private static TextWriter? brokenOut, brokenError;

    /// <summary>Echoes a line to the console; a console that cannot take it never stops the game, the file goes on.</summary>
    private static void EchoLine(bool error, string line)
    {
        var writer = error ? Console.Error : Console.Out;
        if (writer == (error ? brokenError : brokenOut)) return;
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (error) brokenError = writer;
            else brokenOut = writer;
        }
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
                // The header and the lines written while reopening never reopen it again.
                if (filePath is null || reopening || file.BaseStream.Length < CapBytes) return;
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
            Open();
        }
    }

    /// <summary>Closes the file; lines after this go to the console and memory only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }
}
