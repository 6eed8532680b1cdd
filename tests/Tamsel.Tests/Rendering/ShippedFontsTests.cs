/*
 * Checks which font files ShippedFonts uses and that its Identity string follows them. Folder
 * builds small font folders from copies of the shipped files, and Draw rasterizes one inline
 * picture with the fonts of such a folder. Comparing pixels and identities between folders shows
 * which files were used, with no stored reference image.
 */
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>The art's text is drawn with the fonts beside the program, never the system's.</summary>
public sealed class ShippedFontsTests : IDisposable
{
    /// <summary>
    /// One line is regular and the other bold, so both files of a folder leave their mark. The
    /// second names a family that does not exist, to force a fallback.
    /// </summary>
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="60" viewBox="0 0 200 60">
        <text x="10" y="30" font-family="DejaVu Sans, sans-serif" font-size="20">Tamsel</text>
        <text x="10" y="55" font-family="No Such Family" font-size="20" font-weight="bold">Start</text>
        </svg>
        """;

    private readonly string root = Directory.CreateTempSubdirectory("tamsel-fonts-").FullName;
    private readonly ArtLibrary library = new("/nonexistent");

    public ShippedFontsTests() => library.AddInline("@text", Svg);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Looks in the test program's own output folder, so the build has to copy the fonts and
    /// licences there.
    /// </summary>
    private static string Beside(string file) => Path.Combine(AppContext.BaseDirectory, "fonts", file);

    /// <summary>A fonts folder whose regular and bold files are the given shipped ones.</summary>
    private ShippedFonts Folder(string name, string regular, string bold)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        File.Copy(Beside(regular), Path.Combine(dir, ShippedFonts.RegularFile));
        File.Copy(Beside(bold), Path.Combine(dir, ShippedFonts.BoldFile));
        return new ShippedFonts(dir);
    }

    private byte[] Draw(ShippedFonts fonts)
    {
        using var pixels = new SvgRasterizer(library, fonts).Rasterize(new RasterKey("@text", 200, 60));
        return pixels.Span.ToArray();
    }

    [Fact]
    public void TheBuildShipsTheFontsAndTheirLicence()
    {
        Assert.True(ShippedFonts.Default.Present);
        Assert.StartsWith("DejaVu Sans ", ShippedFonts.Default.Identity);
        Assert.Contains("Bitstream", File.ReadAllText(Beside("LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void JapaneseIsDrawnWithItsOwnFacesAndTheirIdentityCountsInTheKey()
    {
        Assert.Contains("; Noto Sans JP ", ShippedFonts.Default.Identity);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Beside("LICENSE-NotoSansJP.txt")));
        // Only the two DejaVu files are copied, which leaves this folder without Japanese faces.
        var without = Folder("latin", ShippedFonts.RegularFile, ShippedFonts.BoldFile);
        Assert.EndsWith("; Noto Sans JP missing", without.Identity);
        // The family picks the faces: the Japanese one only for "Noto Sans JP", bold from 600 up.
        var fonts = ShippedFonts.Default;
        Assert.Equal("Noto Sans JP", fonts.FromFamilyName("Noto Sans JP", SkiaSharp.SKFontStyleWeight.Normal, default, default)!.FamilyName);
        // SemiBold is weight 600, the lowest that must give the bold face.
        Assert.Equal(fonts.Face("ja", true), fonts.FromFamilyName("Noto Sans JP", SkiaSharp.SKFontStyleWeight.SemiBold, default, default));
        Assert.Equal(fonts.Face("en", false), fonts.FromFamilyName("DejaVu Sans, sans-serif", SkiaSharp.SKFontStyleWeight.Normal, default, default));
        // Without the Japanese files, Japanese falls back to DejaVu Sans and says why.
        Assert.Equal(without.Face("en", false), without.Face("ja", false));
        Assert.Contains(ShippedFonts.JapaneseRegularFile, without.JapaneseProblem);
        // Missing Japanese files are reported in JapaneseProblem alone; Problem stays null while
        // the two main files are there.
        Assert.Null(without.Problem);
    }

    [Fact]
    public void TextIsDrawnWithTheFolderFontsWhateverFamilyItNames()
    {
        var shipped = Folder("shipped", ShippedFonts.RegularFile, ShippedFonts.BoldFile);
        var swapped = Folder("swapped", ShippedFonts.BoldFile, ShippedFonts.RegularFile);
        var same = Folder("same", ShippedFonts.RegularFile, ShippedFonts.BoldFile);

        byte[] drawn = Draw(shipped);
        // Two blank pictures would also be equal, so first make sure that something was drawn.
        Assert.Contains(drawn, b => b != 0);
        Assert.Equal(drawn, Draw(same));
        // Had the system's fonts drawn either line, swapping the files would change nothing.
        Assert.NotEqual(drawn, Draw(swapped));
        // The two folders differ in path but hold the same files, so the identity must come from
        // the fonts and not from where they lie.
        Assert.Equal(shipped.Identity, same.Identity);
        Assert.NotEqual(shipped.Identity, swapped.Identity);
    }

    [Fact]
    public void WithoutTheFontsTheIdentitySaysSystemFonts()
    {
        // This folder is never created. The disk cache's tests use the same identity string for
        // pictures drawn without the shipped fonts.
        var missing = new ShippedFonts(Path.Combine(root, "empty"));
        Assert.False(missing.Present);
        Assert.Equal("system fonts", missing.Identity);
    }
}
