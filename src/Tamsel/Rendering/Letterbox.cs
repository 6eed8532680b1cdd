using System.Numerics;
using Tamsel.Engine.Runtime;

namespace Tamsel.Rendering;

/// <summary>
/// Where the canvas sits in a window: as large as fits at its own aspect, centred, whole
/// pixels, with bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height, CanvasSize Canvas)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => (float)Width / Canvas.Width;

    public static Letterbox For(int windowWidth, int windowHeight, CanvasSize canvas)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float s = MathF.Min((float)windowWidth / canvas.Width, (float)windowHeight / canvas.Height);
        int w = Math.Clamp((int)MathF.Round(canvas.Width * s), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(canvas.Height * s), 1, windowHeight);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h, canvas);
    }

    /// <summary>The canvas point under a window pixel, or null over the bars.</summary>
    public Vector2? ToCanvas(Vector2 window)
    {
        float cx = (window.X - X) * Canvas.Width / Width;
        float cy = (window.Y - Y) * Canvas.Height / Height;
        if (cx < 0 || cy < 0 || cx >= Canvas.Width || cy >= Canvas.Height) return null;
        return new Vector2(cx, cy);
    }

    public Vector2 ToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / Canvas.Width, Y + canvas.Y * Height / Canvas.Height);
}
