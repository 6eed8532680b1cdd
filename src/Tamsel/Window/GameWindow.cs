using Raylib_cs;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The native window: opening at the right size, following resizes, full screen.</summary>
public sealed class GameWindow : IDisposable
{
    private GameWindow() { }

    public Letterbox Letterbox { get; private set; }

    /// <summary>
    /// The size the window will most likely have, from the display it opens on (asked before
    /// opening, so pictures can be made at that size meanwhile), or null when it is not known.
    /// </summary>
    public static (int W, int H)? Expected(DisplayCheck display, (int W, int H)? size, bool fullscreen)
    {
        var screen = display.ScreenSize;
        if (fullscreen) return screen.W > 0 && screen.H > 0 ? screen : null;
        if (size is not null) return size;
        return screen.W > 0 && screen.H > 0 ? WindowSizing.Default(screen.W, screen.H) : null;
    }

    /// <summary>
    /// Opens the window, or returns null with the reason. Call it only while a
    /// <see cref="DisplayCheck"/> has found the display reachable, and keep that open until
    /// this returns.
    /// </summary>
    public static GameWindow? Open((int W, int H)? size, bool fullscreen, bool timedemo, out string? problem)
    {
        problem = null;
        LibraryLog.Attach();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!timedemo) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (w, h) = size ?? WindowSizing.Fallback;
        Raylib.InitWindow(w, h, "Tamsel");
        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be opened";
            return null;
        }
        if (size is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            (w, h) = WindowSizing.Default(mw, mh);
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0)
            {
                var at = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
            }
        }
        SetIcon();
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // the host paces frames itself, polling input while it waits
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new GameWindow();
        if (fullscreen) window.ToggleFullscreen();
        window.Letterbox = Letterbox.For(w, h);
        window.FollowSize();
        return window;
    }

    /// <summary>The game's icon (tamsel.png beside the program) on the window and the task bar.</summary>
    private static void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "tamsel.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon)) return;
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Full screen without changing the screen's mode (the letterbox fills the rest).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>True when the window's size changed since the last call.</summary>
    public bool FollowSize()
    {
        var now = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == Letterbox) return false;
        Letterbox = now;
        return true;
    }

    public void Dispose() => Raylib.CloseWindow();
}
