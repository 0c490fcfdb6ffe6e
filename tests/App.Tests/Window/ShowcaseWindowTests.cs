namespace FruitTree.App.Tests.Window;

/// <summary>The real game window showing the showcase scene, checked the way a person would look at it.</summary>
[Collection("Window")]
public class ShowcaseWindowTests
{
    private static readonly Lazy<PngPicture> Portrait = new(() => GameRun.Screenshot("Showcase", 540, 960));

    [WindowFact]
    public void The_lit_sphere_shows_several_tones_from_light_to_shade()
    {
        var picture = Portrait.Value;

        var sphere = PictureRegion.Find(picture, 0, 380, 270, 620, PictureRegion.IsRed);
        Assert.True(sphere.Count > 5000, $"only {sphere.Count} red pixels where the sphere stands");
        Assert.True(PictureRegion.Tones(picture, 0, 380, 270, 620, PictureRegion.IsRed) >= 5, "the sphere looks flat");
    }

    [WindowFact]
    public void Left_and_right_are_not_swapped()
    {
        var picture = Portrait.Value;

        // The scene puts the red sphere at x < 0 and the blue box at x > 0.
        var red = PictureRegion.Find(picture, 0, 380, 540, 620, PictureRegion.IsRed);
        var blue = PictureRegion.Find(picture, 0, 380, 540, 620, PictureRegion.IsBlue);
        Assert.True(red.MaxX < 270, $"red reaches x = {red.MaxX}");
        Assert.True(blue.MinX > 270, $"blue starts at x = {blue.MinX}");
    }

    [WindowFact]
    public void The_title_is_drawn_in_the_shipped_font_centred_in_its_panel()
    {
        var picture = Portrait.Value;

        // Title panel: 40 canvas units from the top and sides, 170 high, shown at half size.
        var ink = PictureRegion.Find(picture, 20, 20, 520, 105, PictureRegion.IsInk);
        Assert.True(ink.Count > 1500, $"{ink.Count} ink pixels in the title panel");
        Assert.InRange((ink.MinX + ink.MaxX) / 2, 262, 278);
        Assert.InRange((ink.MinY + ink.MaxY) / 2, 55, 70);

        // Size 110 at half scale: the font file's own glyphs at 55 pixels, column by column.
        var expected = FontReference.ColumnInk(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"), "FruitTree", 55);
        var drawn = FontReference.ColumnInk(picture, 20, 20, 520, 105, PictureRegion.IsInk);
        Assert.InRange(drawn.Length, expected.Length - 4, expected.Length + 4);
        var likeness = FontReference.Likeness(expected, drawn);
        Assert.True(likeness > 0.9, $"the title's letter shapes match the shipped font only to {likeness:0.00}");
    }

    [WindowFact]
    public void A_landscape_window_shows_the_portrait_play_area_centred_on_a_backdrop()
    {
        var picture = GameRun.Screenshot("Showcase", 1280, 720);

        // 720 high makes a 405-wide play area from 437 to 842. Beside it the camera's sky colour
        // is shaded from light at the top to dark at the bottom, the same on both sides.
        var top = picture[100, 20];
        var bottom = picture[100, 700];
        Assert.True(top.B > top.R && Brightness(top) > Brightness(bottom) + 60, $"top {top}, bottom {bottom}");
        Assert.Equal(picture[100, 360], picture[1180, 360]);

        // A soft shadow darkens the backdrop along the play area's edges.
        Assert.True(Brightness(picture[434, 360]) < Brightness(picture[380, 360]) - 20, "no shadow beside the play area");
        Assert.True(Brightness(picture[845, 360]) < Brightness(picture[900, 360]) - 20, "no shadow beside the play area");

        var ink = PictureRegion.Find(picture, 437, 0, 842, 90, PictureRegion.IsInk);
        Assert.InRange((ink.MinX + ink.MaxX) / 2, 632, 648);
        var red = PictureRegion.Find(picture, 437, 280, 842, 470, PictureRegion.IsRed);
        var blue = PictureRegion.Find(picture, 437, 280, 842, 470, PictureRegion.IsBlue);
        Assert.True(red.MaxX < 640 && blue.MinX > 640, $"red to {red.MaxX}, blue from {blue.MinX}");
    }

    private static int Brightness((int R, int G, int B) pixel) => pixel.R + pixel.G + pixel.B;
}
