using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// The main scene's backdrop, far behind the island and facing the camera, drawn unlit: per world
/// a sky that fades from the world's colour overhead to a pale haze at the hills with the sun's
/// glow high on the right, and two rows of rolling hills dotted with round trees of the world's
/// colours (the far row hazed into the sky), as the picture beside the play area shows them; and
/// a few small clouds shared by all worlds. Nothing of it sits where the tree, the gold counter or
/// the buttons are drawn.
/// </summary>
public static class Backdrop
{
    public const string Folder = "Meshes/Backdrop";

    private const float SkyDepth = 80f;
    private const float CloudDepth = 66f;
    private const float FarHillDepth = 72f;
    private const float NearHillDepth = 60f;
    private const float HalfWidth = 72f;
    private const float Floor = -90f;

    /// <summary>The sky's colour runs from overhead at this height down to the hills' haze.</summary>
    private const float SkyTopY = 38f;
    private const float SkyBottomY = -6f;
    private static readonly Vector2 GlowCentre = new(9f, 22f);
    private const float GlowRadius = 24f;

    public static void Write(GeneratedFiles files)
    {
        foreach (var style in WorldStyle.All)
        {
            var sky = WorldSky.Of(style);
            files.Add($"{Folder}/Sky_{style.Id}.mesh", MeshFile.Write(Sky(sky).Build($"Sky_{style.Id}")));
            files.Add($"{Folder}/Hills_{style.Id}.mesh", MeshFile.Write(Hills(style, sky).Build($"Hills_{style.Id}")));
        }

        files.Add($"{Folder}/Clouds.mesh", MeshFile.Write(Clouds().Build("Clouds")));
    }

    /// <summary>
    /// A grid facing the camera, fine enough for the glow to stay round, coloured per vertex. It
    /// stops a little below the lowest dip of the far hills: everything lower is always behind them.
    /// </summary>
    private static Surface Sky(WorldSky sky)
    {
        const float step = 4f;
        const float bottom = -14f;
        var columns = (int)(2f * HalfWidth / step) + 1;
        var rows = (int)((100f - bottom) / step) + 1;
        var surface = new Surface();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var at = new Vector2(-HalfWidth + (column * step), 100f - (row * step));
                surface.Vertex(new Vector3(at, SkyDepth), SkyColor(sky, at));
            }
        }

        for (var row = 0; row + 1 < rows; row++)
        {
            for (var column = 0; column + 1 < columns; column++)
            {
                var topLeft = (row * columns) + column;
                var bottomLeft = topLeft + columns;
                surface.Triangle(topLeft, topLeft + 1, bottomLeft + 1);
                surface.Triangle(topLeft, bottomLeft + 1, bottomLeft);
            }
        }

        return surface;
    }

    private static Color SkyColor(WorldSky sky, Vector2 at)
    {
        var down = Math.Clamp((SkyTopY - at.Y) / (SkyTopY - SkyBottomY), 0f, 1f);
        var colour = Vector3.Lerp(sky.TopRgb, sky.BottomRgb, down);
        var glow = Smooth(Math.Clamp(1f - (Vector2.Distance(at, GlowCentre) / GlowRadius), 0f, 1f)) * 0.86f;
        return Shapes.Rgb(Vector3.Lerp(colour, sky.GlowRgb, glow));
    }

    /// <summary>The far row hazed into the sky with its trees, then the near row and its trees, each layer a little in front of the last.</summary>
    private static Surface Hills(WorldStyle style, WorldSky sky)
    {
        var haze = sky.BottomRgb;
        var far = Vector3.Lerp(style.GroundTop, haze, 0.55f);
        var near = Vector3.Lerp(style.GroundTop, haze, 0.18f);
        var surface = new Surface();
        var farRidge = new Ridge(-7.4f, 1.5f, 0.2f, 1.3f);
        HillRow(surface, farRidge, FarHillDepth, Vector3.Lerp(far, haze, 0.3f), far);
        Trees(surface, style, haze, 0.5f, farRidge, FarHillDepth - 0.5f, 1.5f, [-24f, -15f, -6.5f, 4.5f, 13f, 22f]);
        var nearRidge = new Ridge(-10.2f, 1.2f, 0.16f, 4.1f);
        HillRow(surface, nearRidge, NearHillDepth, near, near * 0.82f);
        Trees(surface, style, haze, 0.18f, nearRidge, NearHillDepth - 0.5f, 2.1f, [-20f, -3f, 11.5f, 26f]);
        return surface;
    }

    /// <summary>A rolling line of hill tops: a long wave with a shorter one over it.</summary>
    private readonly record struct Ridge(float Baseline, float Height, float Frequency, float Phase)
    {
        public float At(float x) =>
            Baseline + (Height * (MathF.Sin((x * Frequency) + Phase) + (0.45f * MathF.Sin((x * Frequency * 2.7f) + (Phase * 2f)))));
    }

    /// <summary>The hills from their tops down below the view, lighter at the top, darker a few units down.</summary>
    private static void HillRow(Surface surface, Ridge ridge, float depth, Vector3 top, Vector3 bottom)
    {
        const float step = 2f;
        const float shadeDepth = 14f;
        var crest = ridge.Baseline + (ridge.Height * 1.45f);
        var columns = (int)(2f * HalfWidth / step) + 1;
        var first = surface.VertexCount;
        for (var column = 0; column < columns; column++)
        {
            var x = -HalfWidth + (column * step);
            var y = ridge.At(x);
            var down = Math.Clamp((crest - y) / shadeDepth, 0f, 1f);
            surface.Vertex(new Vector3(x, y, depth), Shapes.Rgb(Vector3.Lerp(top, bottom, down)));
            surface.Vertex(new Vector3(x, crest - shadeDepth, depth), Shapes.Rgb(bottom));
            surface.Vertex(new Vector3(x, Floor, depth), Shapes.Rgb(bottom));
        }

        for (var column = 0; column + 1 < columns; column++)
        {
            for (var row = 0; row < 2; row++)
            {
                var topLeft = first + (column * 3) + row;
                var topRight = topLeft + 3;
                surface.Triangle(topLeft, topRight, topRight + 1);
                surface.Triangle(topLeft, topRight + 1, topLeft + 1);
            }
        }
    }

    /// <summary>Round trees of the world's leaf colours standing on a ridge, faded into the sky with distance.</summary>
    private static void Trees(Surface surface, WorldStyle style, Vector3 haze, float fade, Ridge ridge, float depth, float size, float[] places)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var x = places[i];
            var foot = ridge.At(x) - (size * 0.35f);
            var leaf = Vector3.Lerp(style.Leaves[i % style.Leaves.Length], haze, fade);
            var bark = Shapes.Rgb(Vector3.Lerp(style.Bark, haze, fade));
            Quad(surface, new Vector3(x - (size * 0.12f), foot + size, depth), new Vector3(x + (size * 0.12f), foot, depth), bark);
            var (crownTop, crownBottom) = (foot + (size * 1.75f), foot + (size * 0.2f));
            Color CrownAt(float y) => Shapes.Rgb(Vector3.Lerp(leaf * 0.85f, Vector3.Lerp(leaf, Vector3.One, 0.15f), (y - crownBottom) / (crownTop - crownBottom)));
            Disc(surface, new Vector3(x, foot + size, depth - 0.1f), size * 0.75f, CrownAt);
            Disc(surface, new Vector3(x - (size * 0.5f), foot + (size * 0.7f), depth - 0.1f), size * 0.5f, CrownAt);
            Disc(surface, new Vector3(x + (size * 0.5f), foot + (size * 0.7f), depth - 0.1f), size * 0.5f, CrownAt);
        }
    }

    /// <summary>An upright rectangle facing the camera, from its top-left corner to its bottom-right one.</summary>
    private static void Quad(Surface surface, Vector3 topLeft, Vector3 bottomRight, Color color)
    {
        var a = surface.Vertex(topLeft, color);
        var b = surface.Vertex(topLeft with { X = bottomRight.X }, color);
        var c = surface.Vertex(bottomRight, color);
        var d = surface.Vertex(bottomRight with { X = topLeft.X }, color);
        surface.Triangle(a, b, c);
        surface.Triangle(a, c, d);
    }

    /// <summary>A flat disc facing the camera, its colour a function of height so overlapping discs of one crown blend seamlessly.</summary>
    private static void Disc(Surface surface, Vector3 centre, float radius, Func<float, Color> colorAtHeight)
    {
        const int sides = 24;
        var middle = surface.Vertex(centre, colorAtHeight(centre.Y));
        var first = surface.VertexCount;
        for (var i = 0; i < sides; i++)
        {
            // Clockwise as the camera sees it: the angle falls.
            var angle = -2f * MathF.PI * i / sides;
            var point = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            surface.Vertex(point, colorAtHeight(point.Y));
        }

        for (var i = 0; i < sides; i++)
        {
            surface.Triangle(middle, first + i, first + ((i + 1) % sides));
        }
    }

    /// <summary>Three small clouds of three puffs each, kept clear of the crown's middle and within the portrait view.</summary>
    private static Surface Clouds()
    {
        var rng = new Rng(0xC10D6UL);
        var clouds = new Surface();
        foreach (var (centre, size) in new[] { (new Vector2(-9.5f, 13f), 1.7f), (new Vector2(9f, 18.5f), 1.5f), (new Vector2(12.5f, 6f), 1.1f) })
        {
            for (var p = 0; p < 3; p++)
            {
                var offset = new Vector3((p - 1) * size * 1.3f, p == 1 ? size * 0.45f : 0f, 0f);
                var scale = size * (p == 1 ? 1.25f : 0.95f);
                clouds.Append(Puff(rng), Matrix4x4.CreateScale(scale * 1.3f, scale * 0.8f, scale * 0.6f) * Matrix4x4.CreateTranslation(new Vector3(centre, CloudDepth) + offset));
            }
        }

        return clouds;
    }

    /// <summary>A unit puff: white on top, a pale blue below.</summary>
    private static Surface Puff(Rng rng) =>
        Shapes.Blob(rng, 1f, (n, _) => Shapes.Rgb(Vector3.Lerp(new Vector3(0.86f, 0.91f, 0.99f), Vector3.One, Math.Clamp((n.Y * 0.8f) + 0.65f, 0f, 1f))), columns: 12, rows: 6, lumpiness: 0.15f, flatten: 0.6f);

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
