using System.Numerics;
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>
/// The fruit icons "Fruit/fruit1" to "Fruit/fruit10", drawn from the fruits' own definitions: the
/// outline is the body's profile and shape, and every pixel takes the colour the fruit's paint
/// gives that spot of the side that faces the camera once hung, lit from the upper left like the
/// other icons. A fruit restyled in <see cref="FruitKind"/> gets a matching icon.
/// </summary>
public static class FruitIcons
{
    private const int Size = 160;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.55f, -0.7f, -0.6f));

    public static void Generate(GeneratedFiles files)
    {
        foreach (var kind in FruitKind.All)
        {
            UiAssets.Icon(files, $"Fruit/fruit{kind.Level}", Size, s => Draw(s, kind));
        }
    }

    private static void Draw(SpriteSketch s, FruitKind kind)
    {
        // Every fruit fills the icon: the body's height and width scaled to fit, the stem above it.
        // A long stem (the cherry's) shows long.
        var stemUnits = 9f + (kind.Stem * 90f);
        var unitsPerMetre = MathF.Min((114f - stemUnits) / kind.Height, 104f / kind.Diameter);
        var height = kind.Height * unitsPerMetre;
        var top = ((128f - height - stemUnits) / 2f) + stemUnits + 4f;
        var frame = new Frame(kind, unitsPerMetre, top);

        using var body = Outline(s, frame);
        s.Shadow(body, new SKColor(0, 0, 0, 60), 2f, 0f, 3f);
        using var skin = Skin(s, frame);
        using var image = SKImage.FromBitmap(skin);
        using var shader = image.ToShader();
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        s.Canvas.DrawPath(body, paint);
        s.Gloss(body, new SKRect(s.U(64 - (frame.Width * 0.32f)), s.U(top + (height * 0.08f)), s.U(64 + (frame.Width * 0.05f)), s.U(top + (height * 0.34f))), 0.5f);
        s.Outlined(body);

        using var stem = new SKPath();
        stem.MoveTo(s.P(64 + frame.Bend(0f), top + (height * kind.TopDimple) + 3f));
        stem.QuadTo(s.P(64, top - (stemUnits * 0.6f)), s.P(68, top - stemUnits));
        s.Stroke(stem, SpriteSketch.Outline, s.U(8.5f));
        s.Stroke(stem, SpriteSketch.Rgb(kind.StemColor), s.U(3.5f));
        if (kind.LeafLength > 0f)
        {
            UiIcons.Leaf(s, 67, top - (stemUnits * 0.55f), -25f, 18f + (kind.LeafLength * 60f));
        }
    }

    /// <summary>
    /// The body's outline: the top and bottom of the axis (with the body's dimples, a little
    /// softened) and the sides of rings down the body, joined by a smooth closed curve.
    /// </summary>
    private static SKPath Outline(SpriteSketch s, Frame frame)
    {
        const int Rings = 20;
        var kind = frame.Kind;
        var topDimple = Math.Max(-0.05f, kind.TopDimple * 0.6f);
        var points = new List<SKPoint> { s.P(64 + frame.Bend(0f), frame.Top + (frame.Height * topDimple)) };
        for (var ring = 0; ring < Rings; ring++)
        {
            var t = RingHeight(ring, Rings);
            points.Add(s.P(64 + frame.Bend(t) + frame.Radius(t, MathF.PI / 2f), frame.Top + (frame.Height * t)));
        }

        var bottom = 1f - Math.Max(-0.05f, kind.BottomDimple * 0.6f);
        points.Add(s.P(64 + frame.Bend(1f), frame.Top + (frame.Height * bottom)));
        for (var ring = Rings - 1; ring >= 0; ring--)
        {
            var t = RingHeight(ring, Rings);
            points.Add(s.P(64 + frame.Bend(t) - frame.Radius(t, -MathF.PI / 2f), frame.Top + (frame.Height * t)));
        }

        var path = new SKPath();
        path.MoveTo(points[0]);
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            SKPoint At(int k) => points[((k % n) + n) % n];
            var (before, from, to, after) = (At(i - 1), At(i), At(i + 1), At(i + 2));
            path.CubicTo(
                new SKPoint(from.X + ((to.X - before.X) / 6f), from.Y + ((to.Y - before.Y) / 6f)),
                new SKPoint(to.X - ((after.X - from.X) / 6f), to.Y - ((after.Y - from.Y) / 6f)),
                to);
        }

        path.Close();
        return path;
    }

    private static float RingHeight(int ring, int rings) => 0.03f + (0.94f * ring / (rings - 1f));

    /// <summary>The painted, lit skin over the whole icon; the outline cuts it to shape.</summary>
    private static SKBitmap Skin(SpriteSketch s, Frame frame)
    {
        var bitmap = new SKBitmap(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var py = 0; py < s.Height; py++)
        {
            var t = Math.Clamp(((py + 0.5f) / s.Scale - frame.Top) / frame.Height, 0.01f, 0.99f);
            var half = MathF.Max(0.5f, frame.Radius(t, MathF.PI / 2f));
            for (var px = 0; px < s.Width; px++)
            {
                var u = Math.Clamp(((px + 0.5f) / s.Scale - 64f - frame.Bend(t)) / half, -0.999f, 0.999f);
                bitmap.SetPixel(px, py, Lit(frame.Kind, t, u));
            }
        }

        return bitmap;
    }

    /// <summary>The fruit's own paint at the spot seen at a height and sideways fraction, shaded by the light.</summary>
    private static SKColor Lit(FruitKind kind, float t, float u)
    {
        var depth = MathF.Sqrt(1f - (u * u));
        var angle = MathF.Atan2(u, -depth);
        var radius = kind.Diameter * 0.5f * kind.Profile(t) * kind.Shape(angle, t);
        var paintNormal = Vector3.Normalize(new Vector3(MathF.Sin(angle) * radius, -kind.Height * (t - 0.5f), MathF.Cos(angle) * radius) + new Vector3(0f, 0f, -1e-4f));
        var color = kind.Paint(angle, t, paintNormal, 0.5f);

        var lean = (2f * t) - 1f;
        var normal = Vector3.Normalize(new Vector3(u, lean * 0.9f, -MathF.Max(0.08f, depth * MathF.Sqrt(MathF.Max(0f, 1f - (lean * lean * 0.6f))))));
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var shade = 0.52f + (0.6f * diffuse);
        return SpriteSketch.Rgb(new Vector3(color.r, color.g, color.b) * shade);
    }

    /// <summary>Where the fruit sits in the icon, in design units.</summary>
    private sealed record Frame(FruitKind Kind, float UnitsPerMetre, float Top)
    {
        public float Height => Kind.Height * UnitsPerMetre;

        public float Width => Kind.Diameter * UnitsPerMetre;

        /// <summary>
        /// The body's radius at a height. The profile is only asked strictly between the ends, as
        /// the 3D build does; its ends are rounded the way the 3D body's smooth shading shows them
        /// (a sine-shaped end looks like a cone in outline, a rounded one like the fruit).
        /// </summary>
        public float Radius(float t, float angle)
        {
            var inside = Math.Clamp(t, 0.002f, 0.998f);
            var rounding = MathF.Pow(MathF.Sin(MathF.PI * inside), -0.32f);
            return Kind.Diameter * 0.5f * MathF.Min(1.05f, Kind.Profile(inside) * rounding) * Kind.Shape(angle, inside) * UnitsPerMetre;
        }

        public float Bend(float t) => (Kind.Bend?.Invoke(t) ?? 0f) * UnitsPerMetre;
    }
}
