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
    public static (int W, int H) Default(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return Fallback;
        float h = screenHeight * 0.85f;
        float w = h * Canvas.Width / Canvas.Height;
        float maxW = screenWidth * 0.9f;
        if (w > maxW)
        {
            w = maxW;
            h = w * Canvas.Height / Canvas.Width;
        }
        return (Math.Max(90, (int)w), Math.Max(160, (int)h));
    }
}
