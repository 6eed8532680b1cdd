using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class PixelRectTests
{
    private static readonly PixelRect Ten = new(0, 0, 10, 10);

    public static TheoryData<PixelRect, int> Cuts => new()
    {
        { new PixelRect(0, 0, 10, 10), 0 },     // covered exactly
        { new PixelRect(-5, -5, 30, 30), 0 },   // covered with room to spare
        { new PixelRect(20, 20, 5, 5), 100 },   // apart: all of it is left
        { new PixelRect(0, 0, 10, 4), 60 },     // the top gone
        { new PixelRect(3, 3, 4, 4), 84 },      // a hole in the middle
        { new PixelRect(5, -1, 10, 20), 50 },   // the right half gone
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void WhatIsLeftOutsideAnotherRectangleIsExactlyTheRest(PixelRect cover, int areaLeft)
    {
        var left = new List<PixelRect>();
        Ten.Subtract(cover, left);
        Assert.Equal(areaLeft, left.Sum(r => r.W * r.H));
        // The pieces lie in the rectangle, outside the cover, and do not overlap.
        for (int i = 0; i < left.Count; i++)
        {
            var r = left[i];
            Assert.False(r.Empty);
            Assert.Equal(r, r.Intersect(Ten));
            Assert.True(r.Intersect(cover).Empty);
            for (int j = i + 1; j < left.Count; j++) Assert.True(r.Intersect(left[j]).Empty);
        }
    }
}
