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
        var (ow, oh) = WindowSizing.Default(sw, sh);
        Assert.Equal((w, h), (ow, oh));
        if (sw > 0)
        {
            Assert.True(ow <= sw && oh <= sh);
            Assert.InRange(ow / (double)oh, 9 / 16.0 - 0.005, 9 / 16.0 + 0.005);
        }
    }
}
