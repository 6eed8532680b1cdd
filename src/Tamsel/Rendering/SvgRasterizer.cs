using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tamsel.Rendering;

/// <summary>
/// Turns SVG into premultiplied RGBA pixels at a given size, stretching the picture's own
/// size to it. One thread at a time. Nothing parsed is kept: a picture is drawn from its SVG
/// once and then read from the disk cache, and a parsed document holds far more memory than
/// its pixels.
/// A picture reaches nothing outside itself: before it is parsed, every reference to anything
/// but its own fragments ("#id") and data: URIs is dropped (links to files and web addresses,
/// style sheets, imports), and no DTD is read, so drawing art never reads a file or opens a
/// connection.
/// Each keyed text (<c>&lt;text data-text="KEY" data-box="X Y W H"/&gt;</c>) is then laid out
/// in its box from the string tables, in the key's language, one <c>&lt;text&gt;</c> a line.
/// </summary>
public sealed partial class SvgRasterizer
{
    private readonly ArtLibrary library;
    private readonly ShippedFonts fonts;

    public SvgRasterizer(ArtLibrary library, ShippedFonts? fonts = null)
    {
        this.library = library;
        this.fonts = fonts ?? ShippedFonts.Default;
    }

    /// <summary>The pixels; the caller disposes of them.</summary>
    public PixelBuffer Rasterize(RasterKey key) => Rasterize(key, out _);

    /// <summary>The pixels, and what outside references were dropped from the picture (null: none).</summary>
    public PixelBuffer Rasterize(RasterKey key, out string? dropped)
    {
        using var svg = new SKSvg();
        fonts.ApplyTo(svg.Settings);
        string language = key.Language is { Length: > 0 } asked ? asked : library.Language;
        var doc = ConfineDocument(library.Read(key.Art), out dropped);
        var unknown = KeyedText.SetAll(doc, library.Texts, language, fonts);
        if (unknown.Count > 0)
            dropped = (dropped is null ? "" : dropped + "; ") + string.Join("; ", unknown);
        var picture = svg.FromSvg(doc.ToString(SaveOptions.DisableFormatting)) ?? throw new InvalidDataException("not a readable SVG picture");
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

    /// <summary>
    /// The deepest nesting of elements drawn. The SVG library walks the tree recursively (its
    /// style pass on a raster thread overflowed the stack at 100,000 nested groups, after a
    /// minute's work); the game's art nests less than a dozen deep.
    /// </summary>
    public const int MaxDepth = 256;

    /// <summary>The SVG text with every reference outside the picture removed; <paramref name="dropped"/> lists them.</summary>
    public static string Confine(string svgText, out string? dropped) =>
        ConfineDocument(svgText, out dropped).ToString(SaveOptions.DisableFormatting);

    /// <summary>The same, as the parsed document.</summary>
    public static XDocument ConfineDocument(string svgText, out string? dropped)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        CheckDepth(svgText, settings);
        XDocument doc;
        using (var reader = XmlReader.Create(new StringReader(svgText), settings)) doc = XDocument.Load(reader);
        var gone = new List<string>();
        // <?xml-stylesheet href=...?> would load a style sheet.
        foreach (var pi in doc.DescendantNodes().OfType<XProcessingInstruction>().ToList())
        {
            gone.Add($"<?{pi.Target}?>");
            pi.Remove();
        }
        foreach (var element in doc.Descendants())
        {
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.Name.LocalName == "href")
                {
                    if (!Inside(attribute.Value)) { gone.Add(attribute.Value); attribute.Remove(); }
                }
                else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                    attribute.Value = ConfineCss(attribute.Value, gone);
            }
            if (element.Name.LocalName == "style")
                foreach (var text in element.Nodes().OfType<XText>()) text.Value = ConfineCss(text.Value, gone);
        }
        dropped = gone.Count == 0 ? null : "dropped what lies outside the picture: " + string.Join(", ", gone.Distinct().Take(5).Select(g => g.Length > 80 ? g[..80] + "..." : g));
        return doc;
    }

    /// <summary>A streaming pass over the elements, before anything builds a tree of them.</summary>
    private static void CheckDepth(string svgText, XmlReaderSettings settings)
    {
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
                throw new InvalidDataException($"elements nest deeper than {MaxDepth} levels (line {((IXmlLineInfo)reader).LineNumber})");
    }

    private static bool Inside(string reference)
    {
        var r = reference.Trim();
        return r.StartsWith('#') || r.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    private static string ConfineCss(string css, List<string> gone)
    {
        css = ImportRule().Replace(css, m => { gone.Add(m.Value.Trim()); return ""; });
        return CssUrl().Replace(css, m =>
        {
            if (Inside(m.Groups["ref"].Value)) return m.Value;
            gone.Add(m.Groups["ref"].Value);
            return "none";
        });
    }

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex ImportRule();

    [GeneratedRegex(@"url\(\s*(?<q>['""]?)(?<ref>[^'"")]*)\k<q>\s*\)", RegexOptions.IgnoreCase)]
    private static partial Regex CssUrl();
}
