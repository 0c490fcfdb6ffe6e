/*
 * Checks the thread count worked out from a window's size, its frame cap and the processors: a
 * number up to a million pixels, null past that.
 */
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Hosting;

public class SoftwareRendererThreadsTests
{
    /// <summary>
    /// Capped, 518,400 pixels ask for 3 threads and 921,600 for 6, but 4 processors hold the first
    /// to 2.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 16, 3)]
    [InlineData(1280, 720, false, 16, 6)]
    [InlineData(320, 240, false, 16, 2)]
    [InlineData(540, 960, false, 4, 2)]
    [InlineData(540, 960, false, 1, 1)]
    [InlineData(540, 960, true, 16, 8)]
    [InlineData(540, 960, true, 6, 3)]
    public void A_window_at_the_cap_gets_the_threads_its_pixels_need_and_an_uncapped_one_half_the_processors(
        int width, int height, bool uncapped, int processors, int threads)
    {
        Assert.Equal(threads, SoftwareRendererThreads.CountFor(width, height, uncapped, processors));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_past_a_million_pixels_keeps_the_renderers_own_count(bool uncapped)
    {
        Assert.Null(SoftwareRendererThreads.CountFor(1080, 1920, uncapped, 16));
    }
}
