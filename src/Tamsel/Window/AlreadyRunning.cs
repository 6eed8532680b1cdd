using SDL;
using static SDL.SDL3;

namespace Tamsel.Window;

/// <summary>
/// What a player who starts the game a second time sees: a small window saying so, until it
/// is closed. It touches nothing in the save folder.
/// </summary>
public static class AlreadyRunning
{
    public static unsafe void Show(string title, params string[] lines)
    {
        if (!GameWindow.StartVideo(out _)) return; // the line on the terminal says it
        try
        {
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION, title, string.Join("\n", lines), null);
        }
        finally { SDL_Quit(); }
    }
}
