using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia.TypefaceProviders;
using Tamsel.Engine.Services;

namespace Tamsel.Rendering;

/// <summary>
/// The fonts the game ships in fonts/ beside the program (DejaVu Sans and its bold face, and
/// Noto Sans JP for Japanese): the art's text is drawn with them whatever the system has, so
/// every machine shows the same pictures. The family "Noto Sans JP" maps to the Japanese faces,
/// any other family to DejaVu Sans; a weight of 600 or more takes the bold face.
/// Nothing is read until asked for, so a start that finds its pictures on disk loads no font,
/// and the Japanese faces (5 MB each) only once Japanese text is drawn or measured.
/// </summary>
public sealed class ShippedFonts : ITypefaceProvider
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const string Family = "DejaVu Sans";
    public const string JapaneseFamily = "Noto Sans JP";
    public const string JapaneseRegularFile = "NotoSansJP-Regular.ttf";
    public const string JapaneseBoldFile = "NotoSansJP-Bold.ttf";

    private static readonly Lazy<ShippedFonts> Beside = new(() => new ShippedFonts(Path.Combine(AppContext.BaseDirectory, "fonts")));

    /// <summary>The largest font file read; the shipped ones are under 1 MiB.</summary>
    public const long MaxFileBytes = 64L << 20;

    private readonly Lazy<(byte[] Regular, byte[] Bold)?> files;
    private readonly Lazy<(SKTypeface Regular, SKTypeface Bold)?> faces;
    private readonly Lazy<(SKTypeface Regular, SKTypeface Bold)?> japanese;
    private readonly Lazy<string> identity;
    private string? problem, japaneseProblem;

    public ShippedFonts(string folder)
    {
        Folder = folder;
        files = new(() =>
        {
            try { return (Read(RegularFile), Read(BoldFile)); }
            catch (IOException e) { problem = e.Message; return null; }
        });
        faces = new(() =>
        {
            if (files.Value is not var (regular, bold)) return null;
            var r = Face(regular, RegularFile);
            var b = Face(bold, BoldFile);
            return r is null || b is null ? null : (r, b);
        });
        japanese = new(() =>
        {
            try
            {
                string? before = problem;
                var r = Face(Read(JapaneseRegularFile), JapaneseRegularFile);
                var b = Face(Read(JapaneseBoldFile), JapaneseBoldFile);
                if (r is not null && b is not null) return (r, b);
                japaneseProblem = problem;
                problem = before;
                return null;
            }
            catch (IOException e) { japaneseProblem = e.Message; return null; }
        });
        // Fonts that could not be used draw nothing: the pictures then depend on the system's.
        identity = new(() => faces.Value is not null && files.Value is var (regular, bold)
            ? $"{Family} {Convert.ToHexStringLower(SHA256.HashData([.. SHA256.HashData(regular), .. SHA256.HashData(bold)]).AsSpan(0, 12))}; {JapaneseIdentity()}"
            : "system fonts");
    }

    /// <summary>
    /// What the Japanese faces are, without reading 10 MB at start: each file's length and its
    /// first 64 KiB, which hold the table of the font's parts with a checksum of each.
    /// </summary>
    private string JapaneseIdentity()
    {
        var parts = new List<byte>();
        foreach (var name in new[] { JapaneseRegularFile, JapaneseBoldFile })
        {
            string path = Path.Combine(Folder, name);
            try
            {
                if (SafeFiles.Kind(path, followLinks: true) != FileKind.File) return $"{JapaneseFamily} missing";
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                var head = new byte[(int)Math.Min(file.Length, 64 << 10)];
                file.ReadExactly(head);
                parts.AddRange(BitConverter.GetBytes(file.Length));
                parts.AddRange(SHA256.HashData(head));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{JapaneseFamily} missing"; }
        }
        return $"{JapaneseFamily} {Convert.ToHexStringLower(SHA256.HashData([.. parts]).AsSpan(0, 12))}";
    }

    // Only a regular file, and not a huge one: a FIFO here once held the game before its first frame.
    private byte[] Read(string name)
    {
        string path = Path.Combine(Folder, name);
        try { return SafeFiles.ReadRegular(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the font {path} cannot be read: {(e is FileNotFoundException ? "it is missing" : e.Message)}; text cannot be drawn", e);
        }
    }

    private SKTypeface? Face(byte[] bytes, string name)
    {
        var face = bytes.Length == 0 ? null : SKTypeface.FromData(SKData.CreateCopy(bytes));
        if (face is null) problem ??= $"the font {Path.Combine(Folder, name)} is not a font the drawing library can read{(bytes.Length == 0 ? " (it is empty)" : "")}; text cannot be drawn";
        return face;
    }

    /// <summary>The fonts beside the program.</summary>
    public static ShippedFonts Default => Beside.Value;

    public string Folder { get; }

    /// <summary>False when either font cannot be read or is not a font: the pictures are drawn without their text then.</summary>
    public bool Present => faces.Value is not null;

    /// <summary>Why the fonts cannot be used, naming the file; null when they can.</summary>
    public string? Problem => Present ? null : problem;

    /// <summary>What the drawn text depends on: the font files' hash, or "system fonts" without them.</summary>
    public string Identity => identity.Value;

    /// <summary>Why the Japanese faces cannot be used (read on first use); null when they can.</summary>
    public string? JapaneseProblem => japanese.Value is null ? japaneseProblem : null;

    /// <summary>The face text of a language is drawn with; null when the fonts cannot be read.</summary>
    public SKTypeface? Face(string language, bool bold)
    {
        if (language == "ja" && japanese.Value is var (jr, jb)) return bold ? jb : jr;
        return faces.Value is var (r, b) ? (bold ? b : r) : null;
    }

    /// <summary>Makes a document draw its text with these fonts only (when they can be read).</summary>
    public void ApplyTo(Svg.Skia.SKSvgSettings settings)
    {
        if (faces.Value is null) return;
        settings.TypefaceProviders = [this];
    }

    public SKTypeface? FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
        Face(fontFamily.Contains(JapaneseFamily, StringComparison.OrdinalIgnoreCase) ? "ja" : "en", (int)fontWeight >= (int)SKFontStyleWeight.SemiBold);
}
