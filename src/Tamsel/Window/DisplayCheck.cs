using System.Runtime.InteropServices;

namespace Tamsel.Window;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when it starts without
/// a display, so on Linux the X server is asked first. The connection stays open until the
/// window is up (closing it just before the window's own connection made that one fail now
/// and then under Xvfb).
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private nint display;

    private DisplayCheck() { }

    public static DisplayCheck? Open(out string reason)
    {
        reason = "";
        var check = new DisplayCheck();
        if (!OperatingSystem.IsLinux()) return check;
        try
        {
            check.display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11) is not installed";
            return null;
        }
        if (check.display != 0) return check;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        reason = string.IsNullOrEmpty(name) ? "no display (DISPLAY is not set)" : $"cannot reach the display {name}";
        return null;
    }

    /// <summary>The X screen's size, or (0, 0) where it is not known.</summary>
    public (int W, int H) ScreenSize
    {
        get
        {
            if (display == 0) return (0, 0);
            int screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
