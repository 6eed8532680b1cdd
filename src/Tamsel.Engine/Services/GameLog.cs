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
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot write the log file {path}: {e.Message}");
        }
        WriteHeader();
    }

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
            file.WriteLine(line);
            if (filePath is null || file.BaseStream.Length < CapBytes) return;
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
