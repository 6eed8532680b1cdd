using System.Runtime.InteropServices;
using Tamsel.Engine.Services;

namespace Tamsel;

/// <summary>
/// What a player's log must tell whoever reads it: the game's version and what it runs on,
/// and, before the process ends, any error nothing else caught.
/// </summary>
public static class RunReport
{
    private static ILog? current;
    private static string? fallbackFile;

    /// <summary>"tamsel 1.0.0 on Debian GNU/Linux 12 (x64), .NET 10.0.1".</summary>
    public static string Header() =>
        $"tamsel {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    /// <summary>"graphics: VENDOR, RENDERER, VERSION" once the window is open; later logs open with it.</summary>
    public static string? Graphics { get; set; }

    // A library's lines from before the first log is followed; written to it then.
    private static readonly Queue<(bool Error, string Message)> early = new();
    private const int EarlyCap = 200;

    /// <summary>The log that errors of the process go to from now on (the newest run's).</summary>
    public static void Follow(ILog log)
    {
        lock (early)
        {
            Volatile.Write(ref current, log);
            while (early.TryDequeue(out var line))
            {
                if (line.Error) log.Error(line.Message);
                else log.Info(line.Message);
            }
        }
    }

    /// <summary>
    /// A line of a library (on any thread) for the log; before there is one, kept for the
    /// first log (which echoes it), never written into the log file directly: the first run's
    /// log may have it open already. Lines no log took are said on the console at exit.
    /// </summary>
    public static void Library(bool error, string message)
    {
        lock (early)
        {
            if (Volatile.Read(ref current) is { } log)
            {
                if (error) log.Error(message);
                else log.Info(message);
                return;
            }
            if (early.Count == 0 && !sayLeftAtExit)
            {
                sayLeftAtExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => SayLeft();
            }
            if (early.Count < EarlyCap) early.Enqueue((error, message));
        }
    }

    private static bool sayLeftAtExit;

    private static void SayLeft()
    {
        lock (early)
            while (early.TryDequeue(out var line))
            {
                if (line.Error) Console.Error.WriteLine($"error: {line.Message}");
                else Console.WriteLine($"info: {line.Message}");
            }
    }

    /// <summary>
    /// Logs what nothing else caught, on any thread, and writes a problem report before the
    /// process ends; the next launch says where it is.
    /// </summary>
    public static void CatchUnhandled(PlayerFolders playerFolders)
    {
        fallbackFile = playerFolders.LogFile;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Error($"the game stopped on an error nothing caught: {e.ExceptionObject}");
            if (e.IsTerminating) ReportCrash(playerFolders, e.ExceptionObject?.GetType().Name ?? "an error");
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Error($"a background task failed unobserved: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>"tamsel ... on ..., graphics: ..." for a report's first lines.</summary>
    public static string About() => Graphics is { } g ? $"{Header()}{Environment.NewLine}{g}" : Header();

    /// <summary>Writes the problem report for the player's folders (from the settings' button).</summary>
    public static string WriteReport(PlayerFolders player, string why) => ProblemReport.Write(player, About(), why, DateTime.Now);

    /// <summary>The report of a run that is about to end on an error, and the note that tells the next launch where it went.</summary>
    public static void ReportCrash(PlayerFolders player, string what)
    {
        try
        {
            string path = WriteReport(player, $"the game stopped on {what}");
            Directory.CreateDirectory(player.State);
            string note = Path.Combine(player.State, ProblemReport.CrashNote);
            using (var w = new StreamWriter(SafeFiles.OpenAppendNoFollow(note))) w.WriteLine(path);
            // The process is going down: a log that fails now must not stop the rest.
            try { Error($"a problem report was written: {path}"); }
            catch (Exception) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { Console.Error.WriteLine($"error: no problem report could be written: {e.Message}"); }
            catch (IOException) { }
        }
    }

    /// <summary>Where the report of a run that crashed went, once (the note is taken away); null when the last run did not crash.</summary>
    public static string? TakeCrashNote(PlayerFolders player)
    {
        string note = Path.Combine(player.State, ProblemReport.CrashNote);
        if (SafeFiles.Kind(note, followLinks: false) != FileKind.File) return null;
        try
        {
            string? path = System.Text.Encoding.UTF8.GetString(SafeFiles.ReadRegular(note, 64 * 1024))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            File.Delete(note);
            return path;
        }
        catch (IOException) { return null; }
    }

    /// <summary>An error line for the newest run's log; false, and nothing written, before any run.</summary>
    public static bool ToRunLog(string message)
    {
        if (Volatile.Read(ref current) is not { } log) return false;
        log.Error(message);
        return true;
    }

    /// <summary>An error line for the log of the process, wherever it is.</summary>
    public static void Error(string message)
    {
        if (Volatile.Read(ref current) is { } log)
        {
            log.Error(message);
            return;
        }
        Console.Error.WriteLine($"error: {message}");
        if (fallbackFile is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fallbackFile)!);
            File.AppendAllText(fallbackFile, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {Header()}{Environment.NewLine}{DateTime.Now:yyyy-MM-dd HH:mm:ss} error: {message}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
