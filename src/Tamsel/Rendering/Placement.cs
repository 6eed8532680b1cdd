using System.Numerics;
using Tamsel.Engine.Scenes;

namespace Tamsel.Rendering;

/// <summary>
/// Where a node's box ends up on the canvas once the scale, rotation and alpha of it and its
/// ancestors are applied: a uniform scale and a turn (clockwise on screen, radians) followed
/// by a shift, plus the product of the alphas.
/// </summary>
public readonly record struct Placement(float Scale, float Angle, Vector2 Shift, float Alpha)
{
    public static readonly Placement Identity = new(1, 0, Vector2.Zero, 1);

    public Vector2 Apply(Vector2 p)
    {
        var (sin, cos) = MathF.SinCos(Angle);
        return new Vector2(Scale * (cos * p.X - sin * p.Y) + Shift.X, Scale * (sin * p.X + cos * p.Y) + Shift.Y);
    }

    public bool Turned => MathF.Abs(Angle) > 1e-6f;

    /// <summary>
    /// The node's placement inside its parent's. Its scale and rotation turn it and its
    /// children about the centre of its box; a positive rotation turns counter-clockwise,
    /// as y points up in the scene's numbers.
    /// </summary>
    public static Placement Of(Node node, Placement parent)
    {
        float alpha = parent.Alpha * Math.Clamp(node.Alpha, 0, 1);
        if (node.Scale == 1 && node.Rotation == 0) return parent with { Alpha = alpha };
        var box = node.WorldBox;
        var c = new Vector2(box.CenterX, box.CenterY);
        // Local: p -> c + R(-rotation) * scale * (p - c)
        float angle = -node.Rotation * MathF.PI / 180f;
        var local = new Placement(node.Scale, angle, Vector2.Zero, 1);
        local = local with { Shift = c - local.Apply(c) };
        return Compose(parent, local) with { Alpha = alpha };
    }

    /// <summary>outer after inner.</summary>
    public static Placement Compose(Placement outer, Placement inner) =>
        new(outer.Scale * inner.Scale, outer.Angle + inner.Angle, outer.Apply(inner.Shift), outer.Alpha * inner.Alpha);

    /// <summary>The axis-aligned bounds of a box after this placement.</summary>
    public Box Bounds(Box b)
    {
        if (!Turned)
        {
            var p0 = Apply(new Vector2(b.X, b.Y));
            var p1 = Apply(new Vector2(b.X + b.W, b.Y + b.H));
            return new Box(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Abs(p1.X - p0.X), MathF.Abs(p1.Y - p0.Y));
        }
        Span<Vector2> corners = stackalloc Vector2[]
        {
            Apply(new Vector2(b.X, b.Y)), Apply(new Vector2(b.X + b.W, b.Y)),
            Apply(new Vector2(b.X, b.Y + b.H)), Apply(new Vector2(b.X + b.W, b.Y + b.H)),
        };
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return new Box(x0, y0, x1 - x0, y1 - y0);
    }
}
