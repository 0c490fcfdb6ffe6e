/*
 * Draws the coin, bonus bubble, halo, hand and tap ring as vector shapes and hands each one to
 * UiAssets under a fixed picture name. Generate is the entry point: it passes the drawing methods
 * as callbacks, and each paints on the sketch it receives. Shapes are placed on a 128-unit grid
 * centred on (64, 64) and converted by s.P, s.U and s.R, so one drawing serves several picture
 * sizes. Paint order is layer order, so moving a fill or stroke changes what covers what. Coin,
 * Star and Gift take their position and size as arguments and can be reused inside other drawings.
 */
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>The coins, the flying bonus bubble and the tutorial's hand and tap ring.</summary>
public static class UiMarkers
{
    private static readonly SKColor GoldLight = UiAssets.Hex("#FFF3A6");
    private static readonly SKColor Gold = UiAssets.Hex("#FFC928");
    private static readonly SKColor GoldDeep = UiAssets.Hex("#E48E0C");
    private static readonly SKColor GoldLine = UiAssets.Hex("#C87400");

    public static void Generate(GeneratedFiles files)
    {
        // Both coins use the same design numbers and differ only in picture size. Radius 56 around
        // 64 leaves 8 units of margin, which the outer half of the coin's outline needs.
        UiAssets.Icon(files, "coin_34", 128, s => Coin(s, 64, 64, 56));
        UiAssets.Icon(files, "coin_02", 64, s => Coin(s, 64, 64, 56));
        UiAssets.Icon(files, "Bonus_5B", 192, Bonus);
        UiAssets.Icon(files, "light", 256, Light);
        UiAssets.Icon(files, "hand", 160, Hand);
        UiAssets.Icon(files, "tap", 160, Tap);
    }

    /// <summary>A gold coin with a raised rim and a star, lit from the upper left (design units).</summary>
    public static void Coin(SpriteSketch s, float x, float y, float r)
    {
        using var body = SpriteSketch.Circle(s.P(x, y), s.U(r));
        // The gradient starts up and left of the middle, about 0.53r away, so the lower right rim
        // is about 1.53r from it. That is just past the 1.45r radius, so the deepest gold falls
        // there.
        s.FillRadial(body, s.P(x - (0.35f * r), y - (0.4f * r)), s.U(1.45f * r), GoldLight, Gold, GoldDeep);
        using var face = SpriteSketch.Circle(s.P(x, y), s.U(0.7f * r));
        // The face is lit from the opposite side, with its brighter gold at the lower right, which
        // makes it look sunk inside the raised rim.
        s.FillRadial(face, s.P(x + (0.2f * r), y + (0.25f * r)), s.U(r), Gold, UiAssets.Hex("#F2A91C"));
        s.Stroke(face, GoldLine, s.U(0.07f * r));
        // With one point up, the star reaches 0.42r above its centre but only about 0.34r below
        // it. Lowering it by 0.03r makes it look centred on the face.
        using var star = Star(s.P(x, y + (0.03f * r)), s.U(0.42f * r), s.U(0.19f * r), 5);
        s.Fill(star, GoldLight);
        s.Stroke(star, GoldLine, s.U(0.045f * r));
        using var shine = new SKPath();
        // Skia measures angles clockwise from the right, so 195 to 265 degrees is the upper left.
        // Radius 0.82r keeps the shine on the rim, between the face at 0.7r and the outline at r.
        shine.AddArc(new SKRect(s.U(x - (0.82f * r)), s.U(y - (0.82f * r)), s.U(x + (0.82f * r)), s.U(y + (0.82f * r))), 195f, 70f);
        s.Stroke(shine, SKColors.White.WithAlpha(200), s.U(0.1f * r));
        s.Stroke(body, SpriteSketch.Outline, s.U(0.085f * r));
    }

    /// <summary>A star with its first point straight up.</summary>
    public static SKPath Star(SKPoint centre, float outer, float inner, int points)
    {
        // The path is returned undisposed, so the caller owns it and must dispose it, as Coin
        // does.
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            // Y grows downwards, so minus a quarter turn is straight up. Outer and inner corners
            // alternate every π / points: five points give ten corners 36 degrees apart, with the
            // even ones on the outer radius.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outer : inner;
            var point = new SKPoint(centre.X + (radius * MathF.Cos(angle)), centre.Y + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// The halo behind a prize: twelve soft rays and a warm glow fading to nothing at the edge, so
    /// no corner of it shows on a panel.
    /// </summary>
    private static void Light(SpriteSketch s)
    {
        const int Rays = 12;
        using var rays = new SKPath();
        for (var i = 0; i < Rays; i++)
        {
            var angle = i * 2f * MathF.PI / Rays;
            // This is half a ray's width: 180 / 26.4 is about 6.8 degrees. Rays start every 30
            // degrees and are about 13.6 wide, leaving gaps of about 16.4.
            var spread = MathF.PI / (Rays * 2.2f);
            rays.MoveTo(s.P(64, 64));
            rays.LineTo(s.P(64 + (62 * MathF.Cos(angle - spread)), 64 + (62 * MathF.Sin(angle - spread))));
            rays.LineTo(s.P(64 + (62 * MathF.Cos(angle + spread)), 64 + (62 * MathF.Sin(angle + spread))));
            rays.Close();
        }

        // Both gradients reach zero alpha at 62 units, where the shapes themselves end. Change the
        // radius in one place only and a hard edge can appear.
        s.FillRadial(rays, s.P(64, 64), s.U(62), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0));
        using var glow = SpriteSketch.Circle(s.P(64, 64), s.U(62));
        s.FillRadial(glow, s.P(64, 64), s.U(62), SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0));
    }

    /// <summary>A gift box inside a shining soap bubble.</summary>
    private static void Bonus(SpriteSketch s)
    {
        using var bubble = SpriteSketch.Circle(s.P(64, 64), s.U(58));
        s.Shadow(bubble, new SKColor(20, 60, 120, 70), 3f, 0f, 3f);
        s.FillRadial(bubble, s.P(56, 52), s.U(66), new SKColor(255, 255, 255, 90), new SKColor(170, 230, 255, 120), new SKColor(80, 170, 240, 200));
        // The gift goes between the bubble's fill and its rim and shine, so the highlights pass
        // over it and it seems to sit inside.
        Gift(s, 64, 68, 30);
        using var rim = SpriteSketch.Circle(s.P(64, 64), s.U(58));
        s.Stroke(rim, new SKColor(255, 255, 255, 230), s.U(3.5f));
        using var shine = new SKPath();
        shine.AddArc(s.R(18, 18, 110, 110), 200f, 55f);
        s.Stroke(shine, SKColors.White.WithAlpha(235), s.U(6f));
        // The small glint sits at the lower right, across the middle from the arc of shine.
        using var dot = SpriteSketch.Circle(s.P(99, 92), s.U(4f));
        s.Fill(dot, SKColors.White.WithAlpha(200));
    }

    /// <summary>A red present with a golden ribbon and bow, centred at (x, y), half as wide as given.</summary>
    public static void Gift(SpriteSketch s, float x, float y, float half)
    {
        var red = UiAssets.Hex("#F04A4A");
        var ribbon = UiAssets.Hex("#FFD23A");
        // For half = 30 at (64, 68), the box covers x 34 to 94 and y 57.5 to 99.5. The lid reaches
        // down to 61.4, so the two overlap and no gap shows.
        using var box = SpriteSketch.RoundRect(s.R(x - half, y - (0.35f * half), x + half, y + (1.05f * half)), s.U(0.14f * half));
        s.FillVertical(box, red, UiAssets.Hex("#C42A2F"));
        using var lid = SpriteSketch.RoundRect(s.R(x - (1.12f * half), y - (0.72f * half), x + (1.12f * half), y - (0.22f * half)), s.U(0.14f * half));
        s.FillVertical(lid, UiAssets.Hex("#FF6B62"), red);
        using var band = new SKPath();
        band.AddRect(s.R(x - (0.2f * half), y - (0.72f * half), x + (0.2f * half), y + (1.05f * half)));
        s.FillVertical(band, UiAssets.Hex("#FFE680"), ribbon);
        // The two bow loops are mirror images: side flips the horizontal offsets, and both start
        // from the middle of the lid's top edge.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(s.P(x, y - (0.72f * half)));
            loop.CubicTo(s.P(x + (side * 0.2f * half), y - (1.5f * half)), s.P(x + (side * 0.95f * half), y - (1.35f * half)), s.P(x + (side * 0.1f * half), y - (0.72f * half)));
            loop.Close();
            s.Fill(loop, ribbon);
            s.Stroke(loop, SpriteSketch.Outline, s.U(0.1f * half));
        }

        // These outlines come after the ribbon, so the lines of box and lid run across the band.
        s.Stroke(box, SpriteSketch.Outline, s.U(0.1f * half));
        s.Stroke(lid, SpriteSketch.Outline, s.U(0.1f * half));
    }

    /// <summary>A white-gloved hand pointing up; the fingertip is at (49, 9) of 128.</summary>
    private static void Hand(SpriteSketch s)
    {
        using var hand = new SKPath();
        hand.MoveTo(s.P(40, 20));
        // The fingertip is the top of this curve: halfway along, y is (20 + 6·3 + 6·3 + 20) / 8 =
        // 9.5 and x is 49. Moving these points moves the spot the hand points at.
        hand.CubicTo(s.P(40, 6), s.P(58, 6), s.P(58, 20));
        hand.LineTo(s.P(58, 58));
        hand.CubicTo(s.P(60, 50), s.P(74, 50), s.P(74, 60));
        hand.CubicTo(s.P(76, 54), s.P(90, 54), s.P(90, 64));
        hand.CubicTo(s.P(92, 58), s.P(106, 60), s.P(106, 70));
        hand.LineTo(s.P(106, 92));
        hand.CubicTo(s.P(106, 106), s.P(98, 114), s.P(86, 116));
        hand.LineTo(s.P(52, 116));
        hand.CubicTo(s.P(42, 110), s.P(34, 100), s.P(22, 84));
        hand.CubicTo(s.P(16, 76), s.P(24, 66), s.P(32, 72));
        hand.LineTo(s.P(40, 80));
        hand.Close();
        s.Shadow(hand, new SKColor(0, 0, 0, 90), 3f, 3f, 4f);
        s.FillVertical(hand, SKColors.White, UiAssets.Hex("#E4E8F0"));
        using var creases = new SKPath();
        // Each crease starts 4 units below the point where two neighbouring fingers meet in the
        // outline, so these numbers must follow any change to the finger curves.
        creases.MoveTo(s.P(58, 62));
        creases.LineTo(s.P(58, 74));
        creases.MoveTo(s.P(74, 64));
        creases.LineTo(s.P(74, 76));
        creases.MoveTo(s.P(90, 68));
        creases.LineTo(s.P(90, 80));
        s.Stroke(creases, UiAssets.Hex("#A9B2C4"), s.U(3f));
        using var cuff = SpriteSketch.RoundRect(s.R(48, 112, 92, 126), s.U(4));
        s.FillVertical(cuff, UiAssets.Hex("#62B8FF"), UiAssets.Hex("#2F80D8"));
        s.Outlined(cuff);
        // The hand's outline is drawn last because the cuff's fill overlaps the hand from y 112 to
        // 116 and would hide its lower edge.
        s.Outlined(hand);
    }

    /// <summary>Two rings around a soft white dot: where to tap.</summary>
    private static void Tap(SpriteSketch s)
    {
        using var glow = SpriteSketch.Circle(s.P(64, 64), s.U(58));
        s.FillRadial(glow, s.P(64, 64), s.U(60), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0));
        using var outer = SpriteSketch.Circle(s.P(64, 64), s.U(50));
        // A wider, faint black stroke lies under the white one and shows 1.5 units on either side,
        // which keeps the ring visible on pale backgrounds. The inner ring does the same with 8
        // and 5.
        s.Stroke(outer, new SKColor(0, 0, 0, 50), s.U(9f));
        s.Stroke(outer, SKColors.White.WithAlpha(240), s.U(6f));
        using var inner = SpriteSketch.Circle(s.P(64, 64), s.U(28));
        s.Stroke(inner, new SKColor(0, 0, 0, 50), s.U(8f));
        s.Stroke(inner, SKColors.White, s.U(5f));
        using var dot = SpriteSketch.Circle(s.P(64, 64), s.U(10));
        s.Fill(dot, SKColors.White.WithAlpha(230));
    }
}
