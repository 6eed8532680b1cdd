using System.Runtime.InteropServices;

namespace Tamsel.Window;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when it starts without
/// a display, so on Linux the X server is asked first.
/// </summary>
public static partial class DisplayCheck
{
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                    ? "no display (DISPLAY is not set)"
                    : $"cannot reach the display {Environment.GetEnvironmentVariable("DISPLAY")}";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
