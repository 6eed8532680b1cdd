/*
 * Drives SdlInput through SDL's real queue: a test pushes events or changes a virtual gamepad,
 * calls Poll to translate what is waiting, then compares what Take returns. xUnit builds a new
 * instance for each test, so SDL starts and quits around every one and no events carry over.
 */
using SDL;
using Tamsel.Window;
using static SDL.SDL3;

namespace Tamsel.Tests.Window;

/// <summary>
/// SDL's own event queue (no window needed) into the window's input: events pushed as the
/// system would queue them, and a virtual gamepad plugged in, pressed and pulled out.
/// </summary>
[Collection("SDL")] // SDL is one per process: its tests take turns
public sealed unsafe class SdlInputTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this object is created before
    /// SDL_Init and its constructor must not depend on SDL being started.
    /// </summary>
    private readonly SdlInput input = new(window: null);

    public SdlInputTests() => Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_EVENTS | SDL_InitFlags.SDL_INIT_GAMEPAD), SDL_GetError());

    public void Dispose()
    {
        // The input goes first, while SDL is still running, since SDL_Quit shuts down the
        // subsystems its gamepads belong to.
        input.Dispose();
        SDL_Quit();
    }

    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    /// <summary>
    /// The default id of 1 stands for an ordinary mouse. Passing SDL_TOUCH_MOUSEID instead marks
    /// the event as one SDL made from a touch.
    /// </summary>
    private static SDL_Event Mouse(bool down, float x, float y, int button = 1, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.which = which;
        e.button.button = (byte)button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        return e;
    }

    private static SDL_Event Key(SDL_Keycode key, bool repeat = false, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE)
    {
        var e = new SDL_Event();
        e.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        e.key.key = key;
        e.key.down = true;
        e.key.repeat = repeat;
        e.key.mod = mod;
        return e;
    }

    [Fact]
    public void AClickQueuedWholeBetweenTwoPollsArrivesAsPressAndRelease()
    {
        Push(Mouse(true, 10, 20));
        Push(Mouse(false, 10, 20));
        input.Poll();
        Assert.Equal(new[] { InputKind.Press, InputKind.Release }, input.Take().Select(e => e.Kind));
    }

    [Fact]
    public void MouseEventsMadeFromATouchAreDroppedSoATouchTapsOnce()
    {
        var finger = new SDL_Event();
        finger.tfinger.type = SDL_EventType.SDL_EVENT_FINGER_DOWN;
        finger.tfinger.fingerID = (SDL_FingerID)5;
        finger.tfinger.x = 0.5f;
        finger.tfinger.y = 0.5f;
        Push(finger);
        Push(Mouse(true, 10, 20, which: SDL_TOUCH_MOUSEID));
        // SDL_PushEvent copies the event into the queue, so changing and reusing this struct
        // leaves the finger-down already queued as it was.
        finger.tfinger.type = SDL_EventType.SDL_EVENT_FINGER_UP;
        Push(finger);
        Push(Mouse(false, 10, 20, which: SDL_TOUCH_MOUSEID));
        input.Poll();
        // Four events went in and two come out, the finger's own pair. Letting the mouse pair
        // through as well would tap twice.
        Assert.Equal(new[] { InputKind.Press, InputKind.Release }, input.Take().Select(e => e.Kind));
    }

    [Fact]
    public void KeysAndTheirRepeats()
    {
        Push(Key(SDL_Keycode.SDLK_F12));
        Push(Key(SDL_Keycode.SDLK_F12, repeat: true));        // held: one picture, not a stream of them
        Push(Key(SDL_Keycode.SDLK_TAB, mod: SDL_Keymod.SDL_KMOD_LSHIFT));
        Push(Key(SDL_Keycode.SDLK_TAB, repeat: true));         // held: goes on through the controls
        Push(Key(SDL_Keycode.SDLK_ESCAPE));
        Push(Key(SDL_Keycode.SDLK_Q));                         // not the window's
        input.Poll();
        // Six keys went in and four come out: the repeated F12 and the Q are dropped, while the
        // repeated Tab stays. Shift is read from each event, so only the first Tab carries it.
        Assert.Equal(new[] { (GameKey.F12, false), (GameKey.Tab, true), (GameKey.Tab, false), (GameKey.Escape, false) },
            input.Take().Select(e => (e.Key, e.Shift)));
    }

    [Fact]
    public void AVirtualGamepadPluggedInPressedAndPulledOut()
    {
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
        };
        var id = SDL_AttachVirtualJoystick(&desc);
        Assert.True(id != 0, SDL_GetError());
        // Setting virtual buttons and axes needs an open joystick, so the test holds its own
        // handle beside whatever the input opens.
        var stick = SDL_OpenJoystick(id);
        Assert.True(stick != null, SDL_GetError());
        SDL_UpdateJoysticks();
        input.Poll();
        Assert.Equal(1, input.PadCount);

        // SDL notices a virtual button only by comparing states at an update. Without the update
        // between the two settings, the button would be up again before SDL looked and no press
        // would be queued.
        void Press(SDL_GamepadButton b)
        {
            SDL_SetJoystickVirtualButton(stick, (int)b, true);
            SDL_UpdateJoysticks();
            SDL_SetJoystickVirtualButton(stick, (int)b, false);
            SDL_UpdateJoysticks();
        }
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START);
        // The lowest axis value is the stick pushed fully up, which moves the focus back one step
        // (-1), opposite to the D-pad's down (+1).
        SDL_SetJoystickVirtualAxis(stick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -32768);
        SDL_UpdateJoysticks();
        input.Poll();
        Assert.Equal(new[] { (InputKind.Focus, 1), (InputKind.TapFocused, 0), (InputKind.Back, 0), (InputKind.Menu, 0), (InputKind.Focus, -1) },
            input.Take().Select(e => (e.Kind, e.Step)));

        SDL_CloseJoystick(stick);
        Assert.True(SDL_DetachVirtualJoystick(id), SDL_GetError());
        // The removal reaches the input as an event too, so the count drops only after this update
        // and the Poll below.
        SDL_UpdateJoysticks();
        input.Poll();
        Assert.Equal(0, input.PadCount);
    }
}
