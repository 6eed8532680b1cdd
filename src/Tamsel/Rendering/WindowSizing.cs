using Tamsel.Engine.Runtime;

namespace Tamsel.Rendering;

public static class WindowSizing
{
    /// <summary>Used when the screen's size is unknown.</summary>
    public static readonly (int W, int H) Fallback = (540, 960);

    /// <summary>
    /// The window the game opens with: portrait at the canvas's aspect, as tall as the screen
    /// allows while leaving room for panels and the title bar, never wider than the screen.
    /// </summary>
    public static (int W, int H) Default(int screenWidth, int screenHeight, CanvasSize canvas)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return Fallback;
        float h = screenHeight * 0.85f;
        float w = h * canvas.Width / canvas.Height;
        float maxW = screenWidth * 0.9f;
        if (w > maxW)
        {
            w = maxW;
            h = w * canvas.Height / canvas.Width;
        }
        return (Math.Max(90, (int)w), Math.Max(160, (int)h));
    }

    /// <summary>
    /// A size asked for on the command line, made no larger than the screen (keeping its
    /// shape), so that a mistyped size cannot open a window of gigabytes. An unknown screen
    /// (0 x 0) leaves it as asked.
    /// </summary>
    public static (int W, int H) Within((int W, int H) asked, (int W, int H) screen)
    {
        if (screen.W <= 0 || screen.H <= 0 || (asked.W <= screen.W && asked.H <= screen.H)) return asked;
        double scale = Math.Min((double)screen.W / asked.W, (double)screen.H / asked.H);
        return (Math.Max(90, (int)(asked.W * scale)), Math.Max(160, (int)(asked.H * scale)));
    }
}
