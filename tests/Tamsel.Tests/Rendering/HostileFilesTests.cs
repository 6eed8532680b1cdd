/*
 * Puts unusual files, links and folders in a private temporary tree and checks that the loaders
 * and writers refuse them with a message that says why. The constructor builds the tree and
 * Dispose removes it, and xUnit makes a new instance for each case, so cases do not see one
 * another's files. Make creates the special files, and Guarded runs reads that might block under a
 * time limit. The tree needs mkfifo and the right to create symbolic links.
 */
using System.Diagnostics;
using Tamsel.Engine.Services;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Tests.Rendering;

/// <summary>Art, fonts and the game's own folders as a hostile tester left them: refused by name, never hung on or written through.</summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tamsel-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "art"));
        Directory.CreateDirectory(Path.Combine(root, "elsewhere"));
        // A well-formed SVG outside the art folder: if it is refused, that is for where it lies
        // and not for what it holds.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>");
    }

    public void Dispose()
    {
        // Removes pipes and other special files first, by name and without opening them. Links are
        // not followed here, so a link to a device counts as a link and is left to the recursive
        // delete, which removes the link and not its target.
        foreach (var f in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            if (SafeFiles.Kind(f, followLinks: false) == FileKind.Other) File.Delete(f);
        Directory.Delete(root, recursive: true);
    }

    private string Art => Path.Combine(root, "content", "art");

    public static TheoryData<string, string> BadArt => new()
    {
        // what is at art/x.svg (or the name asked for) -> what the error says
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "too large", "larger than" },
        { "../../secret.txt", "without \"..\"" },
        { "absolute", "not an absolute one" },
    };

    [Theory]
    [MemberData(nameof(BadArt))]
    public void ArtThatIsNotAPlainFileInsideTheArtFolderIsRefused(string what, string says)
    {
        // The two path cases ask for a file outside the art folder; the others ask for x.svg,
        // which Make has turned into the thing described.
        string name = what switch { "../../secret.txt" => what, "absolute" => Path.Combine(root, "secret.txt"), _ => "x.svg" };
        // Does nothing for the two path cases, as Make has no branch for them.
        Make(Path.Combine(Art, "x.svg"), what);
        var library = new ArtLibrary(Art);
        // Assert.Throws wants exactly IOException, not a wrapper or a derived type, which is why
        // Guarded must rethrow the inner exception.
        var e = Assert.Throws<IOException>(() => Guarded(() => library.Read(name)));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void DeeplyNestedSvgIsRefusedBeforeTheLibrarySeesIt()
    {
        var library = new ArtLibrary(Art);
        // Nested deeply enough that a recursive parser could exhaust the stack. That would end the
        // whole test process, as .NET cannot catch a stack overflow.
        library.AddInline("@deep", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">"
            + string.Concat(Enumerable.Repeat("<g>", 100_000)) + "<rect width=\"4\" height=\"4\"/>" + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "</svg>");
        // Sits right on the limit: the svg element, MaxDepth - 2 groups and the rect make MaxDepth
        // nested elements. An off-by-one in the depth check would refuse it.
        library.AddInline("@fine", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">"
            + string.Concat(Enumerable.Repeat("<g>", SvgRasterizer.MaxDepth - 2)) + "<rect width=\"4\" height=\"4\"/>" + string.Concat(Enumerable.Repeat("</g>", SvgRasterizer.MaxDepth - 2)) + "</svg>");
        var rasterizer = new SvgRasterizer(library);
        var e = Assert.Throws<InvalidDataException>(() => rasterizer.Rasterize(new RasterKey("@deep", 4, 4)));
        Assert.Contains($"deeper than {SvgRasterizer.MaxDepth} levels (line 1)", e.Message);
        // No assertion is needed: a refusal would throw here and fail the test.
        using var drawn = rasterizer.Rasterize(new RasterKey("@fine", 4, 4));
    }

    public static TheoryData<string, string> BadFonts => new()
    {
        { "empty", "(it is empty)" },
        { "corrupt", "is not a font" },
        { "fifo", "not a regular file" },
        { "missing", "it is missing" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void ABadFontIsAnErrorNamingIt(string what, string says)
    {
        string dir = Path.Combine(root, "fonts");
        Directory.CreateDirectory(dir);
        // The regular font is a good copy, so the bold one is the only possible cause of the
        // problem, and the message must give its path.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fonts", ShippedFonts.RegularFile), Path.Combine(dir, ShippedFonts.RegularFile));
        string bold = Path.Combine(dir, ShippedFonts.BoldFile);
        // "missing" has no branch: the bold file is simply never created.
        switch (what)
        {
            case "empty": File.WriteAllBytes(bold, []); break;
            // A fixed pattern rather than random bytes, so the case is the same on every run. It
            // is not empty, which keeps it apart from the "empty" case.
            case "corrupt": File.WriteAllBytes(bold, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31))]); break;
            case "fifo": Make(bold, "fifo"); break;
        }
        var fonts = new ShippedFonts(dir);
        // Guarded because looking at the fonts may open the pipe of the "fifo" case, and opening a
        // pipe that has no writer blocks.
        Assert.False(Guarded(() => fonts.Present));
        Assert.Contains(bold, fonts.Problem);
        Assert.Contains(says, fonts.Problem);
        // With one font bad the identity is that of the system fonts, even though the regular file
        // is good.
        Assert.Equal("system fonts", fonts.Identity);
    }

    [Fact]
    public void TheShippedFontsHaveNoProblem() => Assert.Null(ShippedFonts.Default.Problem);

    [Fact]
    public void ARasterCacheFolderThatIsALinkIsNotWrittenThrough()
    {
        File.WriteAllText(Path.Combine(Art, "a.svg"), "<svg>a</svg>");
        string folder = Path.Combine(root, "raster-cache");
        // The link leads to a real, writable folder, so a write through it would succeed and leave
        // a file for the next check to find.
        Directory.CreateSymbolicLink(folder, Path.Combine(root, "elsewhere"));
        var cache = new RasterDiskCache(folder, new ArtLibrary(Art), fontIdentity: "test");
        var key = new RasterKey("a.svg", 2, 2);
        // 16 bytes are the full pixels of a 2 x 2 picture at 4 bytes each, so the size gives no
        // reason to skip the save. Save must not throw either: the cache turns itself off and
        // gives the reason in Off.
        cache.Save(key, new byte[16]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(root, "elsewhere")));
        Assert.Null(cache.TryLoad(key));
        Assert.Contains("is a link", cache.Off);
        Assert.Equal(FileKind.Link, SafeFiles.Kind(folder, followLinks: false)); // left as found
    }

    public static TheoryData<string, string?> ScreenshotFolders => new()
    {
        { "link", "is a link" },
        { "file", "is not a folder" },
        { "folder", null },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(ScreenshotFolders))]
    public void ScreenshotsAreNotWrittenThroughALink(string what, string? says)
    {
        string shots = Path.Combine(root, "save", "screenshots");
        // Made first because the link and the file are placed directly inside it. In the "missing"
        // case only the screenshots folder is absent, and that is no ground for refusal.
        Directory.CreateDirectory(Path.Combine(root, "save"));
        switch (what)
        {
            case "link": Directory.CreateSymbolicLink(shots, Path.Combine(root, "elsewhere")); break;
            case "file": File.WriteAllText(shots, ""); break;
            case "folder": Directory.CreateDirectory(shots); break;
        }
        string path = ScreenshotFolder.NextPath(Path.Combine(root, "save"));
        // NextPath names a path in the folder even when the folder will be refused; Refusal is the
        // separate check that decides.
        Assert.Equal(shots, Path.GetDirectoryName(path));
        string? refusal = ScreenshotFolder.Refusal(path);
        if (says is null) Assert.Null(refusal);
        else Assert.Contains(says, refusal);
    }

    private static void Make(string path, string what)
    {
        switch (what)
        {
            case "fifo":
                // The exit code is checked so that a failed mkfifo shows up here, and not later as
                // a puzzling "missing file" message.
                using (var p = Process.Start("mkfifo", path)) { p.WaitForExit(); Assert.Equal(0, p.ExitCode); }
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "too large":
                using (var f = File.Create(path)) f.SetLength(ArtLibrary.MaxFileBytes + 1); // sparse: costs no disk
                break;
        }
    }

    // A read that blocks on a FIFO would hang the test run: give up on it instead.
    private static T Guarded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        // Wait wraps a failure of the read in an AggregateException; the inner one is rethrown
        // with its stack trace so that callers can assert on its real type. A timeout fails the
        // assertion instead, and the blocked task is left behind on its pool thread.
        try { Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read blocked"); }
        catch (AggregateException e) when (e.InnerException is not null) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException); }
        return task.Result;
    }
}
