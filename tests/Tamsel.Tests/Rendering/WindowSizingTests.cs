using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 516, 918)]   // landscape: as tall as comfortable
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(600, 1920, 540, 960)]    // a narrow portrait screen: the width decides
    [InlineData(0, 0, 540, 960)]         // unknown screen
    public void OpensPortraitAtTheCanvasAspectWithinTheScreen(int sw, int sh, int w, int h)
    {
        var (ow, oh) = WindowSizing.Default(sw, sh, ShippedGame.Canvas);
        Assert.Equal((w, h), (ow, oh));
        if (sw > 0)
        {
            Assert.True(ow <= sw && oh <= sh);
            Assert.InRange(ow / (double)oh, 9 / 16.0 - 0.005, 9 / 16.0 + 0.005);
        }
    }

    [Theory]
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)] // far too big: the screen's height decides, the shape is kept
    [InlineData(540, 16384, 1280, 1024, 90, 1024)]     // never narrower than the smallest window
    [InlineData(3000, 1000, 1920, 1080, 1920, 640)]
    [InlineData(540, 960, 1280, 1024, 540, 960)]       // fits: as asked
    [InlineData(16384, 16384, 0, 0, 16384, 16384)]     // unknown screen: as asked
    public void AWindowAskedForIsNeverLargerThanTheScreen(int w, int h, int sw, int sh, int ow, int oh)
    {
        Assert.Equal((ow, oh), WindowSizing.Within((w, h), (sw, sh)));
    }
}
