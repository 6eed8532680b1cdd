using System.Numerics;
using Raylib_cs;

namespace Tamsel.Window;

public enum InputKind { Press, Release, Key }

public readonly record struct InputEvent(InputKind Kind, Vector2 At, KeyboardKey Key = KeyboardKey.Null, bool Shift = false);

/// <summary>
/// Input gathered after every poll of the window's events, not just once a frame: the host
/// polls several times while it waits for the next frame, so a quick click whose press and
/// release fall into one frame still arrives as both.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> events = new();

    /// <summary>The window's close button was pressed (raylib reports it for one poll only).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Reads what the last poll brought.</summary>
    public void Collect()
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.Add(new InputEvent(InputKind.Press, mouse));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.Add(new InputEvent(InputKind.Release, mouse));
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            events.Add(new InputEvent(InputKind.Key, mouse, (KeyboardKey)k, shift));
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Tab)) events.Add(new InputEvent(InputKind.Key, mouse, KeyboardKey.Tab, shift));
    }

    public List<InputEvent> Take()
    {
        var list = events.ToList();
        events.Clear();
        return list;
    }

    /// <summary>Waits until a moment, polling the window's events every couple of milliseconds.</summary>
    public void WaitUntil(System.Diagnostics.Stopwatch clock, double seconds)
    {
        while (true)
        {
            double left = seconds - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            Collect();
        }
    }
}
