using System.Numerics;

namespace Tamsel.Window;

public enum InputKind
{
    /// <summary>The pointer (a mouse button or a finger) went down at a window pixel.</summary>
    Press,
    /// <summary>It came up at a window pixel.</summary>
    Release,
    /// <summary>The press ended without a tap (a lost finger, a second finger).</summary>
    Cancel,
    Key,
    /// <summary>The way back: Escape, right-click, a pad's B.</summary>
    Back,
    /// <summary>Moves the focus ring by <see cref="InputEvent.Step"/> in the Tab order.</summary>
    Focus,
    /// <summary>Taps the focused control (a pad's A).</summary>
    TapFocused,
    /// <summary>Opens the menu (a pad's Start).</summary>
    Menu,
}

/// <summary>The keys the window itself answers to; everything else is <see cref="Other"/>.</summary>
public enum GameKey { Other, Escape, Tab, Enter, F11, F12, M }

public readonly record struct InputEvent(InputKind Kind, Vector2 At = default, GameKey Key = GameKey.Other, bool Shift = false, int Step = 0);
