/*
 * Paints the stretchable interface pieces and a few plain helper pictures, and registers them
 * through UiAssets.Add. Generate gives each one a name, a pixel size and a painting callback, plus
 * four border widths where the picture has corners to protect. The painters work in plain canvas
 * pixels, mostly measured from s.Width and s.Height. Borders and corner radii depend on each
 * other: a curve must end inside its border or it is distorted when the middle stretches.
 */
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>The nine-slice pictures: panels, the glossy buttons, the fill bar, plain white and the soft shadow.</summary>
public static class UiPanels
{
    /// <summary>Face top, face bottom and the darker bottom edge of each button colour.</summary>
    private static readonly (string Name, string Top, string Bottom, string Edge)[] Buttons =
    [
        ("button_green", "#A6EC5C", "#52B622", "#2F7F14"),
        ("button_orange", "#FFCB5A", "#FF8C1A", "#C25808"),
        ("button_blue", "#7FD6FF", "#2F8FE6", "#1B5CA8"),
        ("button_grey", "#E2E2DE", "#A9A9A4", "#74746F"),
    ];

    public static void Generate(GeneratedFiles files)
    {
        // The cream panel keeps 16 pixels round it for its shadow: the visible edge lies 16 units inside the rectangle.
        UiAssets.Add(files, "panel", 160, 160, Panel, (60, 64, 60, 56));
        // The borders exactly hold the corners: inset 4 plus radius 42 is 46.
        UiAssets.Add(files, "panel_dark", 120, 96, DarkPill, (46, 46, 46, 46));
        foreach (var (name, top, bottom, edge) in Buttons)
        {
            // The face's lower corners end 72 pixels above the bottom (6 + 20 + 46), which a
            // border of 80 covers and 64 would not. Each pass of the loop has its own colour
            // variables, so each callback keeps its own colours.
            UiAssets.Add(files, name, 240, 240, s => Button(s, UiAssets.Hex(top), UiAssets.Hex(bottom), UiAssets.Hex(edge)), (64, 80, 64, 64));
        }

        UiAssets.Add(files, "fill", 64, 40, Fill, (20, 20, 20, 20));
        UiAssets.Add(files, "white", 8, 8, s => s.Canvas.Clear(SKColors.White));
        UiAssets.Add(files, "shadow", 128, 128, SoftShadow);
        UiAssets.Add(files, "badge", 64, 64, Badge);
    }

    private static void Panel(SpriteSketch s)
    {
        // The margin is 12 above and 20 below because the shadow falls downwards.
        var body = new SKRect(16, 12, s.Width - 16, s.Height - 20);
        using var shape = SpriteSketch.RoundRect(body, 36);
        s.Shadow(shape, new SKColor(60, 36, 10, 90), 5f, 0f, 6f);
        s.FillVertical(shape, UiAssets.Hex("#FFFBEE"), UiAssets.Hex("#FCEFD2"));
        // Shrinking the rectangle by 7 goes with a radius reduced from 36 to 30, so the inner line
        // stays nearly parallel to the edge.
        using var inner = SpriteSketch.RoundRect(SKRect.Inflate(body, -7, -7), 30);
        s.Stroke(inner, UiAssets.Hex("#F3DFB6"), 3f);
        s.Stroke(shape, UiAssets.Hex("#D9B680"), 4f);
    }

    private static void DarkPill(SpriteSketch s)
    {
        var body = new SKRect(4, 4, s.Width - 4, s.Height - 4);
        using var shape = SpriteSketch.RoundRect(body, 42);
        s.FillVertical(shape, new SKColor(24, 20, 30, 150), new SKColor(14, 10, 20, 120));
        s.Stroke(shape, new SKColor(255, 255, 255, 40), 3f);
    }

    private static void Button(SpriteSketch s, SKColor top, SKColor bottom, SKColor edge)
    {
        var whole = new SKRect(6, 6, s.Width - 6, s.Height - 6);
        using var outer = SpriteSketch.RoundRect(whole, 52);
        s.Shadow(outer, new SKColor(0, 0, 0, 70), 2.5f, 0f, 3f);
        s.Fill(outer, edge);
        // The face stops 20 pixels short of the bottom but only 4 elsewhere, so the darker edge
        // colour shows below it as the button's thickness.
        var faceRect = new SKRect(whole.Left + 4, whole.Top + 4, whole.Right - 4, whole.Bottom - 20);
        using var face = SpriteSketch.RoundRect(faceRect, 46);
        s.FillVertical(face, top, bottom);
        s.Gloss(face, new SKRect(faceRect.Left + 14, faceRect.Top + 8, faceRect.Right - 14, faceRect.Top + 86), 0.5f);
        s.Stroke(outer, SpriteSketch.Shade(edge, 0.7f), 4f);
    }

    private static void Fill(SpriteSketch s)
    {
        using var bar = SpriteSketch.RoundRect(new SKRect(2, 2, s.Width - 2, s.Height - 2), 18);
        s.Fill(bar, SKColors.White);
    }

    private static void SoftShadow(SpriteSketch s)
    {
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, s.Width, s.Height));
        // Alpha reaches zero 64 pixels from the centre, at the middle of each side, so the
        // corners, about 90 away, are clear too.
        s.FillRadial(all, new SKPoint(s.Width / 2f, s.Height / 2f), s.Width / 2f,
            new SKColor(0, 0, 0, 140), new SKColor(0, 0, 0, 80), new SKColor(0, 0, 0, 0));
    }

    private static void Badge(SpriteSketch s)
    {
        var centre = new SKPoint(32, 32);
        using var rim = SpriteSketch.Circle(centre, 29);
        s.Shadow(rim, new SKColor(0, 0, 0, 80), 1.5f, 0f, 1.5f);
        s.Fill(rim, SKColors.White);
        using var dot = SpriteSketch.Circle(centre, 22);
        s.FillRadial(dot, new SKPoint(26, 24), 26, UiAssets.Hex("#FF7468"), UiAssets.Hex("#E8302A"), UiAssets.Hex("#B81C18"));
        s.Gloss(dot, new SKRect(16, 12, 48, 30), 0.45f);
    }
}
