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

    /// <summary>The log that errors of the process go to from now on (the newest run's).</summary>
    public static void Follow(ILog log) => Volatile.Write(ref current, log);

    /// <summary>Logs what nothing else caught, on any thread, before the process ends.</summary>
    public static void CatchUnhandled(string logFile)
    {
        fallbackFile = logFile;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Error($"the game stopped on an error nothing caught: {e.ExceptionObject}");
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Error($"a background task failed unobserved: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>A warning of a library for the log of the process.</summary>
    public static void Warning(string message)
    {
        if (Volatile.Read(ref current) is { } log) log.Info(message);
        else Console.WriteLine($"info: {message}");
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
