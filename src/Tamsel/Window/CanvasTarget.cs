using Raylib_cs;
using SkiaSharp;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The canvas drawn off-screen at its size in the window, for screenshots.</summary>
public sealed class CanvasTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Fit(Letterbox box)
    {
        if (box.Width == Width && box.Height == Height && target.Id != 0) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        (Width, Height) = (box.Width, box.Height);
    }

    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Writes the canvas as a PNG; false with the reason when the file cannot be written.</summary>
    public bool SavePng(string path, out string reason)
    {
        reason = "";
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            using var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            unsafe
            {
                int row = image.Width * 4;
                byte* src = (byte*)image.Data;
                byte* dst = (byte*)bitmap.GetPixels();
                for (int y = 0; y < image.Height; y++)
                    Buffer.MemoryCopy(src + (long)(image.Height - 1 - y) * row, dst + (long)y * bitmap.RowBytes, row, row);
            }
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
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
