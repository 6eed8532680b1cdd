namespace Tamsel.Window;

/// <summary>
/// Gamepad buttons and the left stick into the window's moves: the D-pad or the stick moves the
/// focus ring in the Tab order (up and left back, down and right on), A (south) taps, B (east)
/// goes back, Start opens the menu. The stick moves once each time it is pushed past most of
/// its way, and again only after it came back near the middle. Any number of pads, by id.
/// </summary>
public sealed class PadInput(List<InputEvent> into)
{
    public enum Button { South, East, Start, Up, Down, Left, Right, Other }

    private const short Push = 20000, Rest = 8000;
    private readonly Dictionary<(uint Pad, int Axis), bool> pushed = new();

    public void Pressed(uint pad, Button button)
    {
        switch (button)
        {
            case Button.South: into.Add(new InputEvent(InputKind.TapFocused)); break;
            case Button.East: into.Add(new InputEvent(InputKind.Back)); break;
            case Button.Start: into.Add(new InputEvent(InputKind.Menu)); break;
            case Button.Up or Button.Left: into.Add(new InputEvent(InputKind.Focus, Step: -1)); break;
            case Button.Down or Button.Right: into.Add(new InputEvent(InputKind.Focus, Step: +1)); break;
        }
    }

    /// <param name="axis">0 the left stick across, 1 down it (SDL's numbers); others are ignored.</param>
    public void Axis(uint pad, int axis, short value)
    {
        if (axis is not (0 or 1)) return;
        bool was = pushed.GetValueOrDefault((pad, axis));
        if (!was && Math.Abs((int)value) >= Push)
        {
            pushed[(pad, axis)] = true;
            into.Add(new InputEvent(InputKind.Focus, Step: value > 0 ? +1 : -1));
        }
        else if (was && Math.Abs((int)value) <= Rest) pushed[(pad, axis)] = false;
    }

    /// <summary>A pad unplugged: its stick starts afresh if it comes back.</summary>
    public void Removed(uint pad)
    {
        pushed.Remove((pad, 0));
        pushed.Remove((pad, 1));
    }
}
