/*
 * Checks that Gpu.Padded adds one to power-of-two sides and leaves the others, the largest allowed
 * included.
 */
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class GpuSidesTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(64, 65)]
    [InlineData(216, 216)]
    [InlineData(256, 257)]
    [InlineData(489, 489)]
    [InlineData(1024, 1025)]
    public void NoTextureSideIsAPowerOfTwo(int side, int made)
    {
        Assert.Equal(made, Gpu.Padded(side));
        // A power of two has one bit set, giving 0 here; 65 & 64 gives 64.
        Assert.NotEqual(0, made & (made - 1));
    }

    [Fact]
    public void TheLargestSideStaysWithinTheGpusLimit() =>
        Assert.Equal(ArtTextures.MaxTextureSide, Gpu.Padded(ArtTextures.MaxTextureSide));
}
