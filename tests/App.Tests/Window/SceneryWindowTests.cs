namespace FruitTree.App.Tests.Window;

/// <summary>The sky and hills behind the island follow the world on screen, in the real window at 540×960.</summary>
public sealed class SceneryWindowTests
{
    [WindowFact]
    public void A_world_reached_by_travel_shows_its_own_sky_not_the_one_it_left()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-scenery-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            GameRun.Run(folder.FullName, ["--size", "540x960", "--demo", "full-grown", "--travel", "3", "--frames", "300", "--screenshot", shot]);

            // Beside the crown: world 3's sky is lavender (red above green), world 1's light blue (green above red).
            var (r, g, b) = MeanColour(PngPicture.Read(shot), 5, 300, 25, 340);
            Assert.True(r > g + 8 && b > 200, $"not world 3's sky: ({r}, {g}, {b})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (int R, int G, int B) MeanColour(PngPicture shot, int x0, int y0, int x1, int y1)
    {
        var (r, g, b) = (0, 0, 0);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var pixel = shot[x, y];
                (r, g, b) = (r + pixel.R, g + pixel.G, b + pixel.B);
            }
        }

        var count = (x1 - x0) * (y1 - y0);
        return (r / count, g / count, b / count);
    }
}
