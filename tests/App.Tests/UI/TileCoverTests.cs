/*
 * Checks the rectangles a TileCover yields for marked areas of a window, where the expected
 * numbers fit tiles of 16 by 16 pixels. Each test goes through Cover, which resets the shared
 * cover to a window size, marks areas in order and collects the result in the shared list, so the
 * asserts read only that list.
 */
using FruitTree.Engine.Raylib.UI;

namespace FruitTree.App.Tests.UI;

/// <summary>What a kept layer is copied back through: the tiles drawn near, joined into few rectangles, never past the window.</summary>
public class TileCoverTests
{
    private readonly TileCover cover = new();
    private readonly List<PixelRect> rectangles = [];

    /// <summary>
    /// Far edges are exclusive: 16 to 32 touches one tile, while 15 to 17 touches two. At the
    /// window's corner, 530,950 rounds down to 528,944, and the tile is cut to 540 - 528 = 12 wide.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 12f, 0, 0, 16, 16)]
    [InlineData(15f, 0f, 17f, 16f, 0, 0, 32, 16)]
    [InlineData(16f, 16f, 32f, 32f, 16, 16, 16, 16)]
    [InlineData(530f, 950f, 600f, 1000f, 528, 944, 12, 16)]
    [InlineData(-40f, -40f, 5f, 5f, 0, 0, 16, 16)]
    [InlineData(20f, 20f, 60f, 70f, 16, 16, 48, 64)]
    public void A_rectangle_is_covered_by_the_tiles_it_touches_cut_at_the_window(
        float x0, float y0, float x1, float y1, int x, int y, int width, int height)
    {
        Cover(540, 960, (x0, y0, x1, y1));

        Assert.Equal([new PixelRect(x, y, width, height)], rectangles);
    }

    [Theory]
    [InlineData(10f, 10f, 10f, 20f)]
    [InlineData(10f, 20f, 30f, 20f)]
    [InlineData(-30f, 10f, -1f, 20f)]
    [InlineData(540f, 10f, 560f, 20f)]
    [InlineData(10f, 960f, 20f, 990f)]
    public void An_empty_rectangle_or_one_outside_the_window_covers_nothing(float x0, float y0, float x1, float y1)
    {
        Cover(540, 960, (x0, y0, x1, y1));

        Assert.Empty(rectangles);
    }

    [Fact]
    public void Runs_apart_in_a_row_stay_apart_and_only_a_run_of_the_same_columns_joins_the_one_above()
    {
        // Two buttons side by side over two rows, and a wider bar under them.
        Cover(540, 960, (0f, 0f, 16f, 32f), (64f, 0f, 80f, 32f), (0f, 32f, 80f, 48f));

        Assert.Equal(
            [new PixelRect(0, 0, 16, 32), new PixelRect(64, 0, 16, 32), new PixelRect(0, 32, 80, 16)],
            rectangles);
    }

    [Fact]
    public void Starting_over_forgets_what_was_marked_and_takes_the_new_window_size()
    {
        // Marks the whole window first, so anything surviving the second Reset would show up
        // beside the single tile at 80,32.
        Cover(540, 960, (0f, 0f, 540f, 960f));
        Cover(100, 50, (90f, 40f, 95f, 45f));

        Assert.Equal([new PixelRect(80, 32, 16, 16)], rectangles);
        Cover(100, 50, (0f, 0f, 200f, 200f));
        Assert.Equal([new PixelRect(0, 0, 100, 50)], rectangles);
    }

    private void Cover(int width, int height, params (float X0, float Y0, float X1, float Y1)[] marks)
    {
        cover.Reset(width, height);
        foreach (var (x0, y0, x1, y1) in marks)
        {
            cover.Mark(x0, y0, x1, y1);
        }

        // The list is not cleared here, so the tests that call Cover twice also need Rectangles to
        // replace its old contents.
        cover.Rectangles(rectangles);
    }
}
