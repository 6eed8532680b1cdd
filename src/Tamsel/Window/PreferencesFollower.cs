using Tamsel.Engine.Services;

namespace Tamsel.Window;

/// <summary>
/// Keeps the window as the player's preferences say (full screen, its place) and the
/// preferences as the player leaves the window (a move or resize, once settled). The game
/// changes the preferences, never the window.
/// </summary>
public sealed class PreferencesFollower(IPreferenceWindow window)
{
    // What was last asked of the window: a window system may take a while to show it, and is
    // not asked twice meanwhile.
    private bool fullscreen;

    /// <summary>
    /// At start: the remembered place when it still lies on a screen, then full screen if that
    /// was left on. What the command line asks for (<paramref name="sizeAsked"/>,
    /// <paramref name="fullscreenAsked"/>) wins over what was remembered.
    /// </summary>
    public void Start(PlayerPreferences preferences, bool sizeAsked, bool fullscreenAsked)
    {
        if (!sizeAsked && preferences.Window is { } place && place.FitsOn(window.Screens)) window.MoveTo(place);
        if (fullscreenAsked) preferences.Fullscreen = true;
        fullscreen = window.Fullscreen;
        Follow(preferences);
    }

    /// <summary>Each frame, <paramref name="now"/> in seconds on any steady clock.</summary>
    public void Frame(PlayerPreferences preferences, double now)
    {
        // Full screen covers the screen: the window's own place is the one to come back to.
        if (!Follow(preferences) && !fullscreen && !window.Fullscreen) preferences.WindowMoved(window.Place, now);
        preferences.Tick(now);
    }

    private bool Follow(PlayerPreferences preferences)
    {
        if (fullscreen == preferences.Fullscreen) return false;
        fullscreen = preferences.Fullscreen;
        window.Fullscreen = fullscreen;
        return true;
    }
}
