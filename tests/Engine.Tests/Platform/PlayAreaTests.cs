/*
 * Checks how a 9:16 play area is fitted and centred in windows of other shapes.
 */
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Tests.Platform;

public class PlayAreaTests
{
    /// <summary>
    /// For 1280×720 the width is 720 * 9 / 16 = 405, and the left margin of 437.5 becomes 437.
    /// </summary>
    [Theory]
    // window → play area in window pixels from the top-left
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_portrait_area_is_the_largest_that_fits_centred(int width, int height, int x, int y, int areaWidth, int areaHeight)
    {
        Assert.Equal(new PlayArea(x, y, areaWidth, areaHeight), PlayArea.Fit(width, height));
    }
}
