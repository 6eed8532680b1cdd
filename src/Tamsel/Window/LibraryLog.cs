using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tamsel.Window;

/// <summary>
/// The window library's own messages: SDL's warnings and errors go to the game's log, and the
/// graphics driver behind SDL's renderer is named so the log can say what drew the game.
/// </summary>
public static class LibraryLog
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;
    private static string? graphics;

    /// <summary>"graphics: SDL RENDERER; VENDOR, GL RENDERER, VERSION" once the window is open, else null.</summary>
    public static string? Graphics => Volatile.Read(ref graphics);

    public static unsafe void Attach()
    {
        SDL_SetLogPriorities(SDL_LogPriority.SDL_LOG_PRIORITY_WARN);
        SDL_SetLogOutputFunction(&OnMessage, 0);
    }

    /// <summary>Names the renderer and, where it draws through OpenGL, the driver's own strings (on the thread that owns the renderer).</summary>
    public static unsafe void Describe(string renderer)
    {
        var parts = new List<string>();
        if (renderer.StartsWith("opengl", StringComparison.Ordinal)
            && SDL_GL_GetProcAddress("glGetString") is var address && address != 0)
        {
            var glGetString = (delegate* unmanaged<uint, byte*>)address;
            foreach (uint name in new[] { GlVendor, GlRenderer, GlVersion })
                if (Marshal.PtrToStringUTF8((nint)glGetString(name)) is { Length: > 0 } text) parts.Add(text);
        }
        Volatile.Write(ref graphics, $"graphics: SDL {renderer}" + (parts.Count == 0 ? "" : "; " + string.Join(", ", parts)));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(nint userdata, int category, SDL_LogPriority priority, byte* message)
    {
        try
        {
            Take(priority, Marshal.PtrToStringUTF8((nint)message) ?? "");
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }

    /// <summary>
    /// Each line of SDL's message is a log line of its own. SDL talks while the window opens,
    /// before the first run's log is followed: those lines wait for it (see RunReport.Library)
    /// rather than being written into the log file beside it.
    /// </summary>
    internal static void Take(SDL_LogPriority level, string message)
    {
        if (level < SDL_LogPriority.SDL_LOG_PRIORITY_WARN) return;
        bool error = level >= SDL_LogPriority.SDL_LOG_PRIORITY_ERROR;
        foreach (var line in message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            RunReport.Library(error, $"SDL: {line}");
    }
}
