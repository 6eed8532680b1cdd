using SkiaSharp;
using Svg.Skia;

namespace Tamsel.Rendering;

/// <summary>
/// Turns SVG into premultiplied RGBA pixels at a given size, stretching the picture's own
/// size to it. Parsed pictures are kept, so a new size only redraws. One thread at a time.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly ArtLibrary library;
    private readonly Dictionary<string, (SKSvg Svg, SKPicture Picture)> pictures = new(StringComparer.Ordinal);

    public SvgRasterizer(ArtLibrary library) => this.library = library;

    /// <summary>The pixels; the caller disposes of them.</summary>
    public PixelBuffer Rasterize(RasterKey key)
    {
        var picture = Picture(key.Art);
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

    private SKPicture Picture(string art)
    {
        if (pictures.TryGetValue(art, out var p)) return p.Picture;
        var svg = SKSvg.CreateFromSvg(library.Read(art));
        var picture = svg.Picture ?? throw new InvalidDataException("not a readable SVG picture");
        pictures[art] = (svg, picture);
        return picture;
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values) p.Svg.Dispose();
        pictures.Clear();
    }
}
