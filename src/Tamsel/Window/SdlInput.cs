using SDL;
using static SDL.SDL3;

namespace Tamsel.Window;

/// <summary>
/// Reads SDL's event queue into the window's input, in order: keys, mouse and touch through
/// <see cref="PointerInput"/>, gamepads through <see cref="PadInput"/> (each opened when plugged
/// in, closed when pulled out). Read as each event comes while the host waits for the
/// next frame, so nothing waits in the queue long.
/// </summary>
public sealed unsafe class SdlInput : IDisposable
{
    private readonly List<InputEvent> events = new();
    private readonly Dictionary<uint, nint> pads = new();
    private readonly GameWindow? window;

    public SdlInput(GameWindow? window)
    {
        this.window = window;
        Pointer = new PointerInput(events);
        Pads = new PadInput(events);
    }

    public PointerInput Pointer { get; }
    public PadInput Pads { get; }
    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested { get; private set; }
    public bool SpaceHeld { get; private set; }
    private bool exposed;

    /// <summary>Whether the window asked to be drawn again (uncovered, shown, resized) since the last call.</summary>
    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }
    public int PadCount => pads.Count;

    /// <summary>Reads every event SDL has queued.</summary>
    public void Poll()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e)) Read(e);
    }

    private void Read(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                exposed = true;
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                Key(e.key);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which == SDL_TOUCH_MOUSEID) break; // a touch, read as one
                if (window is not null) Pointer.Density = window.PixelDensity;
                Pointer.MouseButton(e.button.button, e.button.down, e.button.x, e.button.y, e.button.timestamp);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_UP:
                var (w, h) = window is null ? (1, 1) : (window.Letterbox.WindowWidth, window.Letterbox.WindowHeight);
                Pointer.Finger((ulong)e.tfinger.fingerID, (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_FINGER_DOWN,
                    e.tfinger.x, e.tfinger.y, w, h);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Pointer.FingerCanceled((ulong)e.tfinger.fingerID);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                uint id = (uint)e.gdevice.which;
                if (!pads.ContainsKey(id) && SDL_OpenGamepad(e.gdevice.which) is var pad && pad != null) pads[id] = (nint)pad;
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                uint gone = (uint)e.gdevice.which;
                if (pads.Remove(gone, out var p)) SDL_CloseGamepad((SDL_Gamepad*)p);
                Pads.Removed(gone);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                Pads.Pressed((uint)e.gbutton.which, PadButton((SDL_GamepadButton)e.gbutton.button));
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                Pads.Axis((uint)e.gaxis.which, e.gaxis.axis, e.gaxis.value);
                break;
        }
    }

    private void Key(in SDL_KeyboardEvent k)
    {
        if (k.key == SDL_Keycode.SDLK_SPACE) SpaceHeld = k.down;
        if (!k.down) return;
        var key = k.key switch
        {
            SDL_Keycode.SDLK_ESCAPE => GameKey.Escape,
            SDL_Keycode.SDLK_TAB => GameKey.Tab,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => GameKey.Enter,
            SDL_Keycode.SDLK_F11 => GameKey.F11,
            SDL_Keycode.SDLK_F12 => GameKey.F12,
            SDL_Keycode.SDLK_M => GameKey.M,
            _ => GameKey.Other,
        };
        // Held down, only Tab goes on (through the controls); F12 and the rest act once a press.
        if (key == GameKey.Other || (k.repeat && key != GameKey.Tab)) return;
        events.Add(new InputEvent(InputKind.Key, Key: key, Shift: (k.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0));
    }

    public static PadInput.Button PadButton(SDL_GamepadButton b) => b switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadInput.Button.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => PadInput.Button.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => PadInput.Button.Start,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => PadInput.Button.Up,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadInput.Button.Down,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadInput.Button.Left,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadInput.Button.Right,
        _ => PadInput.Button.Other,
    };

    /// <summary>Where the mouse is, in window pixels.</summary>
    public System.Numerics.Vector2 MousePixel(float density)
    {
        float x, y;
        SDL_GetMouseState(&x, &y);
        return new System.Numerics.Vector2(x, y) * density;
    }

    public List<InputEvent> Take()
    {
        var list = events.ToList();
        events.Clear();
        return list;
    }

    /// <summary>Waits until a moment, reading each event as it comes.</summary>
    public void WaitUntil(System.Diagnostics.Stopwatch clock, double seconds)
    {
        while (true)
        {
            Poll();
            double left = seconds - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002)
            {
                // Sleeps until an event comes or the frame is nearly due, instead of looking every millisecond.
                SDL_Event e;
                if (SDL_WaitEventTimeout(&e, (int)((left - 0.001) * 1000))) Read(e);
            }
            else
            {
                // The last stretch: one precise sleep, not a spin.
                SDL_DelayNS((ulong)(left * 1e9));
                Poll();
                return;
            }
        }
    }

    public void Dispose()
    {
        foreach (var p in pads.Values) SDL_CloseGamepad((SDL_Gamepad*)p);
        pads.Clear();
    }
}
