namespace FruitTree.App.Tests.Window;

/// <summary>
/// What a new player sees in the real window at 540×960: the tutorial never over a dialog and
/// readable on the sky, the new fruit's halo without the flying bonus's gift, a button with no
/// room saying so, no giant floating number, one start line on the console. Places are in pixels of that window.
/// </summary>
public sealed class PlayScreenWindowTests
{
    [WindowFact]
    public void A_dialog_opened_at_the_first_start_is_neither_dimmed_nor_covered_by_the_tutorial()
    {
        var (shot, output) = Play(["--open", "SettingWindow", "--frames", "60"]);

        // The settings panel's cream beside its title, where the tutorial's dim layer and tip band would lie.
        Assert.True(MeanLight(shot, 70, 255, 140, 300) > 180, $"the settings panel is dimmed: {MeanLight(shot, 70, 255, 140, 300):0}");
        Assert.Equal(["FruitTree is running. Progress and log: " + output.DataFolder], output.Lines);
    }

    [WindowFact]
    public void The_idle_tip_sits_on_a_dark_band_and_a_full_tree_says_so_on_its_buttons()
    {
        // A long-played game: the tip comes back ten seconds after the start, over the bright sky and crown.
        var (shot, _) = Play(["--demo", "full-grown", "--frames", "660"]);

        Assert.True(MeanLight(shot, 46, 250, 60, 290) < 110, $"no dark band behind the tip: {MeanLight(shot, 46, 250, 60, 290):0}");
        Assert.True(PictureRegion.Find(shot, 70, 255, 470, 285, IsWhite).Count > 300, "no tip text on the band");

        // "Max" and "Full" where the prices were: wider than a one-digit price.
        foreach (var priceLeft in new[] { 20, 150 })
        {
            var word = PictureRegion.Find(shot, priceLeft, 893, priceLeft + 110, 920, IsWhite);
            Assert.True(word.MaxX - word.MinX > 24, $"the button at {priceLeft} shows a price, not why it cannot be bought");
        }
    }

    [WindowFact]
    public void A_new_fruit_glows_without_the_gift_box_behind_it()
    {
        var (shot, _) = Play(["--merge", "2", "--frames", "200"]);

        // The window's picture box around the fruit, the level badge left out.
        Assert.True(MeanLight(shot, 150, 560, 390, 600) > 150, "the new fruit window is not open");
        Assert.True(PictureRegion.Find(shot, 200, 360, 340, 460, PictureRegion.IsRed).Count < 40, "red gift-box corners behind the fruit");
    }

    [WindowFact]
    public void A_fruit_given_before_the_camera_gets_its_number_at_the_tree_at_the_usual_size()
    {
        // The income cycle pays while "One more!"'s fruit is shown before the camera.
        // A few frames after the payment: a number drawn from the camera's nose would still be on screen.
        var (shot, _) = Play(["--grant-fruit", "3", "--frames", "8"]);

        // Such a number covers a good part of the screen in its pale gold; the usual one, the balance and the sun's glow far less.
        var numberFill = PictureRegion.Find(shot, 0, 0, 540, 960, p => p.R > 235 && p.G > 220 && p.B is > 140 and < 205 && p.R - p.B > 40).Count;
        Assert.True(numberFill < 12_000, $"a giant number: {numberFill} pixels of its gold");
    }

    private static (PngPicture Shot, (string DataFolder, string[] Lines) Output) Play(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-play-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (output, _) = GameRun.Run(folder.FullName, ["--size", "540x960", .. arguments, "--screenshot", shot]);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return (PngPicture.Read(shot), (Path.Combine(folder.FullName, "data"), lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static bool IsWhite((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    private static double MeanLight(PngPicture shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot[x, y];
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }
}
