using SkiaSharp;
using Svg.Skia;

namespace Tamsel.Rendering;

/// <summary>
/// Turns SVG into premultiplied RGBA pixels at a given size, stretching the picture's own
/// size to it. One thread at a time. Nothing parsed is kept: a picture is drawn from its SVG
/// once and then read from the disk cache, and a parsed document holds far more memory than
/// its pixels.
/// </summary>
public sealed class SvgRasterizer
{
    private readonly ArtLibrary library;
    private readonly ShippedFonts fonts;

    public SvgRasterizer(ArtLibrary library, ShippedFonts? fonts = null)
    {
        this.library = library;
        this.fonts = fonts ?? ShippedFonts.Default;
    }

    /// <summary>The pixels; the caller disposes of them.</summary>
    public PixelBuffer Rasterize(RasterKey key)
    {
        using var svg = new SKSvg();
        fonts.ApplyTo(svg.Settings);
        var picture = svg.FromSvg(library.Read(key.Art)) ?? throw new InvalidDataException("not a readable SVG picture");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) throw new InvalidDataException("the picture has no size (width, height or viewBox)");
        var info = new SKImageInfo(key.Width, key.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new PixelBuffer(key.Width, key.Height);
        try
        {
            using var surface = SKSurface.Create(info, pixels.Pointer, info.RowBytes)
                ?? throw new InvalidOperationException($"cannot make a {key.Width}x{key.Height} surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(key.Width / cull.Width, key.Height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }
}
