using System.Numerics;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    // window W x H -> canvas placed at X, Y with size W x H
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]   // wide: bars left and right
    [InlineData(720, 1600, 0, 160, 720, 1280)]    // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]   // 607.5 rounds up, the bars share the rest
    [InlineData(489, 870, 0, 0, 489, 869)]
    public void FitsTheCanvasCentredAtItsAspect(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.For(ww, wh, ShippedGame.Canvas);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.InRange(box.Width / (float)box.Height, 720f / 1280 - 0.003f, 720f / 1280 + 0.003f);
    }

    public static TheoryData<int, int> Windows => new() { { 720, 1280 }, { 1280, 1024 }, { 500, 1900 }, { 333, 777 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void WindowAndCanvasPointsMapBothWays(int ww, int wh)
    {
        var box = Letterbox.For(ww, wh, ShippedGame.Canvas);
        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(360, 640), new Vector2(719, 1279), new Vector2(12.5f, 1000) })
        {
            var back = box.ToCanvas(box.ToWindow(canvas));
            Assert.NotNull(back);
            Assert.Equal(canvas.X, back.Value.X, 2);
            Assert.Equal(canvas.Y, back.Value.Y, 2);
        }
        // The canvas's corners land on the letterbox's corners.
        Assert.Equal(new Vector2(box.X, box.Y), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(box.X + box.Width, box.Y + box.Height), box.ToWindow(new Vector2(720, 1280)));
    }

    [Theory]
    [InlineData(1280, 1024, 100, 500)]     // left bar
    [InlineData(1280, 1024, 1000, 500)]    // right bar
    [InlineData(720, 1600, 360, 100)]      // top bar
    [InlineData(720, 1600, 360, 1500)]     // bottom bar
    [InlineData(720, 1280, 720, 640)]      // just past the right edge
    [InlineData(720, 1280, -1, 640)]
    public void ClicksOnTheBarsAreNotOnTheCanvas(int ww, int wh, float px, float py) =>
        Assert.Null(Letterbox.For(ww, wh, ShippedGame.Canvas).ToCanvas(new Vector2(px, py)));

    [Fact]
    public void AClickReachesTheCanvasPointUnderIt()
    {
        // 1280 x 1024: the canvas is 576 x 1024 at x 352, 0.8 pixels per canvas unit.
        var box = Letterbox.For(1280, 1024, ShippedGame.Canvas);
        Assert.Equal(0.8f, box.Scale, 3);
        var p = box.ToCanvas(new Vector2(352 + 288, 512));
        Assert.Equal(new Vector2(360, 640), p);
    }
}
