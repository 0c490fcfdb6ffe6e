/*
 * Draws the ten square icons that Generate lists, each by its own method working on a 128-unit
 * grid where y grows downwards. UiAssets.Icon opens a sketch, passes it to that method and stores
 * the result as a PNG, so the drawing methods neither create nor save pictures. Points, lengths
 * and rectangles go through the sketch's P, U and R before they reach the canvas. Later strokes
 * and fills cover earlier ones, so the order of calls within a method decides what lies in front.
 * The only shared state is the read-only colours; Leaf, Arrow, CoinSlice and Ball are reused
 * building blocks.
 */
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>The action and system icons, 128 pixels, in the house outline and light.</summary>
public static class UiIcons
{
    /// <summary>
    /// Leaf uses this pair for whatever it draws, so a change here shows on both the twig and the
    /// fruit icon.
    /// </summary>
    private static readonly SKColor LeafLight = UiAssets.Hex("#9BE05A");
    private static readonly SKColor LeafDark = UiAssets.Hex("#3F9A2A");
    private static readonly SKColor BarkLight = UiAssets.Hex("#B07A4A");
    private static readonly SKColor BarkDark = UiAssets.Hex("#7A4E2C");
    private static readonly SKColor ArrowLight = UiAssets.Hex("#8CF06A");
    private static readonly SKColor ArrowDark = UiAssets.Hex("#2FA83A");

    public static void Generate(GeneratedFiles files)
    {
        // The name becomes the file name under the UI folder, so renaming an icon moves its file.
        // No border is passed on, so these icons get no nine-slice side file.
        UiAssets.Icon(files, "icon_twig", 128, Twig);
        UiAssets.Icon(files, "icon_fruit", 128, Fruit);
        UiAssets.Icon(files, "icon_income", 128, Income);
        UiAssets.Icon(files, "icon_merge", 128, Merge);
        UiAssets.Icon(files, "icon_world", 128, World);
        UiAssets.Icon(files, "icon_settings", 128, Settings);
        UiAssets.Icon(files, "icon_ad", 128, Ad);
        UiAssets.Icon(files, "icon_close", 128, Close);
        UiAssets.Icon(files, "icon_boost", 128, Boost);
        UiAssets.Icon(files, "lock", 128, Lock);
    }

    /// <summary>A leaf from its stalk end along a direction, as long as given (design units).</summary>
    public static void Leaf(SpriteSketch s, float x, float y, float angleDegrees, float length)
    {
        // The leaf is drawn lying along +x and turned about its stalk end, which therefore stays
        // at (x, y). With y downwards a positive angle turns clockwise: in Twig, -110° from (58,
        // 30) with length 30 puts the tip near (48, 2), up and slightly left. Restore must match
        // this Save, or whatever the caller draws next would be turned too.
        s.Canvas.Save();
        s.Canvas.RotateDegrees(angleDegrees, s.U(x), s.U(y));
        using var leaf = new SKPath();
        leaf.MoveTo(s.P(x, y));
        // The taller control points lie near the stalk (0.42 against 0.3 of the length), so the
        // leaf is fuller there and slimmer at the tip. The curve stays inside its controls: the
        // half-width peaks at about 0.27 of the length.
        leaf.CubicTo(s.P(x + (0.3f * length), y - (0.42f * length)), s.P(x + (0.8f * length), y - (0.3f * length)), s.P(x + length, y));
        leaf.CubicTo(s.P(x + (0.8f * length), y + (0.3f * length)), s.P(x + (0.3f * length), y + (0.42f * length)), s.P(x, y));
        leaf.Close();
        s.FillVertical(leaf, LeafLight, LeafDark);
        using var vein = new SKPath();
        vein.MoveTo(s.P(x + (0.1f * length), y));
        vein.LineTo(s.P(x + (0.8f * length), y));
        s.Stroke(vein, SpriteSketch.Shade(LeafDark, 0.8f), s.U(2.5f));
        s.Outlined(leaf);
        s.Canvas.Restore();
    }

    private static void Twig(SpriteSketch s)
    {
        // The main limb and its side shoot are two contours of one path. Stroking both dark at 19
        // and then both brown at 10 leaves a rim of 4.5 units on each side, with no dark line
        // across the fork. The shoot starts at (58, 76), almost on the limb's midpoint (56.5, 76),
        // so move the two together.
        using var branch = new SKPath();
        branch.MoveTo(s.P(22, 112));
        branch.CubicTo(s.P(44, 88), s.P(64, 70), s.P(106, 22));
        branch.MoveTo(s.P(58, 76));
        branch.CubicTo(s.P(66, 56), s.P(62, 44), s.P(58, 30));
        s.Stroke(branch, SpriteSketch.Outline, s.U(19f));
        s.Stroke(branch, BarkDark, s.U(10f));
        // This thin highlight follows only the main limb, shifted up a little so that it reads as
        // light from above.
        using var light = new SKPath();
        light.MoveTo(s.P(24, 108));
        light.CubicTo(s.P(44, 86), s.P(64, 68), s.P(104, 22));
        s.Stroke(light, BarkLight, s.U(4f));
        // The leaves come last to cover the bark where they sprout; the first sits exactly on the
        // side shoot's end, (58, 30).
        Leaf(s, 58, 30, -110f, 30f);
        Leaf(s, 86, 46, 20f, 32f);
        Leaf(s, 40, 92, 200f, 28f);
    }

    private static void Fruit(SpriteSketch s)
    {
        // The outline starts and ends in the notch at (64, 38), where the stem is later planted,
        // and dents upwards between (72, 114) and (56, 114) to form the base.
        using var apple = new SKPath();
        apple.MoveTo(s.P(64, 38));
        apple.CubicTo(s.P(84, 24), s.P(116, 34), s.P(112, 70));
        apple.CubicTo(s.P(110, 100), s.P(88, 120), s.P(72, 114));
        apple.CubicTo(s.P(68, 112), s.P(60, 112), s.P(56, 114));
        apple.CubicTo(s.P(40, 120), s.P(18, 100), s.P(16, 70));
        apple.CubicTo(s.P(12, 34), s.P(44, 24), s.P(64, 38));
        apple.Close();
        // The shadow goes down before the fill, which then hides all of it but the part beyond the
        // shape. Its colour is black with alpha 60 of 255, about 24 per cent.
        s.Shadow(apple, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillRadial(apple, s.P(46, 56), s.U(74), UiAssets.Hex("#FF8A78"), UiAssets.Hex("#E8302F"), UiAssets.Hex("#A8161E"));
        s.Gloss(apple, s.R(28, 40, 60, 60), 0.55f);
        s.Outlined(apple);
        using var stem = new SKPath();
        stem.MoveTo(s.P(64, 40));
        stem.CubicTo(s.P(64, 28), s.P(66, 20), s.P(72, 12));
        s.Stroke(stem, SpriteSketch.Outline, s.U(8f));
        Leaf(s, 68, 24, -20f, 34f);
    }

    private static void Income(SpriteSketch s)
    {
        // The stack is built from the bottom up, with centres at y = 100, 84 and 68. Each coin is
        // 24 units tall but only 16 above the last, so it overlaps the one below by 8; the reverse
        // order would put the lower faces in front.
        for (var i = 0; i < 3; i++)
        {
            CoinSlice(s, 50, 100 - (i * 16), 34);
        }

        // The shaft's left edge is at 98 - 0.45 × 24 = 87.2, just right of the stack, which ends
        // at x = 84. The wider head ends at y = 38, above the top coin at 56.
        Arrow(s, 98, 14, 24);
    }

    /// <summary>One coin of a stack seen from the side: an oval face on a thick rim (design units).</summary>
    private static void CoinSlice(SpriteSketch s, float x, float y, float r)
    {
        using var rim = new SKPath();
        // The corner radii equal half the width and half the height, so this rounded rectangle is
        // really a full oval. The face shares its top but is 8 units shorter, which leaves the rim
        // showing below it.
        rim.AddRoundRect(s.R(x - r, y - 12, x + r, y + 12), s.U(r), s.U(12));
        s.FillVertical(rim, UiAssets.Hex("#F7B21C"), UiAssets.Hex("#C87400"));
        s.Outlined(rim);
        using var face = SpriteSketch.Oval(s.R(x - r, y - 12, x + r, y + 4));
        s.FillRadial(face, s.P(x - 10, y - 8), s.U(r), UiAssets.Hex("#FFF3A6"), UiAssets.Hex("#FFC928"));
        s.Outlined(face);
    }

    /// <summary>A fat green arrow pointing up, its tip at (x, y).</summary>
    private static void Arrow(SpriteSketch s, float x, float y, float half)
    {
        // All proportions follow from half, the head's half-width: the head is half tall, the
        // shaft 0.9 half wide and the whole arrow 2.6 half high. With half = 24 it is 62.4 units
        // high.
        using var arrow = new SKPath();
        arrow.MoveTo(s.P(x, y));
        arrow.LineTo(s.P(x + half, y + half));
        arrow.LineTo(s.P(x + (0.45f * half), y + half));
        arrow.LineTo(s.P(x + (0.45f * half), y + (2.6f * half)));
        arrow.LineTo(s.P(x - (0.45f * half), y + (2.6f * half)));
        arrow.LineTo(s.P(x - (0.45f * half), y + half));
        arrow.LineTo(s.P(x - half, y + half));
        arrow.Close();
        s.FillVertical(arrow, ArrowLight, ArrowDark);
        s.Outlined(arrow);
    }

    private static void Merge(SpriteSketch s)
    {
        var small = UiAssets.Hex("#FFB23A");
        foreach (var (x, y) in new[] { (22f, 26f), (64f, 18f), (106f, 26f) })
        {
            Ball(s, x, y, 14, small);
        }

        // Three separate lines lead from the small balls towards the large one. They are drawn
        // before the large ball, so it covers any stroke that reaches over its edge.
        using var arrows = new SKPath();
        arrows.MoveTo(s.P(28, 44));
        arrows.LineTo(s.P(50, 66));
        arrows.MoveTo(s.P(64, 38));
        arrows.LineTo(s.P(64, 62));
        arrows.MoveTo(s.P(100, 44));
        arrows.LineTo(s.P(78, 66));
        s.Stroke(arrows, SpriteSketch.Outline, s.U(10f));
        s.Stroke(arrows, SKColors.White, s.U(4.5f));
        Ball(s, 64, 94, 28, UiAssets.Hex("#FF5A4A"));
        using var sparkle = UiMarkers.Star(s.P(96, 78), s.U(10), s.U(3.5f), 4);
        s.Fill(sparkle, UiAssets.Hex("#FFF3A6"));
        s.Stroke(sparkle, SpriteSketch.Outline, s.U(2.5f));
    }

    private static void Ball(SpriteSketch s, float x, float y, float r, SKColor color)
    {
        using var ball = SpriteSketch.Circle(s.P(x, y), s.U(r));
        // The highlight sits up and to the left of the centre. The ball's far edge is about 1.53 r
        // from there, so a gradient radius of 1.5 r spreads the three tones over nearly the whole
        // ball.
        s.FillRadial(ball, s.P(x - (0.35f * r), y - (0.4f * r)), s.U(1.5f * r), SpriteSketch.Mix(color, SKColors.White, 0.55f), color, SpriteSketch.Shade(color, 0.7f));
        s.Outlined(ball);
    }

    private static void World(SpriteSketch s)
    {
        using var globe = SpriteSketch.Circle(s.P(64, 64), s.U(54));
        s.Shadow(globe, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillRadial(globe, s.P(46, 44), s.U(80), UiAssets.Hex("#9FE4FF"), UiAssets.Hex("#39A6EE"), UiAssets.Hex("#1E66B8"));
        // The clip keeps the land on the globe even if its curves are moved past the edge. It is
        // lifted before the gloss and the outline, so that the line around the rim is not cut by
        // it.
        s.Canvas.Save();
        s.Canvas.ClipPath(globe, antialias: true);
        using var land = new SKPath();
        land.MoveTo(s.P(20, 40));
        land.CubicTo(s.P(34, 22), s.P(56, 26), s.P(60, 40));
        land.CubicTo(s.P(64, 54), s.P(46, 58), s.P(44, 72));
        land.CubicTo(s.P(42, 88), s.P(24, 90), s.P(14, 74));
        land.Close();
        land.MoveTo(s.P(72, 64));
        land.CubicTo(s.P(86, 52), s.P(112, 60), s.P(112, 76));
        land.CubicTo(s.P(110, 96), s.P(92, 112), s.P(80, 104));
        land.CubicTo(s.P(70, 96), s.P(80, 84), s.P(72, 64));
        land.Close();
        land.AddOval(s.R(76, 24, 96, 36));
        s.FillVertical(land, UiAssets.Hex("#A6EC5C"), UiAssets.Hex("#46A428"));
        s.Stroke(land, SpriteSketch.Shade(UiAssets.Hex("#46A428"), 0.7f), s.U(2.5f));
        s.Canvas.Restore();
        s.Gloss(globe, s.R(24, 14, 84, 44), 0.4f);
        s.Outlined(globe);
    }

    private static void Settings(SpriteSketch s)
    {
        using var gear = new SKPath();
        const int Teeth = 8;
        // Each tooth takes four points, 11.25° apart: two at radius 56 for its top, then two at 42
        // for the gap. Points 0 and 1 lie at 0° and 11.25°, points 2 and 3 at 22.5° and 33.75°,
        // and the next tooth starts at 45°.
        for (var i = 0; i < Teeth * 4; i++)
        {
            var angle = i * MathF.PI * 2f / (Teeth * 4);
            var radius = (i % 4) is 0 or 1 ? 56f : 42f;
            var point = s.P(64 + (radius * MathF.Cos(angle)), 64 + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                gear.MoveTo(point);
            }
            else
            {
                gear.LineTo(point);
            }
        }

        gear.Close();
        using var hole = SpriteSketch.Circle(s.P(64, 64), s.U(17));
        // The hole is cut from the path itself rather than painted over, so the fill leaves it
        // open and the picture stays transparent there.
        using var ring = gear.Op(hole, SKPathOp.Difference);
        s.Shadow(ring, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillRadial(ring, s.P(48, 44), s.U(80), UiAssets.Hex("#E6EEF6"), UiAssets.Hex("#9AAEC4"), UiAssets.Hex("#647A94"));
        s.Outlined(ring);
    }

    private static void Ad(SpriteSketch s)
    {
        using var screen = SpriteSketch.RoundRect(s.R(10, 22, 118, 106), s.U(18));
        s.Shadow(screen, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillVertical(screen, UiAssets.Hex("#C68CFF"), UiAssets.Hex("#7B3FD6"));
        s.Gloss(screen, s.R(18, 28, 110, 58), 0.45f);
        s.Outlined(screen);
        using var play = new SKPath();
        // The triangle's corners average to (62, 64), close to the screen's middle at (64, 64);
        // centring its bounding box instead would make it look pushed to the left.
        play.MoveTo(s.P(50, 42));
        play.LineTo(s.P(86, 64));
        play.LineTo(s.P(50, 86));
        play.Close();
        s.Fill(play, SKColors.White);
        s.Stroke(play, SpriteSketch.Outline, s.U(4f));
    }

    private static void Close(SpriteSketch s)
    {
        using var button = SpriteSketch.Circle(s.P(64, 64), s.U(54));
        s.Shadow(button, new SKColor(0, 0, 0, 70), 2f, 0f, 3f);
        s.FillRadial(button, s.P(48, 42), s.U(84), UiAssets.Hex("#FF8A7E"), UiAssets.Hex("#EE3B34"), UiAssets.Hex("#B0201E"));
        s.Gloss(button, s.R(26, 16, 102, 52), 0.45f);
        s.Outlined(button);
        // Both bars share one path, so the whole dark cross lies under the whole white one and no
        // dark line crosses the middle. The widths 20 and 12 leave a 4-unit rim.
        using var cross = new SKPath();
        cross.MoveTo(s.P(44, 44));
        cross.LineTo(s.P(84, 84));
        cross.MoveTo(s.P(84, 44));
        cross.LineTo(s.P(44, 84));
        s.Stroke(cross, SpriteSketch.Outline, s.U(20f));
        s.Stroke(cross, SKColors.White, s.U(12f));
    }

    private static void Boost(SpriteSketch s)
    {
        using var bolt = new SKPath();
        bolt.MoveTo(s.P(52, 6));
        bolt.LineTo(s.P(16, 66));
        bolt.LineTo(s.P(40, 66));
        bolt.LineTo(s.P(28, 122));
        bolt.LineTo(s.P(74, 50));
        bolt.LineTo(s.P(50, 50));
        bolt.LineTo(s.P(68, 6));
        bolt.Close();
        s.Shadow(bolt, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillVertical(bolt, UiAssets.Hex("#FFF07A"), UiAssets.Hex("#FFB414"));
        s.Outlined(bolt);

        // "x2" in thick strokes.
        using var times = new SKPath();
        times.MoveTo(s.P(70, 74));
        times.LineTo(s.P(88, 96));
        times.MoveTo(s.P(88, 74));
        times.LineTo(s.P(70, 96));
        using var two = new SKPath();
        two.MoveTo(s.P(96, 70));
        two.CubicTo(s.P(100, 58), s.P(122, 58), s.P(122, 72));
        two.CubicTo(s.P(122, 80), s.P(112, 86), s.P(98, 100));
        two.LineTo(s.P(124, 100));
        // Each mark gets its dark stroke and then its white one before the next begins. The two
        // stand so close that the second's dark edge can run over the first, so the array order
        // decides which is in front.
        foreach (var mark in new[] { times, two })
        {
            s.Stroke(mark, SpriteSketch.Outline, s.U(14f));
            s.Stroke(mark, SKColors.White, s.U(7f));
        }
    }

    private static void Lock(SpriteSketch s)
    {
        // The path stays open, and its legs run to y = 62, below the body's top at 56, so the body
        // drawn later hides their ends. Butt caps stop both strokes exactly there. The arch peaks
        // at y = 18, not at its control points' 10.
        using var shackle = new SKPath();
        shackle.MoveTo(s.P(38, 62));
        shackle.LineTo(s.P(38, 42));
        shackle.CubicTo(s.P(38, 10), s.P(90, 10), s.P(90, 42));
        shackle.LineTo(s.P(90, 62));
        s.Stroke(shackle, SpriteSketch.Outline, s.U(20f), SKStrokeCap.Butt);
        s.Stroke(shackle, UiAssets.Hex("#B8C4D2"), s.U(11f), SKStrokeCap.Butt);
        using var body = SpriteSketch.RoundRect(s.R(20, 56, 108, 118), s.U(14));
        s.Shadow(body, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        s.FillVertical(body, UiAssets.Hex("#FFD54A"), UiAssets.Hex("#E8920E"));
        s.Gloss(body, s.R(26, 60, 102, 82), 0.45f);
        s.Outlined(body);
        using var keyhole = new SKPath();
        // The circle and the flared slot overlap between y = 86 and 91. Both run clockwise, so the
        // default winding rule fills the overlap; reversing the slot's point order would cancel it
        // out and leave a gap.
        keyhole.AddCircle(s.U(64), s.U(82), s.U(9));
        keyhole.MoveTo(s.P(59, 86));
        keyhole.LineTo(s.P(69, 86));
        keyhole.LineTo(s.P(72, 104));
        keyhole.LineTo(s.P(56, 104));
        keyhole.Close();
        s.Fill(keyhole, SpriteSketch.Outline);
    }
}
