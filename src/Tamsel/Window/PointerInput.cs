using System.Numerics;

namespace Tamsel.Window;

/// <summary>
/// Mouse buttons and fingers into presses and releases at window pixels. One pointer at a
/// time: the first finger down leads, a second finger cancels the press (a pinch is no tap);
/// the mouse's right button is the way back. Every press and release SDL queues arrives, so a
/// click whose two halves come in one frame still taps. A click that reaches us twice (SDL on X11
/// under a window manager hands over both the XInput2 and the core event: the same press and
/// release again a few milliseconds later, at the same point) is read once.
/// </summary>
public sealed class PointerInput(List<InputEvent> into)
{
    private ulong? finger;
    private int fingers;

    /// <summary>A press this soon after a release of the same button at the same point is its echo: no hand clicks that fast.</summary>
    public const ulong EchoNs = 30_000_000;
    private readonly Dictionary<int, (ulong At, float X, float Y)> lastRelease = new();
    private readonly HashSet<int> echoing = new();

    /// <summary>Window pixels per unit of the pointer's coordinates.</summary>
    public float Density { get; set; } = 1;
    /// <summary>Whether the left button or the leading finger is down.</summary>
    public bool Down { get; private set; }

    /// <param name="button">1 left, 3 right (SDL's numbers).</param>
    /// <param name="atNs">When SDL saw it (its event timestamp); null where time is not known, which never drops a click.</param>
    public void MouseButton(int button, bool down, float x, float y, ulong? atNs = null)
    {
        if (IsEcho(button, down, x, y, atNs)) return;
        if (button == 3)
        {
            if (down) into.Add(new InputEvent(InputKind.Back));
            return;
        }
        if (button != 1 || finger is not null) return;
        if (down == Down) return; // a release whose press went elsewhere, or the reverse
        Down = down;
        into.Add(new InputEvent(down ? InputKind.Press : InputKind.Release, new Vector2(x, y) * Density));
    }

    private bool IsEcho(int button, bool down, float x, float y, ulong? atNs)
    {
        if (atNs is not { } now) return false;
        if (!down)
        {
            lastRelease[button] = (now, x, y);
            return echoing.Remove(button);
        }
        if (lastRelease.TryGetValue(button, out var up) && now >= up.At && now - up.At <= EchoNs
            && Math.Abs(up.X - x) < 1 && Math.Abs(up.Y - y) < 1)
        {
            echoing.Add(button);
            return true;
        }
        return false;
    }

    /// <summary>A finger, at a fraction of the window's size in pixels (as SDL gives it).</summary>
    public void Finger(ulong id, bool down, float fx, float fy, int windowPixelWidth, int windowPixelHeight)
    {
        var at = new Vector2(fx * windowPixelWidth, fy * windowPixelHeight);
        if (down)
        {
            fingers++;
            if (fingers == 1 && !Down)
            {
                finger = id;
                Down = true;
                into.Add(new InputEvent(InputKind.Press, at));
            }
            else if (finger is not null)
            {
                finger = null;
                Down = false;
                into.Add(new InputEvent(InputKind.Cancel));
            }
            return;
        }
        fingers = Math.Max(0, fingers - 1);
        if (finger != id) return;
        finger = null;
        Down = false;
        into.Add(new InputEvent(InputKind.Release, at));
    }

    /// <summary>A finger SDL lost track of (the window lost focus, say): no tap from it.</summary>
    public void FingerCanceled(ulong id)
    {
        fingers = Math.Max(0, fingers - 1);
        if (finger != id) return;
        finger = null;
        Down = false;
        into.Add(new InputEvent(InputKind.Cancel));
    }
}
