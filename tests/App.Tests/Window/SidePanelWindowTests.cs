namespace FruitTree.App.Tests.Window;

public sealed class SidePanelWindowTests
{
    private static readonly string[] FullGrown = ["--demo", "full-grown"];

    /// <summary>The sand of a card's inner panel, which neither the first world's backdrop nor its 3D scene shows.</summary>
    private static bool IsCard((int R, int G, int B) p) =>
        p.R is > 234 and < 250 && p.G is > 200 and < 222 && p.B is > 145 and < 170;

    [WindowFact]
    public void A_wide_window_shows_cards_beside_the_play_area_and_a_portrait_one_keeps_the_play_area_alone()
    {
        // 1280×720: a play area of 405 pixels from x 437, strips of 437 either side.
        var wide = GameRun.Screenshot(FullGrown, 1280, 720, 40);
        var left = PictureRegion.Find(wide, 0, 0, 437, 720, IsCard).Count;
        var right = PictureRegion.Find(wide, 843, 0, 1280, 720, IsCard).Count;
        Assert.True(left > 15_000, $"left strip: {left} card pixels");
        Assert.True(right > 40_000, $"right strip: {right} card pixels (two cards)");
        Assert.True(PictureRegion.Find(wide, 843, 0, 1280, 720, PictureRegion.IsInk).Count > 500, "the right cards' lines");

        // A portrait window keeps its sky and hills to the edges (the crown's floating numbers, of a like colour, stay inside).
        var portrait = GameRun.Screenshot(FullGrown, 540, 960, 40);
        var edges = PictureRegion.Find(portrait, 0, 100, 40, 700, IsCard).Count + PictureRegion.Find(portrait, 500, 100, 540, 700, IsCard).Count;
        Assert.True(edges < 50, $"a portrait window shows no card ({edges} card pixels at its edges)");
    }
}
