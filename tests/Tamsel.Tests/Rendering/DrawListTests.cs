using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>The occlusion pass: what a later item hides is not drawn, and only then.</summary>
public class DrawListTests
{
    private static readonly PixelRect Full = new(0, 0, 100, 100);

    public static TheoryData<string, PixelRect, bool, byte, bool, bool> Cases => new()
    {
        // case, the item over the first: covers, opaque, alpha, turned -> first one drawn
        { "opaque over it hides it", Full, true, 255, false, false },
        { "opaque over part of it keeps it", new PixelRect(0, 0, 100, 60), true, 255, false, true },
        { "alpha under 255 keeps it", Full, true, 254, false, true },
        { "a picture with transparent pixels keeps it", Full, false, 255, false, true },
        { "a turned picture keeps it", Full, true, 255, true, true },
        { "nothing over it keeps it", new PixelRect(200, 200, 10, 10), true, 255, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneItemOverAnother(string name, PixelRect covers, bool opaque, byte alpha, bool turned, bool firstDrawn)
    {
        var list = new DrawList<string>();
        list.Add("under", Full, opaque: true);
        list.Add("over", covers, opaque, alpha, turned);
        var drawn = list.Visible().ToList();
        Assert.True(firstDrawn == drawn.Contains("under"), name);
        Assert.Contains("over", drawn); // the last is always drawn
    }

    [Fact]
    public void TwoHalvesTogetherHideWhatIsUnderBoth()
    {
        var list = new DrawList<string>();
        list.Add("under", Full, opaque: false);
        list.Add("left", new PixelRect(0, 0, 50, 100), opaque: true);
        list.Add("right", new PixelRect(50, 0, 50, 100), opaque: true);
        Assert.Equal(new[] { "left", "right" }, list.Visible());
    }

    [Fact]
    public void ManyFragmentsKeepIt()
    {
        // A grid of opaque squares with gaps between: too ragged to follow, so it is drawn.
        var list = new DrawList<string>();
        list.Add("under", Full, opaque: true);
        for (int y = 0; y < 100; y += 10)
            for (int x = 0; x < 100; x += 10)
                list.Add($"{x},{y}", new PixelRect(x, y, 9, 9), opaque: true);
        Assert.Contains("under", list.Visible());
    }

    [Fact]
    public void AnEmptyItemIsNotKept()
    {
        var list = new DrawList<string>();
        list.Add("nothing", new PixelRect(10, 10, 0, 5), opaque: true);
        Assert.Equal(0, list.Count);
    }
}
