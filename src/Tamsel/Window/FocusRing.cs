using Tamsel.Engine.Scenes;

namespace Tamsel.Window;

/// <summary>The keyboard's focus among the controls a tap would reach now (Tab, Shift+Tab, Enter).</summary>
public sealed class FocusRing
{
    public Node? Focused { get; private set; }

    /// <summary>Moves to the next (+1) or previous (-1) control, wrapping; from nowhere to the first or last.</summary>
    public Node? Move(IReadOnlyList<Node> ordered, int direction)
    {
        if (ordered.Count == 0) return Focused = null;
        int i = Focused is null ? -1 : IndexOf(ordered, Focused);
        if (i < 0) i = direction > 0 ? 0 : ordered.Count - 1;
        else i = ((i + direction) % ordered.Count + ordered.Count) % ordered.Count;
        return Focused = ordered[i];
    }

    /// <summary>The focused control if a tap would still reach it, else none.</summary>
    public Node? Current(IReadOnlyList<Node> reachable) =>
        Focused is not null && IndexOf(reachable, Focused) >= 0 ? Focused : null;

    public void Clear() => Focused = null;

    private static int IndexOf(IReadOnlyList<Node> list, Node n)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], n)) return i;
        return -1;
    }
}
