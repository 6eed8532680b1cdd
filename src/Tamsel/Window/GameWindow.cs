using SDL;
using Tamsel.Engine.Runtime;
using Tamsel.Rendering;
using static SDL.SDL3;

namespace Tamsel.Window;

/// <summary>
/// The native window and its renderer (SDL): opening at the right size, following resizes and
/// the display's pixel density, full screen, the mouse cursor. Everything is measured in the
/// window's pixels, so on a high-density display the canvas is drawn, and its pictures made, at
/// the display's own resolution.
/// </summary>
public sealed unsafe partial class GameWindow : IDisposable
{
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SDL_Cursor* arrow, hand;
    private bool handShown;
    private CanvasSize canvas;

    private GameWindow() { }

    public Letterbox Letterbox { get; private set; }
    /// <summary>Window pixels per unit of the pointer's coordinates (2 on a doubled display that counts in points).</summary>
    public float PixelDensity { get; private set; } = 1;
    public string RendererName { get; private set; } = "";
    /// <summary>The display's scale (2 on a doubled display), whether SDL counts in points there or in pixels.</summary>
    public float DisplayScale => SDL_GetWindowDisplayScale(window);
    public uint Id => (uint)SDL_GetWindowID(window);

    /// <summary>Starts SDL's video and events; false with the reason when there is no display to open a window on.</summary>
    public static bool StartVideo(out string reason)
    {
        reason = "";
        LibraryLog.Attach();
        // A touch is a touch: no made-up mouse clicks from it, and no made-up touches from the mouse.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_APP_NAME, "Tamsel");
        if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_GAMEPAD)) return true;
        string why = SDL_GetError() ?? "";
        string? name = OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        reason = OperatingSystem.IsLinux() && string.IsNullOrEmpty(name) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY is not set)"
            : $"no display could be reached ({why})";
        return false;
    }

    /// <summary>The main display's size, or (0, 0) where it is not known.</summary>
    public static (int W, int H) ScreenSize()
    {
        var display = SDL_GetPrimaryDisplay();
        SDL_Rect r;
        if (display == 0 || !SDL_GetDisplayBounds(display, &r)) return (0, 0);
        return (r.w, r.h);
    }

    /// <summary>
    /// The size the window will most likely have, from the display it opens on (asked before
    /// opening, so pictures can be made at that size meanwhile), or null when it is not known.
    /// </summary>
    /// <param name="canvas">The game's canvas, asked for only when the size depends on its shape.</param>
    public static (int W, int H)? Expected((int W, int H) screen, (int W, int H)? size, bool fullscreen, Func<CanvasSize> canvas)
    {
        if (fullscreen) return screen.W > 0 && screen.H > 0 ? screen : null;
        if (size is not null) return size;
        return screen.W > 0 && screen.H > 0 ? WindowSizing.Default(screen.W, screen.H, canvas()) : null;
    }

    /// <summary>Opens the window (after <see cref="StartVideo"/>), or returns null with the reason.</summary>
    /// <param name="place">Where the player left the window last time (already checked to lie on a screen), in SDL's own units.</param>
    /// <param name="canvas">The game's canvas, asked for as late as the window can do without it (it comes from the game's settings, read meanwhile).</param>
    public static GameWindow? Open((int W, int H)? size, bool fullscreen, bool timedemo, Func<CanvasSize> canvas, out string? problem, Engine.Services.WindowPlace? place = null)
    {
        problem = null;
        var screen = ScreenSize();
        var (w, h) = place is { } kept ? (kept.W, kept.H) : size ?? (screen.W > 0 ? WindowSizing.Default(screen.W, screen.H, canvas()) : WindowSizing.Fallback);
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = new GameWindow { window = SDL_CreateWindow("Tamsel", w, h, flags) };
        if (window.window == null)
        {
            problem = $"the window could not be opened ({SDL_GetError()})";
            return null;
        }
        window.renderer = SDL_CreateRenderer(window.window, (byte*)null);
        if (window.renderer == null)
        {
            problem = $"no renderer for the window ({SDL_GetError()})";
            SDL_DestroyWindow(window.window);
            return null;
        }
        window.RendererName = SDL_GetRendererName(window.renderer) ?? "";
        LibraryLog.Describe(window.RendererName);
        window.SetIcon();
        if (size is not null && place is null)
        {
            // A size asked for is in the desktop's units: on a display scaled without pixels of
            // its own (X11, Windows at 200 %) it becomes that many times the pixels, as the
            // desktop's own windows do; where SDL counts in points (macOS, Wayland) it already is.
            float extra = SDL_GetWindowDisplayScale(window.window) / Math.Max(0.01f, SDL_GetWindowPixelDensity(window.window));
            if (extra > 1.01f)
            {
                (w, h) = ((int)MathF.Round(w * extra), (int)MathF.Round(h * extra));
                SDL_SetWindowSize(window.window, w, h);
            }
        }
        // The timedemo draws as fast as it can; otherwise frames wait for the screen.
        SDL_SetRenderVSync(window.renderer, timedemo ? 0 : 1);
        Gpu.Attach(window.renderer);
        SDL_SetWindowMinimumSize(window.window, 90, 160);
        if (place is { } at) SDL_SetWindowPosition(window.window, at.X, at.Y);
        else SDL_SetWindowPosition(window.window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        SDL_ShowWindow(window.window);
        window.arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        window.hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
        if (fullscreen) window.Fullscreen = true;
        window.canvas = canvas();
        window.Letterbox = Letterbox.For(w, h, window.canvas);
        window.FollowSize();
        return window;
    }

    /// <summary>The game's icon (tamsel.png beside the program) on the window and the task bar.</summary>
    private void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "tamsel.png");
        if (!File.Exists(path)) return;
        var icon = SDL_LoadPNG(path);
        if (icon == null) return;
        SDL_SetWindowIcon(window, icon);
        SDL_DestroySurface(icon);
    }

    /// <summary>True when the window's size in pixels changed since the last call.</summary>
    public bool FollowSize()
    {
        int pw, ph, w, h;
        SDL_GetWindowSizeInPixels(window, &pw, &ph);
        SDL_GetWindowSize(window, &w, &h);
        PixelDensity = w > 0 ? (float)pw / w : 1;
        var now = Letterbox.For(pw, ph, canvas);
        if (now == Letterbox) return false;
        Letterbox = now;
        return true;
    }

    /// <summary>A pointing hand over anything a click would do something with.</summary>
    public void ShowHand(bool on)
    {
        if (on == handShown) return;
        handShown = on;
        SDL_SetCursor(on ? hand : arrow);
    }

    public void Dispose()
    {
        Gpu.Detach();
        if (arrow != null) SDL_DestroyCursor(arrow);
        if (hand != null) SDL_DestroyCursor(hand);
        if (renderer != null) SDL_DestroyRenderer(renderer);
        if (window != null) SDL_DestroyWindow(window);
        renderer = null;
        window = null;
        SDL_Quit();
    }
}
