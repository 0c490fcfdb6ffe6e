using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// A world's ground: a floating mound (grassy, sandy or snowy top over earthy sides and a rocky
/// underside, with stones, tufts and small accents on top) carrying the tree model and the two
/// effects. The soil is turned so that its local z points up: the game lifts the falling leaves
/// along the soil's z as the tree grows.
/// </summary>
public static class GroundAssets
{
    public const float Radius = 2.3f;
    public const float TopHeight = 0.44f;

    /// <summary>The crown shadow's full radius, kept inside the top's wavy rim.</summary>
    public const float ShadowRadius = 1.95f;

    private const int Columns = 22;
    private static readonly Vector3 SoilEuler = new(-90f, 0f, 0f);
    private static readonly Vector3 Upright = new(90f, 0f, 0f);

    public static Node Ground(WorldStyle style, Node treeModel, GeneratedFiles files)
    {
        var meshPath = $"Meshes/World_{style.Id}/Mound";
        files.Add(meshPath + ".mesh", MeshFile.Write(Mound(style).Build("Mound")));

        // Soil-local (x, y, z) shows at (x, z, -y) in the world: y is depth towards the camera, z is up.
        treeModel.Position = new Vector3(0f, 0f, TopHeight);
        treeModel.Euler = Upright;
        var soil = new Node("soil") { Euler = SoilEuler };
        soil.Add(treeModel);
        soil.Add(new Node("Mound") { Euler = Upright }).With("MeshRenderer", ("model", Json.Text(meshPath)), ("color", "\"#FFFFFF\""));
        soil.Add(Effects.IncomeSparks(new Vector3(0f, 0.6f, 0.55f), Upright));
        soil.Add(Effects.FallingLeaves(new Vector3(0f, 0.9f, 1.6f), Upright, style.FallingLeaf));
        var shadowPath = $"Meshes/World_{style.Id}/CrownShadow";
        files.Add(shadowPath + ".mesh", MeshFile.Write(CrownShadow(style).Build("CrownShadow")));
        soil.Add(new Node("CrownShadow") { Position = new Vector3(0f, 0f, TopAt(0f)), Euler = Upright })
            .With("MeshRenderer", ("model", Json.Text(shadowPath)), ("unlit", Json.Bool(true)), ("transparent", Json.Bool(true)))
            .With("CrownShadow");
        var ground = new Node($"Ground_{style.Id}");
        ground.Add(soil);
        return ground;
    }

    /// <summary>A single limb of the world's bark, the small twig template the game loads beside the ground.</summary>
    public static Node Twig(WorldStyle style) =>
        new Node($"Twig_{style.Id}").With("MeshRenderer", ("model", Json.Text($"Meshes/World_{style.Id}/Tree/N01_S0")), ("color", Json.Color(style.Bark)));

    /// <summary>The top surface's height at a fraction of the radius: a gentle dome.</summary>
    public static float TopAt(float fraction) => (TopHeight * 0.92f * (1f - MathF.Pow(Math.Clamp(fraction, 0f, 1f), 2.2f))) + 0.05f;

    /// <summary>
    /// The crown's soft shadow on the top, centred on the dome's highest point: a disc of the
    /// ground's own colour darkened, most opaque in the middle and fading to nothing at its rim.
    /// The game shrinks it (uniformly, about that point) to the crown on show, down to a third of
    /// its size; the disc bends less than the dome so that, shrunk that far, it still lies on the
    /// top rather than under it.
    /// </summary>
    private static Surface CrownShadow(WorldStyle style)
    {
        const int rings = 9;
        const int columns = 32;
        var shade = style.GroundTop * 0.25f;
        (Vector3, Color) At(float f, Vector3 direction)
        {
            var height = 0.015f - (0.25f * (TopAt(0f) - TopAt(f * ShadowRadius / Radius)));
            var alpha = 0.6f * MathF.Pow(1f - MathF.Pow(f, 3f), 1.3f);
            return ((direction * f * ShadowRadius) + new Vector3(0f, height, 0f), new Color(shade.X, shade.Y, shade.Z, alpha));
        }

        // Rings from the middle outwards, wound to face up.
        var disc = new Surface();
        disc.Rings(rings, columns, (row, column) => At((row + 1f) / rings, Surface.Around(column, columns)), top: At(0f, Vector3.Zero));
        return disc;
    }

    private static Surface Mound(WorldStyle style)
    {
        var rng = new Rng(style.Seed ^ 0x6A0DUL);
        var wobble = new[] { rng.Range(0f, 6.3f), rng.Range(0f, 6.3f), rng.Range(0f, 6.3f) };
        float Edge(int column)
        {
            var a = 2f * MathF.PI * column / Columns;
            return Radius * (1f + (0.05f * MathF.Sin((3f * a) + wobble[0])) + (0.03f * MathF.Sin((5f * a) + wobble[1])));
        }

        var mound = new Surface();
        float[] topRings = [0.2f, 0.38f, 0.55f, 0.7f, 0.83f, 0.93f, 1f, 1.03f];
        mound.Rings(
            topRings.Length,
            Columns,
            (row, column) =>
            {
                var f = topRings[row];
                var y = row == topRings.Length - 1 ? -0.03f : TopAt(f);
                var shade = 0.92f + (rng.Value() * 0.14f) - (row == topRings.Length - 1 ? 0.1f : 0f);
                return (Surface.Around(column, Columns) * Edge(column) * f + new Vector3(0f, y, 0f), Shapes.Rgb(style.GroundTop, shade));
            },
            top: (new Vector3(0f, TopAt(0f), 0f), Shapes.Rgb(style.GroundTop, 1.02f)));

        (float Fraction, float Y)[] sideRings = [(0.99f, 0.01f), (0.96f, -0.28f), (0.87f, -0.62f), (0.7f, -0.98f), (0.5f, -1.28f), (0.27f, -1.55f)];
        mound.Rings(
            sideRings.Length,
            Columns,
            (row, column) =>
            {
                var (f, y) = sideRings[row];
                var depth = row / (sideRings.Length - 1f);
                var band = row % 2 == 0 ? 1f : 0.9f;
                var color = Vector3.Lerp(style.GroundSide, style.GroundDeep, depth);
                var dip = rng.Range(-0.06f, 0.06f) * (row == 0 ? 0f : 1f);
                return (Surface.Around(column, Columns, 0.07f * row) * Edge(column) * f + new Vector3(0f, y + dip, 0f), Shapes.Rgb(color, band * (0.93f + (rng.Value() * 0.12f))));
            },
            bottom: (new Vector3(0.1f, -1.78f, 0.05f), Shapes.Rgb(style.GroundDeep, 0.8f)));

        Decorate(style, rng, mound);
        return mound;
    }

    /// <summary>Stones, tufts and small round accents (flowers, pebbles, snow lumps) scattered on the top, clear of the trunk.</summary>
    private static void Decorate(WorldStyle style, Rng rng, Surface mound)
    {
        for (var i = 0; i < 5; i++)
        {
            var at = SpotOnTop(rng, 0.45f, 0.88f, i, 5);
            var stone = Shapes.Blob(rng, rng.Range(0.1f, 0.2f), (n, noise) => Shapes.Rgb(style.Stone, 0.85f + (0.2f * n.Y) + (0.08f * noise)), columns: 7, rows: 4, lumpiness: 0.4f, flatten: 0.5f);
            mound.Append(stone, Shapes.Place(at, rng.Range(0f, 360f)));
        }

        for (var i = 0; i < 9; i++)
        {
            var at = SpotOnTop(rng, 0.42f, 0.95f, i, 9);
            var yaw = rng.Range(0f, 360f);
            for (var blade = 0; blade < 4; blade++)
            {
                var shape = Shapes.Blade(rng.Range(0.16f, 0.3f), 0.028f, rng.Range(-0.08f, 0.08f), Shapes.Rgb(style.Tuft, 0.75f), Shapes.Rgb(style.Tuft, 1.15f));
                mound.Append(shape, Shapes.Place(at + new Vector3(rng.Range(-0.05f, 0.05f), -0.01f, rng.Range(-0.05f, 0.05f)), yaw + (blade * 90f), 1f, rng.Range(-18f, 18f)));
            }
        }

        for (var i = 0; i < 8; i++)
        {
            var at = SpotOnTop(rng, 0.4f, 0.95f, i, 8);
            var accent = Shapes.Blob(rng, rng.Range(0.05f, 0.08f), (n, _) => Shapes.Rgb(style.Accent, 0.85f + (0.25f * n.Y)), columns: 6, rows: 3, lumpiness: 0.2f);
            mound.Append(accent, Shapes.Place(at + new Vector3(0f, 0.03f, 0f), 0f));
        }
    }

    /// <summary>A point on the top surface, spread round the mound by its index among <paramref name="count"/>.</summary>
    private static Vector3 SpotOnTop(Rng rng, float minFraction, float maxFraction, int index, int count)
    {
        var angle = (2f * MathF.PI * (index + rng.Range(0.15f, 0.85f)) / count) + 0.3f;
        var f = rng.Range(minFraction, maxFraction);
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(sin * Radius * f, TopAt(f) - 0.02f, cos * Radius * f);
    }
}
