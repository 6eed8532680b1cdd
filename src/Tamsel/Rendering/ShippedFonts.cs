using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia.TypefaceProviders;

namespace Tamsel.Rendering;

/// <summary>
/// The fonts the game ships in fonts/ beside the program (DejaVu Sans and its bold face): the
/// art's text is drawn with them whatever the system has, so every machine shows the same
/// pictures. Any family the art names maps to them; a weight of 600 or more takes the bold face.
/// Nothing is read until asked for, so a start that finds its pictures on disk loads no font.
/// </summary>
public sealed class ShippedFonts : ITypefaceProvider
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const string Family = "DejaVu Sans";

    private static readonly Lazy<ShippedFonts> Beside = new(() => new ShippedFonts(Path.Combine(AppContext.BaseDirectory, "fonts")));

    private readonly Lazy<(byte[] Regular, byte[] Bold)?> files;
    private readonly Lazy<(SKTypeface Regular, SKTypeface Bold)?> faces;
    private readonly Lazy<string> identity;

    public ShippedFonts(string folder)
    {
        Folder = folder;
        files = new(() =>
        {
            try { return (File.ReadAllBytes(Path.Combine(folder, RegularFile)), File.ReadAllBytes(Path.Combine(folder, BoldFile))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        });
        faces = new(() =>
        {
            if (files.Value is not var (regular, bold)) return null;
            var r = SKTypeface.FromData(SKData.CreateCopy(regular));
            var b = SKTypeface.FromData(SKData.CreateCopy(bold));
            return r is null || b is null ? null : (r, b);
        });
        identity = new(() => files.Value is var (regular, bold)
            ? $"{Family} {Convert.ToHexStringLower(SHA256.HashData([.. SHA256.HashData(regular), .. SHA256.HashData(bold)]).AsSpan(0, 12))}"
            : "system fonts");
    }

    /// <summary>The fonts beside the program.</summary>
    public static ShippedFonts Default => Beside.Value;

    public string Folder { get; }

    /// <summary>False when the folder lacks them: the pictures are drawn without their text then.</summary>
    public bool Present => files.Value is not null;

    /// <summary>What the drawn text depends on: the font files' hash, or "system fonts" without them.</summary>
    public string Identity => identity.Value;

    /// <summary>Makes a document draw its text with these fonts only (when they can be read).</summary>
    public void ApplyTo(Svg.Skia.SKSvgSettings settings)
    {
        if (faces.Value is null) return;
        settings.TypefaceProviders = [this];
    }

    public SKTypeface? FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
        faces.Value is var (regular, bold) ? ((int)fontWeight >= (int)SKFontStyleWeight.SemiBold ? bold : regular) : null;
}
