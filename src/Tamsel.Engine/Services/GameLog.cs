namespace Tamsel.Engine.Services;

/// <summary>The game's log: console (errors to stderr), an optional file, and the lines kept for play scripts.</summary>
public sealed class GameLog : ILog, IDisposable
{
    private readonly List<string> lines = new();
    private StreamWriter? file;

    public bool Echo { get; set; } = true;

    public IReadOnlyList<string> Lines => lines;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot write the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write("info", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        string line = $"{level}: {message}";
        lines.Add(line);
        if (Echo)
        {
            if (level == "error") Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    public void Dispose() => file?.Dispose();
}
