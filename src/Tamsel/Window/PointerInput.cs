using System.Numerics;

namespace Tamsel.Window;

/// <summary>
/// Mouse buttons and fingers into presses and releases at window pixels. One pointer at a
/// time: the first finger down leads, a second finger cancels the press (a pinch is no tap);
/// the mouse's right button is the way back. Every press and release SDL queues arrives, so a
/// click whose two halves come in one frame still taps.
/// </summary>
public sealed class PointerInput(List<InputEvent> into)
{
    private ulong? finger;
    private int fingers;

    /// <summary>Window pixels per unit of the pointer's coordinates.</summary>
    public float Density { get; set; } = 1;
    /// <summary>Whether the left button or the leading finger is down.</summary>
    public bool Down { get; private set; }

    /// <param name="button">1 left, 3 right (SDL's numbers).</param>
    public void MouseButton(int button, bool down, float x, float y)
    {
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
