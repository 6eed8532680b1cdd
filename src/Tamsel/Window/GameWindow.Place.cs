using SDL;
using Tamsel.Engine.Services;
using static SDL.SDL3;

namespace Tamsel.Window;

/// <summary>The window's part in the player's preferences: full screen, its place, the screens it may go on.</summary>
public sealed unsafe partial class GameWindow : IPreferenceWindow
{
    /// <summary>Full screen on the desktop's own mode (the letterbox fills the rest), or a window.</summary>
    public bool Fullscreen
    {
        get => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        set => SDL_SetWindowFullscreen(window, value);
    }

    public WindowPlace Place
    {
        get
        {
            int x, y, w, h;
            SDL_GetWindowPosition(window, &x, &y);
            SDL_GetWindowSize(window, &w, &h);
            return new WindowPlace(x, y, w, h);
        }
    }

    public void MoveTo(WindowPlace place)
    {
        SDL_SetWindowSize(window, place.W, place.H);
        SDL_SetWindowPosition(window, place.X, place.Y);
    }

    public IReadOnlyList<WindowPlace> Screens => ScreenPlaces();

    /// <summary>Every display's usable area (without task bars), in the desktop's units.</summary>
    public static List<WindowPlace> ScreenPlaces()
    {
        var list = new List<WindowPlace>();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids == null) return list;
        for (int i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayUsableBounds(ids[i], &r)) list.Add(new WindowPlace(r.x, r.y, r.w, r.h));
        }
        SDL_free(ids);
        return list;
    }
}
