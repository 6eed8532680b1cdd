/*
 * Checks which pictures RasterCache keeps and which it releases, then how ArtTextures works out
 * the cache budget and pixel sizes. The cache is generic, so plain strings stand for textures and
 * a release callback logs them in the order they go, with no GPU needed. Tests pass frame numbers
 * by hand: a picture added or fetched with a frame counts as drawn in it, and eviction goes by
 * that. Most budgets are given in whole pictures of 400 bytes, so the evictions can be counted by
 * hand.
 */
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class RasterCacheTests
{
    private static readonly long Picture = new RasterKey("a", 10, 10).Bytes; // 400 bytes

    /// <summary>
    /// Wraps the cache so that a test can speak of pictures and letters. A value is named after its
    /// art and scale, such as "a@1", so Released shows which version went and in what order.
    /// </summary>
    private sealed class Cache
    {
        public readonly List<string> Released = new();
        public readonly RasterCache<string> Inner;
        public Cache(int pictures) => Inner = new RasterCache<string>(pictures * Picture, Released.Add);
        public void Add(string art, long frame, float scale = 1) => Inner.Add(Key(art, scale), art + "@" + scale, frame);
        /// <summary>
        /// A hit also marks the picture as drawn in that frame, so this is not a mere query;
        /// Inner.Contains is used where only presence matters.
        /// </summary>
        public bool Use(string art, long frame, float scale = 1) => Inner.TryGet(Key(art, scale), frame, out _);
        /// <summary>
        /// The pixel size stays 10 x 10 at any scale, so a picture always costs 400 bytes and only
        /// the scale tells two versions apart.
        /// </summary>
        public static RasterKey Key(string art, float scale = 1) => new(art, 10, 10, scale);
    }

    [Fact]
    public void DropsTheLeastRecentlyDrawnPicturesToStayWithinBudget()
    {
        var c = new Cache(pictures: 3);
        c.Add("a", 1); c.Add("b", 2); c.Add("c", 3);
        Assert.True(c.Use("a", 4));          // a is drawn again: b is now the oldest
        // A fourth picture makes 1600 bytes against a budget of 1200. Last drawn: b in frame 2, c
        // in 3, a in 4, so b goes.
        c.Add("d", 5);
        Assert.Equal(new[] { "b@1" }, c.Released);
        Assert.False(c.Inner.Contains(Cache.Key("b")));
        Assert.Equal(3 * Picture, c.Inner.Bytes);
        c.Add("e", 6);
        Assert.Equal(new[] { "b@1", "c@1" }, c.Released);
        Assert.False(c.Inner.OverBudget);
    }

    [Fact]
    public void NeverDropsWhatIsOnScreenThisFrameEvenOverBudget()
    {
        var c = new Cache(pictures: 2);
        c.Add("a", 7); c.Add("b", 7); c.Add("c", 7);   // one frame needs three pictures
        Assert.Empty(c.Released);
        // All three were drawn in frame 7, so the cache stays at 1200 bytes over a budget of 800
        // rather than release a picture still in use.
        Assert.True(c.Inner.OverBudget);
        // Once the frame has passed, the next picture brings the cache back within budget.
        c.Use("c", 8);
        // Four pictures in a budget of two: a and b, last drawn in frame 7, go, while c is spared
        // because it was fetched in frame 8.
        c.Add("d", 8);
        Assert.Equal(new[] { "a@1", "b@1" }, c.Released);
        Assert.False(c.Inner.OverBudget);
    }

    [Fact]
    public void AfterAResizeTheOldSizeStandsInUntilTheNewOneArrivesThenGoes()
    {
        var c = new Cache(pictures: 4);
        c.Add("a", 1, scale: 1);
        Assert.False(c.Inner.TryGet(Cache.Key("a", 2), 2, out _));
        // The exact key misses, but the same art at another scale is found, and its key is handed
        // back too so that the caller can tell what it got.
        Assert.True(c.Inner.TryGetOtherSize("a", 2, out var standIn, out var key));
        Assert.Equal("a@1", standIn);
        Assert.Equal(1, key.Scale);
        Assert.Equal(Picture, c.Inner.BytesNotAt(2));

        c.Add("a", 3, scale: 2);
        // Adding the new size does not remove the old one; this separate call does, after which no
        // bytes are left at other scales.
        c.Inner.DropOtherScales(Cache.Key("a", 2));
        Assert.Equal(new[] { "a@1" }, c.Released);
        Assert.Equal(0, c.Inner.BytesNotAt(2));
    }

    [Fact]
    public void TheSamePictureAtTwoSizesOfOneScaleIsKeptTwice()
    {
        // One SVG on two boxes of different sizes: both are drawn each frame, neither pushes the other out.
        var released = new List<string>();
        // Room for 4000 bytes, while the two pictures take 400 and 1600, so the budget cannot be
        // what drops one.
        var cache = new RasterCache<string>(10 * Picture, released.Add);
        var small = new RasterKey("a", 10, 10);
        var large = new RasterKey("a", 20, 20);
        cache.Add(small, "small", 1);
        cache.Add(large, "large", 1);
        // Goes by scale and not by pixel size: both keys have the same scale, so the small picture
        // stays.
        cache.DropOtherScales(large);
        Assert.Empty(released);
        Assert.True(cache.TryGet(small, 2, out _) && cache.TryGet(large, 2, out _));
    }

    [Fact]
    public void ReplacingOrClearingReleasesEveryTexture()
    {
        var c = new Cache(pictures: 4);
        c.Add("a", 1);
        c.Add("a", 2);                      // the same key again: the first texture is released
        Assert.Equal(new[] { "a@1" }, c.Released);
        c.Add("b", 3);
        c.Inner.Clear();
        // Three releases: a replaced, then the second a and b on clearing.
        Assert.Equal(3, c.Released.Count);
        Assert.Equal(0, c.Inner.Bytes);
        Assert.Equal(0, c.Inner.Count);
    }

    [Fact]
    public void PromotedPicturesOutlastTheRestWithoutCountingAsDrawn()
    {
        var c = new Cache(pictures: 3);
        c.Add("a", 1); c.Add("b", 2); c.Add("c", 3);
        // The next prefetch wants a then b, most wanted first: it promotes in reverse.
        c.Inner.Promote(Cache.Key("b"));
        // The last one promoted is the safest, so the order is now c, b, a, from first to go to
        // last. That is why c goes before b, though b was drawn earlier. Promotion does not pin a
        // picture: b still goes when e arrives.
        c.Inner.Promote(Cache.Key("a"));
        c.Add("d", 4);
        Assert.Equal(new[] { "c@1" }, c.Released);
        c.Add("e", 5);
        Assert.Equal(new[] { "c@1", "b@1" }, c.Released);
        c.Inner.Promote(Cache.Key("zzz")); // not kept: nothing happens
        Assert.Equal(3, c.Inner.Count);
    }

    [Fact]
    public void APictureHoldsOnlyItsTrimmedBytes()
    {
        var released = new List<string>();
        var cache = new RasterCache<string>(2 * Picture, released.Add);
        // The bytes given here replace the size worked out from the key: 100 are charged instead
        // of 400. The third picture gives none and is charged in full, so the total is 100 + 100 +
        // 400 = 600.
        cache.Add(new RasterKey("a", 10, 10), "a", 1, bytes: Picture / 4);
        cache.Add(new RasterKey("b", 10, 10), "b", 2, bytes: Picture / 4);
        cache.Add(new RasterKey("c", 10, 10), "c", 3);
        Assert.Empty(released);                     // 1.5 pictures' worth in a budget of two
        Assert.Equal(Picture / 4, cache.BytesOf(new RasterKey("a", 10, 10)));
        Assert.Null(cache.BytesOf(new RasterKey("zzz", 10, 10)));
        Assert.Equal(Picture + Picture / 2, cache.Bytes);
        cache.Remove(new RasterKey("a", 10, 10));
        // Removing a gives back the 100 bytes it was charged, not the 400 its key implies.
        Assert.Equal(Picture + Picture / 4, cache.Bytes);
    }

    [Theory]
    // window height -> budget in MiB: eight whole canvases, within 32 and 512 MiB
    [InlineData(870, 32)]
    [InlineData(1920, 63)]
    [InlineData(2400, 99)]
    [InlineData(400, 32)]
    [InlineData(5760, 512)]
    public void ThePictureBudgetGrowsWithTheWindow(int windowHeight, int mib)
    {
        // For a height of 1920 the scale is 1.5 and the canvas 1080 x 1920; at 4 bytes a pixel,
        // eight of them are about 63.3 MiB. A height of 870 gives about 13 MiB and is raised to
        // 32; 5760 gives about 570 and is held at 512.
        float scale = windowHeight / 1280f;
        Assert.Equal(mib, (int)Math.Round(ArtTextures.BudgetAt(scale, ShippedGame.Canvas) / (1024.0 * 1024.0)));
    }

    [Theory]
    // box size, scale -> pixel size
    [InlineData(720, 1040, 0.68, 490, 707)]
    [InlineData(110, 110, 1.0, 110, 110)]
    [InlineData(0.2, 0.2, 1.0, 1, 1)]                // never empty
    [InlineData(720, 14400, 1.0, 410, 8192)]         // within the GPU's limit, keeping the aspect
    public void PicturesAreMadeAtTheirBoxTimesTheWindowScale(double w, double h, double scale, int pw, int ph)
    {
        // 720 x 1040 at 0.68 is 489.6 x 707.2, rounded to 490 x 707. A height of 14400 is cut to
        // 8192 and the width shrinks with it: 720 x 8192 / 14400 = 409.6, so 410.
        var key = ArtTextures.Key("x.svg", (float)w, (float)h, (float)scale);
        Assert.Equal((pw, ph), (key.Width, key.Height));
    }

    [Fact]
    public void AnotherLanguagesVersionNeverStandsInAndGoesAtOnce()
    {
        var dropped = new List<string>();
        // 1 MiB is far more than two small pictures need, so whatever is dropped goes by language
        // and not for lack of room.
        var cache = new RasterCache<string>(1 << 20, dropped.Add);
        var en = new RasterKey("tag.svg", 10, 10, 1, "en");
        cache.Add(en, "en", 1);
        cache.Add(new RasterKey("plain.svg", 10, 10), "plain", 1);
        // A picture in the wrong language would show the wrong words, so it counts as a miss even
        // though the art is the same.
        Assert.False(cache.TryGetOtherSize("tag.svg", 2, out _, out _, "ja"));
        Assert.True(cache.TryGetOtherSize("tag.svg", 2, out var standIn, out _, "en"));
        Assert.Equal("en", standIn);
        // Pictures with an empty language are spared, as they hold no words to change. The count
        // returned is of those removed, and they pass through the release callback like any other.
        Assert.Equal(1, cache.RemoveWhere(k => k.Language is { Length: > 0 } l && l != "ja"));
        Assert.Equal(["en"], dropped);
        Assert.True(cache.Contains(new RasterKey("plain.svg", 10, 10)));
    }
}
