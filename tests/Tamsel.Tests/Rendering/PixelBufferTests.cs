/*
 * Checks that PixelBuffer.Trim cuts a picture to its drawn pixels while remembering where they
 * sat, and that Picture maps such a part back into a box. Picture(rows) draws small buffers from
 * text and writes each pixel's column and row into its colour, so tests can tell which pixel ended
 * up where. X, Y, Width and Height describe the kept part, FullWidth and FullHeight the untrimmed
 * picture.
 */
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class PixelBufferTests
{
    /// <summary>A picture whose drawn pixels are the '#' and '+' of the rows (alpha 255 and 1), the rest transparent.</summary>
    private static PixelBuffer Picture(params string[] rows)
    {
        // The first row sets the width, so the rows must be equally long.
        var p = new PixelBuffer(rows[0].Length, rows.Length);
        var span = p.Span;
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                int i = (y * rows[0].Length + x) * 4;
                // Alpha 1 is the faintest pixel that still counts as drawn; trimming must not lose
                // it.
                byte a = rows[y][x] switch { '#' => 255, '+' => 1, _ => 0 };
                // Colour encodes the position, so a moved pixel can be checked.
                (span[i], span[i + 1], span[i + 2], span[i + 3]) = ((byte)x, (byte)y, 7, a);
            }
        return p;
    }

    [Theory]
    [InlineData(new[] { "....", "....", "...." }, 0, 0, 0, 0)]
    [InlineData(new[] { "####", "#..#", "####" }, 0, 0, 4, 3)]
    [InlineData(new[] { "......", "..#...", "...+..", "......" }, 2, 1, 2, 2)]
    [InlineData(new[] { "+.....", "......", ".....#" }, 0, 0, 6, 3)]
    [InlineData(new[] { "......", "....#.", "......" }, 4, 1, 1, 1)]
    public void KeepsTheSmallestRectangleHoldingEveryDrawnPixel(string[] rows, int x, int y, int w, int h)
    {
        using var p = Picture(rows);
        p.Trim();
        // In the third case the drawn pixels are at (2,1) and (3,2), so the rectangle starts at 2,
        // 1 and is 2 by 2.
        Assert.Equal((x, y, w, h), (p.X, p.Y, p.Width, p.Height));
        Assert.Equal((rows[0].Length, rows.Length), (p.FullWidth, p.FullHeight));
        Assert.Equal(w == 0, p.Blank);
        Assert.Equal(w * h * 4, p.Length);
        // Every kept pixel is the one from its place in the full picture.
        var span = p.Span;
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int at = (j * w + i) * 4;
                // The kept pixels are packed without gaps, w to a row. A blank picture has w and h
                // of 0, so nothing is read.
                Assert.Equal((x + i, y + j), (span[at], span[at + 1]));
            }
    }

    [Theory]
    [InlineData(new[] { "###", "###" }, true)]
    [InlineData(new[] { "...", ".#.", "..." }, true)]     // opaque once its margins are gone
    [InlineData(new[] { "##+", "###" }, false)]           // one pixel lets through what is under it
    [InlineData(new[] { "#..", "..#" }, false)]           // transparent inside its rectangle
    [InlineData(new[] { "...", "..." }, false)]
    public void KnowsWhetherItHidesWhatIsUnderIt(string[] rows, bool opaque)
    {
        using var p = Picture(rows);
        p.Trim();
        Assert.Equal(opaque, p.Opaque);
    }

    [Fact]
    public void TrimmingTwiceChangesNothingMore()
    {
        using var p = Picture("......", "..##..", "......");
        p.Trim();
        p.Trim();
        Assert.Equal((2, 1, 2, 1), (p.X, p.Y, p.Width, p.Height));
        // The first kept pixel still carries column 2. The second Trim must not reset the offset
        // to 0 either, though the buffer no longer has margins.
        Assert.Equal((byte)2, p.Span[0]);
    }

    [Fact]
    public void APictureWhereTheTextureSitsInItsBox()
    {
        var picture = new Picture(default, 0.25f, 0.5f, 0.5f, 0.25f);
        // The four numbers are fractions of the box: left 85 + 0.25 * 100 = 110, top 50 + 0.5 * 40
        // = 70, width 0.5 * 100 = 50, height 0.25 * 40 = 10.
        Assert.Equal(new Tamsel.Engine.Scenes.Box(110, 70, 50, 10), picture.Within(new Tamsel.Engine.Scenes.Box(85, 50, 100, 40)));
        var r = picture.Within(new Rect(8, 4, 40, 20));
        Assert.Equal((18f, 14f, 20f, 5f), (r.X, r.Y, r.W, r.H));
        Assert.True(new Picture(default, 0, 0, 1, 1).Whole);
    }
}
