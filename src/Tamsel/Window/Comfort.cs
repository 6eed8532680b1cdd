using System.Numerics;
using Raylib_cs;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Help for players: outlines of every control a tap would reach (Space held or the eye
/// button), a focus ring moved by Tab and tapped by Enter, and short notices. The controls
/// are always the engine's own reachable ones.
/// </summary>
public sealed class Comfort
{
    private const double NoticeSeconds = 1.6;
    private static readonly Color OutlineDark = new(46, 42, 51, 230);
    private static readonly Color OutlineLight = new(242, 193, 78, 255);
    private static readonly Color RingLight = new(255, 255, 255, 255);

    private readonly ArtLibrary library;
    private string? notice;
    private double noticeUntil;

    public Comfort(ArtLibrary library) => this.library = library;

    public FocusRing Focus { get; } = new();
    public bool EyeHeld { get; set; }
    public bool ShowOutlines { get; set; }

    public void Notify(string text)
    {
        notice = HostArt.Notice(library, text);
        noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }

    public static List<Node> Ordered(GameRun run) =>
        ReadingOrder.Sort(run.ReachableControls(), n => n.VisibleBox()!.Value);

    /// <summary>Tab or Shift+Tab.</summary>
    public void MoveFocus(GameRun run, int direction) => Focus.Move(Ordered(run), direction);

    /// <summary>Enter: taps the focused control through the engine's routing, as the mouse would.</summary>
    public bool TapFocused(GameRun run)
    {
        if (Focus.Current(run.ReachableControls()) is not { } n) return false;
        var b = n.VisibleBox()!.Value;
        run.Tap(b.CenterX, b.CenterY);
        return true;
    }

    /// <summary>Draws on the window, over the canvas.</summary>
    public void Draw(GameRun run, Letterbox box, ArtTextures art)
    {
        bool outlines = ShowOutlines || EyeHeld;
        Node? focused = null;
        if (outlines || Focus.Focused is not null)
        {
            var reachable = run.ReachableControls();
            focused = Focus.Current(reachable);
            if (outlines)
                foreach (var n in reachable) Outline(n, box, 3, OutlineLight);
        }
        if (focused is not null) Outline(focused, box, 5, RingLight);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawPicture(art, EyeHeld ? HostArt.EyeHeld : HostArt.Eye, HostArt.EyeBox, box);
        if (notice is not null && Raylib.GetTime() < noticeUntil) DrawPicture(art, notice, HostArt.NoticeBox, box);
        Raylib.EndBlendMode();
    }

    private static void Outline(Node n, Letterbox box, float width, Color colour)
    {
        if (n.VisibleBox() is not { } b) return;
        var r = WindowRect(b, box);
        Raylib.DrawRectangleLinesEx(Grow(r, width), width, OutlineDark);
        Raylib.DrawRectangleLinesEx(r, width, colour);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public static Rectangle WindowRect(Box b, Letterbox box)
    {
        var p0 = box.ToWindow(new Vector2(b.X, b.Y));
        var p1 = box.ToWindow(new Vector2(b.X + b.W, b.Y + b.H));
        return new Rectangle(MathF.Round(p0.X), MathF.Round(p0.Y), MathF.Round(p1.X) - MathF.Round(p0.X), MathF.Round(p1.Y) - MathF.Round(p0.Y));
    }

    private static void DrawPicture(ArtTextures art, string name, Box b, Letterbox box)
    {
        if (art.Get(art.KeyFor(name, b.W, b.H), wait: false) is not { Blank: false } picture) return;
        var r = picture.Within(WindowRect(b, box));
        var tex = picture.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, Color.White);
    }
}
