/*
 * Paints two pictures for each world in WorldStyle.All: an icon of its tree on an island and a
 * wide landscape backdrop. Generate loops over the styles, and every painter takes its colours
 * from the style it is given, with the sky coming from WorldSky. WorldIcon works on the 128-unit
 * grid through s.P, s.R and s.U, while Backdrop and its helpers use plain canvas coordinates. Both
 * paint from back to front, so the order of calls decides what hides what. Crown returns a path
 * that its caller must dispose.
 */
using System.Numerics;
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>
/// The worlds' pictures, coloured from each world's own style: the world icons (the world's tree
/// on its floating island) and the backdrops shown beside the play area in a wide window.
/// </summary>
public static class UiScenery
{
    public static void Generate(GeneratedFiles files)
    {
        // A new style also needs a matching entry in WorldSky, which looks up its sky at Id - 1.
        foreach (var style in WorldStyle.All)
        {
            UiAssets.Icon(files, $"tree_{style.Id}", 256, s => WorldIcon(s, style));
            UiAssets.Add(files, $"backdrop_{style.Id}", 768, 432, s => Backdrop(s, style), designSize: 432f);
        }
    }

    /// <summary>The world's tree on its floating island, on the 128-unit grid (also the game's own icon, <see cref="AppIcon"/>).</summary>
    public static void WorldIcon(SpriteSketch s, WorldStyle style)
    {
        using var rock = new SKPath();
        rock.MoveTo(s.P(14, 98));
        rock.CubicTo(s.P(22, 112), s.P(44, 114), s.P(54, 122));
        rock.CubicTo(s.P(60, 127), s.P(70, 127), s.P(76, 121));
        rock.CubicTo(s.P(88, 112), s.P(106, 110), s.P(114, 98));
        rock.Close();
        s.Shadow(rock, new SKColor(0, 0, 0, 50), 2f, 0f, 3f);
        s.FillVertical(rock, SpriteSketch.Rgb(style.GroundSide), SpriteSketch.Rgb(style.GroundDeep));
        s.Outlined(rock);
        // The oval is painted over the rock's flat upper edge at y 98, turning it into a rounded
        // surface.
        using var top = SpriteSketch.Oval(s.R(12, 86, 116, 108));
        // Brightening can push a channel above 1, so it is capped: the snow world's 0.96 × 1.12 is
        // about 1.08 and becomes 1. The darker end cannot overflow.
        s.FillVertical(top, SpriteSketch.Rgb(Vector3.Min(Vector3.One, style.GroundTop * 1.12f)), SpriteSketch.Rgb(style.GroundTop * 0.9f));
        s.Outlined(top);
        Tuft(s, style, 26, 96);
        Tuft(s, style, 100, 99);

        using var trunk = new SKPath();
        // The trunk is painted before the crown, which hides its cut-off top at y 56.
        trunk.MoveTo(s.P(58, 98));
        trunk.CubicTo(s.P(60, 84), s.P(61, 70), s.P(62, 56));
        trunk.LineTo(s.P(67, 56));
        trunk.CubicTo(s.P(68, 70), s.P(69, 84), s.P(72, 98));
        trunk.Close();
        s.FillVertical(trunk, SpriteSketch.Rgb(style.Bark * 1.25f), SpriteSketch.Rgb(style.Bark));
        s.Outlined(trunk);

        using var crown = Crown(s, style);
        s.Shadow(crown, new SKColor(0, 0, 0, 50), 2f, 0f, 3f);
        // The bounds are already in canvas coordinates, so the points derived from them must not
        // go through s.P again.
        var bounds = crown.Bounds;
        // The gradient reads Leaves[0] to Leaves[2], so a style needs at least three leaf colours.
        s.FillRadial(crown, new SKPoint(bounds.MidX - (bounds.Width * 0.18f), bounds.MidY - (bounds.Height * 0.25f)), bounds.Width * 0.75f,
            SpriteSketch.Rgb(Vector3.Min(Vector3.One, style.Leaves[2] * 1.08f)), SpriteSketch.Rgb(style.Leaves[1]), SpriteSketch.Rgb(style.Leaves[0] * 0.85f));
        s.Gloss(crown, new SKRect(bounds.Left + (bounds.Width * 0.15f), bounds.Top + s.U(4), bounds.Right - (bounds.Width * 0.3f), bounds.MidY), 0.3f);
        s.Outlined(crown);
        Dots(s, style, bounds);
    }

    /// <summary>The crown as a bumpy oval of the world's proportions, seen from the front.</summary>
    private static SKPath Crown(SpriteSketch s, WorldStyle style)
    {
        // The crown keeps the world's proportions and fits above the island.
        var unitsPerMetre = MathF.Min(42f / style.CrownRadii.X, 31f / style.CrownRadii.Y);
        var rx = style.CrownRadii.X * unitsPerMetre;
        var ry = style.CrownRadii.Y * unitsPerMetre;
        var centre = new Vector2(64f, 58f - (ry * 0.55f));
        var crown = new SKPath();
        crown.AddOval(s.R(centre.X - (rx * 0.8f), centre.Y - (ry * 0.8f), centre.X + (rx * 0.8f), centre.Y + (ry * 0.8f)));
        const int Bumps = 9;
        for (var i = 0; i < Bumps; i++)
        {
            var angle = i * MathF.PI * 2f / Bumps;
            // For world 1 the bump is (39.9 + 31) × 0.2, about 14.2. Centres are pulled in by that
            // much, so the circles end close to the intended radii, and neighbours overlap without
            // gaps.
            var bump = (rx + ry) * 0.2f;
            var x = centre.X + ((rx - bump) * MathF.Cos(angle));
            var y = centre.Y + ((ry - bump) * MathF.Sin(angle));
            using var circle = SpriteSketch.Circle(s.P(x, y), s.U(bump * 1.05f));
            // The union leaves one outer contour, so stroking the crown draws no lines where
            // circles overlap. The old path is disposed, and the result is copied because merged
            // is disposed at the end of each pass.
            using var merged = crown.Op(circle, SKPathOp.Union);
            crown.Dispose();
            crown = new SKPath(merged);
        }

        return crown;
    }

    /// <summary>Fruits or blossoms dotted over the crown in the world's accent colour.</summary>
    private static void Dots(SpriteSketch s, WorldStyle style, SKRect crown)
    {
        // Places are fractions of the crown's bounds, so the dots follow its size: (0.3, 0.35) is
        // 30% across and 35% down.
        ReadOnlySpan<Vector2> places = [new(0.3f, 0.35f), new(0.62f, 0.28f), new(0.75f, 0.58f), new(0.42f, 0.66f), new(0.22f, 0.62f), new(0.55f, 0.48f)];
        // World 3 gets white and world 1 a fixed red; any other id uses its accent, slightly
        // darkened.
        var color = style.Id == 3 ? SKColors.White : SpriteSketch.Rgb(style.Id == 1 ? new Vector3(0.92f, 0.2f, 0.18f) : style.Accent * 0.95f);
        foreach (var place in places)
        {
            var centre = new SKPoint(crown.Left + (crown.Width * place.X), crown.Top + (crown.Height * place.Y));
            using var dot = SpriteSketch.Circle(centre, s.U(4.2f));
            s.Fill(dot, color);
            s.Stroke(dot, SpriteSketch.Outline.WithAlpha(200), s.U(2f));
        }
    }

    /// <summary>
    /// The point (x, y) is the foot of the middle blade. The blades are open lines, so they are
    /// only stroked, in a darker shade that stands out from the ground.
    /// </summary>
    private static void Tuft(SpriteSketch s, WorldStyle style, float x, float y)
    {
        using var blades = new SKPath();
        blades.MoveTo(s.P(x - 6, y));
        blades.LineTo(s.P(x - 4, y - 9));
        blades.MoveTo(s.P(x, y));
        blades.LineTo(s.P(x, y - 12));
        blades.MoveTo(s.P(x + 6, y));
        blades.LineTo(s.P(x + 5, y - 8));
        s.Stroke(blades, SpriteSketch.Shade(SpriteSketch.Rgb(style.Tuft), 0.75f), s.U(3.5f));
    }

    private static void Backdrop(SpriteSketch s, WorldStyle style)
    {
        var (skyTop, skyBottom, glow) = WorldSky.Of(style);
        var sky = UiAssets.Hex(skyBottom);
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, s.Width, s.Height));
        s.FillVertical(all, UiAssets.Hex(skyTop), sky);
        // The glow covers the same full rectangle but fades to zero alpha at 260 pixels, leaving
        // the rest of the sky as it was.
        s.FillRadial(all, new SKPoint(600, 80), 260, UiAssets.Hex(glow).WithAlpha(220), UiAssets.Hex(glow).WithAlpha(0));
        foreach (var (x, y, size) in new[] { (120f, 70f, 1f), (420f, 120f, 0.7f), (690f, 170f, 0.8f) })
        {
            Cloud(s, x, y, size);
        }

        var far = SpriteSketch.Mix(SpriteSketch.Rgb(style.GroundTop), sky, 0.55f);
        var near = SpriteSketch.Rgb(style.GroundTop);
        // Far hills, far trees, near hills and near trees are painted in that order. The far
        // layers are mixed more with the sky colour, which gives depth. Tree positions are fixed
        // numbers, not read from the ridge, so changing a hill's baseline or wave means checking
        // its trees.
        Hills(s, 270, 26, 0.011f, 1.3f, SpriteSketch.Mix(far, sky, 0.3f), far);
        Trees(s, style, sky, 0.5f, [(90f, 262f), (250f, 282f), (520f, 268f), (660f, 286f)], 22f);
        Hills(s, 330, 22, 0.008f, 4.1f, near, SpriteSketch.Shade(near, 0.82f));
        Trees(s, style, sky, 0.15f, [(40f, 340f), (330f, 352f), (740f, 338f)], 34f);
    }

    private static void Cloud(SpriteSketch s, float x, float y, float size)
    {
        using var cloud = new SKPath();
        cloud.AddOval(new SKRect(x - (70 * size), y - (14 * size), x + (70 * size), y + (22 * size)));
        cloud.AddCircle(x - (28 * size), y - (8 * size), 30 * size);
        cloud.AddCircle(x + (18 * size), y - (16 * size), 38 * size);
        using var merged = cloud.Simplify();
        // If simplifying yields null, the unmerged path is filled instead.
        s.Fill(merged ?? cloud, SKColors.White.WithAlpha(200));
    }

    private static void Hills(SpriteSketch s, float baseline, float height, float frequency, float phase, SKColor top, SKColor bottom)
    {
        using var hills = new SKPath();
        hills.MoveTo(0, s.Height);
        for (var x = 0; x <= s.Width; x += 8)
        {
            // The two sines add up to at most 1.45 either way, so the far ridge stays within about
            // 38 pixels of its baseline (26 × 1.45). A positive wave is subtracted from y and so
            // raises the hill.
            var wave = MathF.Sin((x * frequency) + phase) + (0.45f * MathF.Sin((x * frequency * 2.7f) + (phase * 2f)));
            hills.LineTo(x, baseline - (height * wave));
        }

        hills.LineTo(s.Width, s.Height);
        hills.Close();
        s.FillVertical(hills, top, bottom);
    }

    /// <summary>Round trees of the world's leaf colours, faded into the sky with distance.</summary>
    private static void Trees(SpriteSketch s, WorldStyle style, SKColor sky, float haze, (float X, float Y)[] places, float size)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y) = places[i];
            // Leaf colours repeat in order, so four trees use colours 0, 1, 2 and 0.
            var leaf = SpriteSketch.Mix(SpriteSketch.Rgb(style.Leaves[i % style.Leaves.Length]), sky, haze);
            using var trunk = new SKPath();
            // For size 34 at y 340 the trunk runs from 319.6 to 353.6, while the main crown circle
            // reaches down to 331.5 and covers its top.
            trunk.AddRect(new SKRect(x - (size * 0.12f), y - (size * 0.6f), x + (size * 0.12f), y + (size * 0.4f)));
            s.Fill(trunk, SpriteSketch.Mix(SpriteSketch.Rgb(style.Bark), sky, haze));
            using var crown = new SKPath();
            crown.AddCircle(x, y - size, size * 0.75f);
            crown.AddCircle(x - (size * 0.5f), y - (size * 0.7f), size * 0.5f);
            crown.AddCircle(x + (size * 0.5f), y - (size * 0.7f), size * 0.5f);
            using var merged = crown.Simplify();
            s.FillVertical(merged ?? crown, SpriteSketch.Mix(leaf, SKColors.White, 0.15f), SpriteSketch.Shade(leaf, 0.85f));
        }
    }
}
