/*
 * Checks a disk cache of drawn pictures: what one cache object saves, a later one over the same
 * folder reads back, and anything that does not match its key loads as null. xUnit builds the
 * class anew for each test, so each has its own temporary root, removed in Dispose. A second call
 * to Open stands for the next run of the program, as it is handed only the folder, the library and
 * the cap. The tests then change the art, texts, fonts or stored files in between and see whether
 * Load still finds the picture.
 */
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public sealed class RasterDiskCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tamsel-raster-" + Guid.NewGuid().ToString("N"));
    private readonly ArtLibrary library;

    /// <summary>
    /// The art folder has to exist before WriteArt can put files in it. The cache folder is not
    /// made here, so the cache must create it on its own.
    /// </summary>
    public RasterDiskCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "art"));
        library = new ArtLibrary(Path.Combine(root, "art"));
        WriteArt("a.svg", "<svg>a</svg>");
        WriteArt("b.svg", "<svg>b</svg>");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Folder => Path.Combine(root, "cache");

    private RasterDiskCache Open(long cap = RasterDiskCache.DefaultCapBytes) => new(Folder, library, cap);

    private void WriteArt(string name, string svg) => File.WriteAllText(Path.Combine(root, "art", name), svg);

    /// <summary>
    /// Four bytes a pixel, byte i being seed + 7i cut to eight bits: seed 1 gives 1, 8, 15, and
    /// wraps to 4 at i = 37. The seeds used here differ in every byte, so a mix-up of two pictures
    /// cannot pass for a match.
    /// </summary>
    private static byte[] Pixels(RasterKey key, byte seed)
    {
        var p = new byte[key.Width * key.Height * 4];
        for (int i = 0; i < p.Length; i++) p[i] = (byte)(seed + i * 7);
        return p;
    }

    /// <summary>
    /// The pixels are disposed on return, so they are copied out first. A miss stays null instead
    /// of becoming an empty array.
    /// </summary>
    private static byte[]? Load(RasterDiskCache cache, RasterKey key)
    {
        using var pixels = cache.TryLoad(key);
        return pixels?.Span.ToArray();
    }

    [Fact]
    public void KeepsPicturesAcrossRunsPerArtAndSize()
    {
        var a = new RasterKey("a.svg", 5, 3);
        var b = new RasterKey("b.svg", 5, 3);
        var first = Open();
        first.Save(a, Pixels(a, 1));
        first.Save(b, Pixels(b, 2));

        var next = Open();
        Assert.Equal(Pixels(a, 1), Load(next, a));
        Assert.Equal(Pixels(b, 2), Load(next, b));
        Assert.Null(Load(next, a with { Width = 6 }));  // another size is another picture
        Assert.Equal(Pixels(a, 1), Load(next, a with { Scale = 2 })); // the window's scale is only the way to that size
    }

    private static Tamsel.Engine.Loading.TextTables Tables(string en, string ja) =>
        Tamsel.Engine.Loading.TextTables.FromTexts(new Dictionary<string, (string, string)> { ["en"] = (en, "en.yaml"), ["ja"] = (ja, "ja.yaml") });

    [Fact]
    public void APictureWithWordsIsKeptPerLanguageAndRedrawnWhenItsStringChanges()
    {
        WriteArt("w.svg", "<svg><text data-text=\"tag.word\" data-box=\"0 0 4 4\"/></svg>");
        library.Texts = Tables("tag:\n  word: YELLOW\nother: x\n", "tag:\n  word: 黄色\nother: x\n");
        var en = new RasterKey("w.svg", 4, 4, 1, "en");
        Open().Save(en, Pixels(en, 1));
        Assert.Equal(Pixels(en, 1), Load(Open(), en));
        // Japanese has its own string for tag.word, so the English picture must not stand in for
        // it.
        Assert.Null(Load(Open(), en with { Language = "ja" }));
        // A key made without a language is the current one's.
        Assert.Equal(Open().PathFor(en), Open().PathFor(en with { Language = "" }));
        // Another string of the tables changes nothing; this picture's own does.
        library.Texts = Tables("tag:\n  word: YELLOW\nother: y\n", "tag:\n  word: 黄色\nother: y\n");
        Assert.Equal(Pixels(en, 1), Load(Open(), en));
        // Only the case of the English word changes, YELLOW to Yellow, and that alone must make
        // the stored picture stale.
        library.Texts = Tables("tag:\n  word: Yellow\nother: y\n", "tag:\n  word: 黄色\nother: y\n");
        Assert.Null(Load(Open(), en));
    }

    [Fact]
    public void APictureWithoutWordsIsTheSameInEveryLanguage()
    {
        var key = new RasterKey("a.svg", 4, 4);
        Open().Save(key, Pixels(key, 3));
        // Art without keyed text has the empty language, so switching the library to Japanese
        // still leads to the picture saved before.
        library.Language = "ja";
        Assert.Equal(Pixels(key, 3), Load(Open(), key));
        Assert.Equal("", library.LanguageOf("a.svg", "ja"));
    }

    [Fact]
    public void PicturesDrawnWithOtherFontsAreNotShown()
    {
        // A cache filled while the game's fonts were missing must not serve that text later.
        var key = new RasterKey("a.svg", 4, 4);
        new RasterDiskCache(Folder, library, fontIdentity: "system fonts").Save(key, Pixels(key, 1));
        Assert.Null(Load(new RasterDiskCache(Folder, library, fontIdentity: "DejaVu Sans 0123"), key));
        // The miss under the other identity must leave the first one's picture in place.
        Assert.Equal(Pixels(key, 1), Load(new RasterDiskCache(Folder, library, fontIdentity: "system fonts"), key));
    }

    [Fact]
    public void ChangedArtIsNotShownFromAnOldRaster()
    {
        var key = new RasterKey("a.svg", 4, 4);
        Open().Save(key, Pixels(key, 1));
        // The key stays equal because the name and size do; only the content differs. The cache
        // therefore has to tell art apart by more than its name.
        WriteArt("a.svg", "<svg>a, redrawn</svg>");
        var next = Open();
        Assert.Null(Load(next, key));
        next.Save(key, Pixels(key, 9));
        Assert.Equal(Pixels(key, 9), Load(Open(), key));
    }

    public static TheoryData<string> Damage => new() { "truncated", "empty", "flipped pixel", "flipped checksum", "garbage", "other picture's file", "FIFO", "link to a file outside" };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task ADamagedFileIsIgnoredAndMadeAgain(string damage)
    {
        var key = new RasterKey("a.svg", 8, 8);
        var other = new RasterKey("b.svg", 8, 8);
        var cache = Open();
        cache.Save(key, Pixels(key, 1));
        cache.Save(other, Pixels(other, 2));
        string path = cache.PathFor(key);
        var bytes = File.ReadAllBytes(path);
        // The FIFO and the link have no case here, since they replace the file itself further
        // down.
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "flipped pixel": bytes[bytes.Length / 2] ^= 0x10; break;
            case "flipped checksum": bytes[^1] ^= 0x01; break;
            case "garbage": new Random(3).NextBytes(bytes); break;
            // This file is whole and valid, but for b.svg. It must be refused because it belongs
            // to another key, not because it is broken.
            case "other picture's file": bytes = File.ReadAllBytes(cache.PathFor(other)); break;
        }
        string outside = Path.Combine(root, "outside");
        File.WriteAllText(outside, "not a raster");
        // Neither mkfifo nor CreateSymbolicLink replaces an existing path, so the good file has to
        // go first.
        File.Delete(path);
        if (damage == "FIFO") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else if (damage.StartsWith("link", StringComparison.Ordinal)) File.CreateSymbolicLink(path, outside);
        else File.WriteAllBytes(path, bytes);

        var next = Open();
        // Opening a FIFO waits for a writer: that must never happen.
        Assert.Null(await Task.Run(() => Load(next, key)).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        // One bad file must not cost its neighbours their pictures.
        Assert.Equal(Pixels(other, 2), Load(next, other));
        // Saving has to replace whatever sits at the path. Writing through the link would change
        // the outside file, which the last assertion reads back.
        next.Save(key, Pixels(key, 3));
        Assert.Equal(Pixels(key, 3), Load(Open(), key));
        Assert.Equal("not a raster", File.ReadAllText(outside));
    }

    [Fact]
    public void UnreadableArtOrFolderIsOnlyAMiss()
    {
        var missing = new RasterKey("gone.svg", 2, 2);
        var cache = Open();
        // There is no gone.svg, so the save has no art to go by. It must neither throw nor leave a
        // picture that loads.
        cache.Save(missing, Pixels(missing, 1));
        Assert.Null(Load(cache, missing));

        // A plain file stands where the parent folder would be, so the cache folder cannot be
        // created, whatever rights the test runs with.
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        var blocked = new RasterDiskCache(Path.Combine(root, "file", "cache"), library);
        var key = new RasterKey("a.svg", 2, 2);
        blocked.Save(key, Pixels(key, 1));
        Assert.Null(Load(blocked, key));
    }

    [Fact]
    public void StaysWithinItsCapDroppingTheLeastRecentlyUsed()
    {
        var keys = Enumerable.Range(1, 4).Select(w => new RasterKey("a.svg", 10 + w, 10)).ToList();
        var scratch = Open();
        // The sizes are measured from real files, because a stored file need not be as long as its
        // pixels. The folder is then deleted so that these trial files do not count towards the
        // cap.
        var sizes = keys.Select(k => { scratch.Save(k, Pixels(k, (byte)k.Width)); return new FileInfo(scratch.PathFor(k)).Length; }).ToList();
        Directory.Delete(Folder, recursive: true);

        // Room for any three of the four.
        var cache = Open(cap: Math.Max(sizes[0] + sizes[1] + sizes[2], sizes[0] + sizes[2] + sizes[3]));
        // The cap's first sum lets these three in together; its second is what remains once
        // keys[1] has made way for keys[3]. All four exceed either sum.
        for (int i = 0; i < 3; i++) cache.Save(keys[i], Pixels(keys[i], (byte)keys[i].Width));
        Assert.NotNull(Load(cache, keys[0]));          // used again: keys[1] is now the oldest
        cache.Save(keys[3], Pixels(keys[3], (byte)keys[3].Width));

        Assert.Null(Load(cache, keys[1]));
        Assert.All(new[] { 0, 2, 3 }, i => Assert.NotNull(Load(cache, keys[i])));
        Assert.True(cache.Bytes <= cache.CapBytes);
        // The running total must agree with the files really on disk, or later trimming would go
        // by a wrong figure.
        Assert.Equal(cache.Bytes, Directory.EnumerateFiles(Folder).Sum(f => new FileInfo(f).Length));

        // A smaller cap in a later run trims what the folder already holds, oldest first.
        var small = Open(cap: sizes[3]);
        // Trimming happens on opening, before any picture is asked for. keys[3] was loaded last
        // above, so it is the newest, and the cap is exactly its size.
        Assert.Single(Directory.EnumerateFiles(Folder));
        Assert.NotNull(Load(small, keys[3]));
    }
}
