/*
 * Does the rectangle arithmetic behind node placement, mask clipping and tap hit-testing.
 */
namespace Tamsel.Engine.Scenes;

/// <summary>An axis-aligned box in canvas units, y pointing down.</summary>
public readonly record struct Box(float X, float Y, float W, float H)
{
    /// <summary>
    /// Right and bottom edges are outside, so adjoining boxes share no point.
    /// </summary>
    public bool Contains(float px, float py) => px >= X && py >= Y && px < X + W && py < Y + H;

    public Box Intersect(Box o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + W, o.X + o.W), y1 = MathF.Min(Y + H, o.Y + o.H);
        // Disjoint boxes clamp to zero size, which Node.VisibleBox turns into null.
        return new Box(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public float CenterX => X + W / 2;
    public float CenterY => Y + H / 2;
}
