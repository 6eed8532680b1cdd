using System.Numerics;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;

namespace Tamsel.Rendering;

/// <summary>
/// Draws a scene's active tree in tree order (later siblings on top), with each node's
/// placement, alpha and its ancestors' masks, into a pixel area of the target (the letterbox
/// of the window, or a whole texture for screenshots), clipped to it, over a black backdrop.
/// Blends premultiplied; call <see cref="End"/> after the last picture. What is wholly hidden
/// under opaque pictures drawn later is not drawn (<see cref="DrawList{T}"/>).
/// </summary>
public sealed class SceneRenderer
{
    private readonly ArtTextures art;
    private PixelRect area;
    private PixelRect? scissor;
    private int signature;
    private readonly DrawList<Command> commands = new();

    /// <summary>One rectangle (no texture) or picture to draw: destination with its top-left corner, turned about its centre.</summary>
    private readonly record struct Command(Texture Texture, Rect Source, Rect Dest, float Degrees, Rgba Colour, PixelRect Clip);

    public SceneRenderer(ArtTextures art) => this.art = art;

    /// <summary>Canvas units to target pixels.</summary>
    private float Scale => art.Scale;

    /// <summary>Starts drawing into this area of the target; nothing is drawn outside it.</summary>
    public void Begin(PixelRect canvasArea)
    {
        area = canvasArea;
        scissor = null;
        commands.Clear();
        commands.Add(new Command(default, default, new Rect(area.X, area.Y, area.W, area.H), 0, Rgba.Black, area), area, opaque: true);
    }

    public void Draw(Scene scene)
    {
        signature = 17;
        DrawNode(scene.Root, Placement.Identity, area);
        Shown = signature;
    }

    /// <summary>Which pictures the last <see cref="Draw"/> showed, as a number that changes when they change.</summary>
    public int Shown { get; private set; }

    public void End()
    {
        foreach (var c in commands.Visible())
        {
            SetScissor(c.Clip);
            if (c.Texture.None) Gpu.Fill(c.Dest, c.Degrees, c.Colour);
            else Gpu.Draw(c.Texture, c.Source, c.Dest, c.Degrees, c.Colour);
        }
        commands.Clear();
        Gpu.Clip(null);
        scissor = null;
    }

    /// <summary>
    /// Draws these subtrees again into the area, over what the window drew on the canvas (the
    /// outlines): lines meant to be read stay on top. No backdrop; call <see cref="End"/> after.
    /// </summary>
    public void DrawOver(PixelRect canvasArea, IEnumerable<Node> nodes)
    {
        area = canvasArea;
        scissor = null;
        commands.Clear();
        foreach (var node in nodes)
        {
            if (!node.ActiveInHierarchy) continue;
            var chain = new List<Node>();
            for (var n = node.Parent; n is not null; n = n.Parent) chain.Add(n);
            var placement = Placement.Identity;
            var clip = area;
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                placement = Placement.Of(chain[i], placement);
                if (chain[i].Mask) clip = clip.Intersect(Pixels(placement.Bounds(chain[i].WorldBox)));
            }
            DrawNode(node, placement, clip);
        }
    }

    /// <summary>Draws a picture over the canvas at a canvas box (the banner, the video overlay).</summary>
    public void DrawPicture(string name, Box box, float alpha = 1) =>
        DrawArt(name, box, Placement.Identity with { Alpha = alpha }, area);

    private void DrawNode(Node node, Placement parent, PixelRect clip)
    {
        if (!node.Active) return;
        var placement = Placement.Of(node, parent);
        if (placement.Alpha <= Node.UnseenAlpha) return; // invisible, and so is everything below it
        var box = node.WorldBox;
        if (node.Fill is { } fill) DrawFill(fill, box, placement, clip);
        if (node.Art is { } name) DrawArt(name, box, placement, clip);
        if (node.Children.Count == 0) return;
        var inner = clip;
        if (node.Mask)
        {
            inner = clip.Intersect(Pixels(placement.Bounds(box)));
            if (inner.Empty) return; // children outside the mask are neither drawn nor rasterised
        }
        foreach (var child in node.Children) DrawNode(child, placement, inner);
    }

    private void DrawFill(uint rgba, Box box, Placement p, PixelRect clip)
    {
        if (!Reaches(box, p, clip)) return;
        float a = (rgba & 0xFF) / 255f * p.Alpha;
        if (a <= 0) return;
        var colour = new Rgba(
            (byte)MathF.Round((rgba >> 24) * a), (byte)MathF.Round(((rgba >> 16) & 0xFF) * a),
            (byte)MathF.Round(((rgba >> 8) & 0xFF) * a), (byte)MathF.Round(a * 255));
        var (dest, degrees) = Destination(box, p, snap: true);
        Add(default, default, dest, degrees, colour, clip, Pixels(p.Bounds(box)), opaque: true);
    }

    private void Add(Texture tex, Rect source, Rect dest, float degrees, Rgba colour, PixelRect clip, PixelRect bounds, bool opaque)
    {
        // Unturned, the destination is whole pixels; turned, what it covers is its bounds, a pixel wider for the edges' blending.
        bool turned = degrees != 0;
        var covers = turned
            ? new PixelRect(bounds.X - 1, bounds.Y - 1, bounds.W + 2, bounds.H + 2)
            : new PixelRect((int)dest.X, (int)dest.Y, (int)dest.W, (int)dest.H);
        commands.Add(new Command(tex, source, dest, degrees, colour, clip), covers.Intersect(clip), opaque, colour.A, turned);
    }

    private void DrawArt(string name, Box box, Placement p, PixelRect clip)
    {
        if (box.W <= 0 || box.H <= 0 || !Reaches(box, p, clip)) return;
        signature = HashCode.Combine(signature, name, box.W, box.H);
        if (art.Get(art.KeyFor(name, box.W, box.H)) is not { Blank: false } picture) return;
        byte a = (byte)MathF.Round(Math.Clamp(p.Alpha, 0, 1) * 255);
        var tint = new Rgba(a, a, a, a); // premultiplied
        var tex = picture.Texture;
        var source = new Rect(0, 0, tex.Width, tex.Height);
        var (dest, degrees) = Destination(box, p, snap: true);
        if (!picture.Whole)
        {
            if (degrees == 0) dest = picture.Within(dest);
            else (dest, degrees) = Destination(picture.Within(box), p, snap: false);
        }
        Add(tex, source, dest, degrees, tint, clip, Pixels(p.Bounds(picture.Within(box))), opaque: picture.Opaque);
    }

    /// <summary>A box's destination in target pixels, and its turn about its centre.</summary>
    private (Rect Dest, float Degrees) Destination(Box box, Placement p, bool snap)
    {
        var centre = p.Apply(new Vector2(box.CenterX, box.CenterY)) * Scale + new Vector2(area.X, area.Y);
        float s = MathF.Abs(p.Scale) * Scale;
        float w = box.W * s, h = box.H * s;
        float angle = p.Angle + (p.Scale < 0 ? MathF.PI : 0);
        if (snap && MathF.Abs(angle) < 1e-6f)
        {
            // Unturned: whole pixels, so pictures drawn 1:1 stay sharp.
            float x0 = MathF.Round(centre.X - w / 2), y0 = MathF.Round(centre.Y - h / 2);
            float x1 = MathF.Round(centre.X + w / 2), y1 = MathF.Round(centre.Y + h / 2);
            return (new Rect(x0, y0, x1 - x0, y1 - y0), 0);
        }
        return (new Rect(centre.X - w / 2, centre.Y - h / 2, w, h), angle * 180f / MathF.PI);
    }

    private bool Reaches(Box box, Placement p, PixelRect clip) => !clip.Intersect(Pixels(p.Bounds(box))).Empty;

    /// <summary>The target pixels a canvas box covers.</summary>
    private PixelRect Pixels(Box b)
    {
        var r = PixelRect.Around(b, Scale);
        return r with { X = r.X + area.X, Y = r.Y + area.Y };
    }

    private void SetScissor(PixelRect clip)
    {
        if (clip == scissor) return;
        Gpu.Clip(clip);
        scissor = clip;
    }
}

/// <summary>A rectangle of whole pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public bool Empty => W <= 0 || H <= 0;

    /// <summary>Adds to a list the parts of this rectangle outside another (none, when it covers this one).</summary>
    public void Subtract(PixelRect o, List<PixelRect> into)
    {
        var both = Intersect(o);
        if (both.Empty)
        {
            into.Add(this);
            return;
        }
        // Above and below the overlap across the full width, then left and right of it.
        if (both.Y > Y) into.Add(new PixelRect(X, Y, W, both.Y - Y));
        if (both.Y + both.H < Y + H) into.Add(new PixelRect(X, both.Y + both.H, W, Y + H - both.Y - both.H));
        if (both.X > X) into.Add(new PixelRect(X, both.Y, both.X - X, both.H));
        if (both.X + both.W < X + W) into.Add(new PixelRect(both.X + both.W, both.Y, X + W - both.X - both.W, both.H));
    }

    public PixelRect Intersect(PixelRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + W, o.X + o.W), y1 = Math.Min(Y + H, o.Y + o.H);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The whole pixels a canvas box covers at a scale (edges rounded to the nearest pixel).</summary>
    public static PixelRect Around(Box b, float scale)
    {
        int x0 = (int)MathF.Round(b.X * scale), y0 = (int)MathF.Round(b.Y * scale);
        int x1 = (int)MathF.Round((b.X + b.W) * scale), y1 = (int)MathF.Round((b.Y + b.H) * scale);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
