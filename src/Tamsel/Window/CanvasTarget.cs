/*
 * Holds one texture of the letterboxed canvas's size and writes what is drawn on it to a PNG file.
 * Fit makes the texture, so it must run before Begin; the drawing and SavePng come between Begin
 * and End, and Dispose gives the texture up.
 */
using SkiaSharp;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The canvas drawn off-screen at its size in the window, for screenshots.</summary>
public sealed class CanvasTarget : IDisposable
{
    private Texture target;

    public int Width => target.Width;
    public int Height => target.Height;

    public void Fit(Letterbox box)
    {
        // Equal sizes are not enough to keep the target: one that is None is made anew.
        if (box.Width == Width && box.Height == Height && !target.None) return;
        Gpu.Destroy(target);
        target = Gpu.Target(box.Width, box.Height);
    }

    public void Begin() => Gpu.SetTarget(target);

    public void End() => Gpu.SetTarget(default);

    /// <summary>Writes what was drawn as a PNG (call between Begin and End); false with the reason when it cannot.</summary>
    public bool SavePng(string path, out string reason)
    {
        reason = "";
        // ReadPixels is given a size but no texture, so it relies on the target that Begin set.
        if (target.None || Gpu.ReadPixels(Width, Height) is not { } rgba)
        {
            reason = "the canvas could not be read back";
            return false;
        }
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            // One block copy without a row step: rgba must hold packed rows of 4 bytes a pixel,
            // 80,000 bytes for 100 x 200.
            System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            data.SaveTo(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        Gpu.Destroy(target);
        target = default;
    }
}
