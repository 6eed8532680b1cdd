using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tamsel.Window;

/// <summary>
/// The window library's own messages: its warnings and errors go to the game's log, and the
/// lines naming the graphics driver are kept so the log can say what drew the game.
/// </summary>
public static class LibraryLog
{
    private static readonly List<string> graphics = [];

    /// <summary>"graphics: VENDOR, RENDERER, VERSION" once the window is open, else null.</summary>
    public static string? Graphics
    {
        get
        {
            lock (graphics) return graphics.Count == 0 ? null : "graphics: " + string.Join(", ", graphics);
        }
    }

    public static unsafe void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).Trim();
            Take((TraceLogLevel)level, message);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }

    internal static void Take(TraceLogLevel level, string message)
    {
        foreach (var prefix in new[] { "> Vendor:", "> Renderer:", "> Version:" })
            if (message.StartsWith(prefix, StringComparison.Ordinal))
                lock (graphics) graphics.Add(message[prefix.Length..].Trim());
        if (level >= TraceLogLevel.Error) RunReport.Error($"raylib: {message}");
        else if (level == TraceLogLevel.Warning) RunReport.Warning($"raylib: {message}");
    }
}
