namespace Tamsel.Rendering;

/// <summary>
/// The frame's pictures and fills in drawing order, and which of them to skip: what is wholly
/// hidden under opaque ones drawn later (with a software renderer every layer costs its every
/// pixel). Only straight, fully opaque items hide anything.
/// </summary>
public sealed class DrawList<T>
{
    /// <summary>Past this many uncovered pieces an item counts as shown: following them costs more than drawing it.</summary>
    public const int MaxPieces = 16;

    private readonly List<(T Item, PixelRect Covers, bool Hides)> items = new();

    public int Count => items.Count;

    /// <param name="covers">The target pixels the item touches (clipped).</param>
    /// <param name="opaque">Its picture or colour has no transparent pixel.</param>
    /// <param name="alpha">How much of it shows (255 is all).</param>
    /// <param name="turned">Drawn at an angle: its edges blend, so it hides nothing.</param>
    public void Add(T item, PixelRect covers, bool opaque, byte alpha = 255, bool turned = false)
    {
        if (covers.Empty) return;
        items.Add((item, covers, opaque && alpha == 255 && !turned));
    }

    public void Clear() => items.Clear();

    /// <summary>The items to draw, in order.</summary>
    public IEnumerable<T> Visible()
    {
        for (int i = 0; i < items.Count; i++)
            if (!Hidden(i)) yield return items[i].Item;
    }

    private bool Hidden(int index)
    {
        var left = new List<PixelRect> { items[index].Covers };
        for (int j = index + 1; j < items.Count && left.Count > 0; j++)
        {
            if (!items[j].Hides) continue;
            var next = new List<PixelRect>(left.Count + 3);
            foreach (var r in left) r.Subtract(items[j].Covers, next);
            if (next.Count > MaxPieces) return false;
            left = next;
        }
        return left.Count == 0;
    }
}
