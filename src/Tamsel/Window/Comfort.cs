using System.Numerics;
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
    // Premultiplied.
    private static readonly Rgba OutlineDark = new(41, 38, 46, 230);
    private static readonly Rgba OutlineLight = new(242, 193, 78, 255);
    private static readonly Rgba RingLight = new(255, 255, 255, 255);
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    private readonly ArtLibrary library;
    private string? notice;
    private double noticeUntil;
    private string? message;
    private double messageUntil;

    public Comfort(ArtLibrary library) => this.library = library;

    public FocusRing Focus { get; } = new();
    public bool EyeHeld { get; set; }
    public bool ShowOutlines { get; set; }
    public bool OutlinesShown => ShowOutlines || EyeHeld;

    /// <summary>A short notice; <paramref name="key"/> names its words in the string tables.</summary>
    public void Notify(string key)
    {
        notice = HostArt.Notice(library, key);
        noticeUntil = Clock.Elapsed.TotalSeconds + NoticeSeconds;
    }

    /// <summary>
    /// A longer notice, for something the player may want to note down (where a report went):
    /// the keys of its title and detail, and the detail's arguments.
    /// </summary>
    public void Tell(string titleKey, string detailKey, (string Name, string Value)[] args, double seconds = 10)
    {
        message = HostArt.Message(library, titleKey, detailKey, args);
        messageUntil = Clock.Elapsed.TotalSeconds + seconds;
    }

    /// <summary>
    /// Sorting reads each control's box without a null check, so a reachable control must have a
    /// visible box.
    /// </summary>
    public static List<Node> Ordered(GameRun run) =>
        ReadingOrder.Sort(run.ReachableControls(), n => n.VisibleBox()!.Value);

    /// <summary>Tab or Shift+Tab.</summary>
    public void MoveFocus(GameRun run, int direction) => Focus.Move(Ordered(run), direction);

    /// <summary>Enter: taps the focused control through the engine's routing, as the mouse would.</summary>
    public bool TapFocused(GameRun run)
    {
        // The focus may date from an earlier scene state, so it is checked against what is
        // reachable now before anything is tapped.
        if (Focus.Current(run.ReachableControls()) is not { } n) return false;
        var b = n.VisibleBox()!.Value;
        run.Tap(b.CenterX, b.CenterY);
        return true;
    }

    /// <summary>Draws on the window, over the canvas.</summary>
    public void Draw(GameRun run, Letterbox box, ArtTextures art)
    {
        bool outlines = OutlinesShown;
        Node? focused = null;
        if (outlines || Focus.Focused is not null)
        {
            var reachable = run.ReachableControls();
            focused = Focus.Current(reachable);
            if (outlines)
                foreach (var n in reachable) Outline(n, box, 3, OutlineLight);
        }
        if (focused is not null) Outline(focused, box, 5, RingLight);
        DrawPicture(art, EyeHeld ? HostArt.EyeHeld : HostArt.Eye, HostArt.EyeBox, box);
        if (notice is not null && Clock.Elapsed.TotalSeconds < noticeUntil) DrawPicture(art, notice, HostArt.NoticeBox, box);
        if (message is not null && Clock.Elapsed.TotalSeconds < messageUntil) DrawPicture(art, message, HostArt.MessageBox, box);
    }

    private static void Outline(Node n, Letterbox box, float width, Rgba colour)
    {
        if (n.VisibleBox() is not { } b) return;
        var r = WindowRect(b, box);
        Frame(r.Grow(width), width, OutlineDark);
        Frame(r, width, colour);
    }

    /// <summary>A rectangle's border, inside it.</summary>
    private static void Frame(Rect r, float width, Rgba colour)
    {
        // Top and bottom take the full width and the sides fit between them, so no corner is
        // painted twice, which would show in the translucent dark colour. At width 3, a frame 40
        // high has sides of 34.
        Gpu.Fill(new Rect(r.X, r.Y, r.W, width), 0, colour);
        Gpu.Fill(new Rect(r.X, r.Y + r.H - width, r.W, width), 0, colour);
        Gpu.Fill(new Rect(r.X, r.Y + width, width, r.H - 2 * width), 0, colour);
        Gpu.Fill(new Rect(r.X + r.W - width, r.Y + width, width, r.H - 2 * width), 0, colour);
    }

    public static Rect WindowRect(Box b, Letterbox box)
    {
        var p0 = box.ToWindow(new Vector2(b.X, b.Y));
        var p1 = box.ToWindow(new Vector2(b.X + b.W, b.Y + b.H));
        // Both edges are rounded and the size is their difference, so boxes that share an edge
        // still meet: edges at 10.4 and 20.6 become 10 and 21, a width of 11.
        return new Rect(MathF.Round(p0.X), MathF.Round(p0.Y), MathF.Round(p1.X) - MathF.Round(p0.X), MathF.Round(p1.Y) - MathF.Round(p0.Y));
    }

    private static void DrawPicture(ArtTextures art, string name, Box b, Letterbox box)
    {
        // Drawing does not wait for a picture: without a usable one this frame goes without it,
        // and the next Draw asks again.
        if (art.Get(art.KeyFor(name, b.W, b.H), wait: false) is not { Blank: false } picture) return;
        var r = picture.Within(WindowRect(b, box));
        var tex = picture.Texture;
        Gpu.Draw(tex, new Rect(0, 0, tex.Width, tex.Height), r, 0, Rgba.White);
    }
}
