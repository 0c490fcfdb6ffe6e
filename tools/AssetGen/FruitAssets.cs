using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// The fruit templates. A fruit's pivot is the top of its stem, where the game hangs it; the stem
/// and body hang from there along the model's −y. The game turns each fruit by x in [−60, −30],
/// which alone would swing a body hanging along −y away from the camera into the tree, so the
/// model is tilted by <see cref="ModelTilt"/> towards the camera: once hung it points down and
/// a little forwards.
/// </summary>
public static class FruitAssets
{
    public const float ModelTilt = 60f;

    public static Node Fruit(FruitKind kind, GeneratedFiles files)
    {
        var meshPath = $"Meshes/Fruit/Fruit_{kind.Level}";
        files.Add(meshPath + ".mesh", MeshFile.Write(Build(kind).Build($"Fruit_{kind.Level}")));
        var tilt = new Vector3(ModelTilt, 0f, 0f);
        var centre = Vector3.Transform(new Vector3(0f, -(kind.Stem * 0.6f) - (kind.Height * 0.5f), 0f), Rotations.FromEuler(tilt));
        var fruit = new Node($"Fruit_{kind.Level}");
        fruit.Add(new Node("Model") { Euler = tilt }).With("MeshRenderer", ("model", Json.Text(meshPath)), ("color", "\"#FFFFFF\""), ("hanging", "true"));
        fruit.Add(Effects.NewFruitSparkle(Quantize.Point(centre), kind.Diameter * 0.5f));
        return fruit;
    }

    private static Surface Build(FruitKind kind)
    {
        var rng = new Rng(0xF2017UL + (ulong)kind.Level);
        var surface = new Surface();
        var top = -kind.Stem * 0.6f;
        var radius = kind.Diameter * 0.5f;
        Vector3 BodyAt(float t, float angle)
        {
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var r = radius * kind.Profile(t) * kind.Shape(angle, t);
            var bend = kind.Bend?.Invoke(t) ?? 0f;
            return (around * r) + new Vector3(bend, top - (kind.Height * t), 0f);
        }

        Color PaintAt(float t, float angle) =>
            kind.Paint(angle, t, Vector3.Normalize(BodyAt(t, angle) - new Vector3(0f, top - (kind.Height * 0.5f), 0f)), rng.Value());

        surface.Rings(
            kind.Rows,
            kind.Columns,
            (row, column) =>
            {
                var t = (row + 1f) / (kind.Rows + 1f);
                var angle = 2f * MathF.PI * column / kind.Columns;
                return (BodyAt(t, angle), PaintAt(t, angle));
            },
            top: (new Vector3(0f, top - (kind.Height * kind.TopDimple), 0f), PaintAt(0.05f, 0f)),
            bottom: (new Vector3(kind.Bend?.Invoke(1f) ?? 0f, top - (kind.Height * (1f - kind.BottomDimple)), 0f), PaintAt(0.95f, 0f)));

        var stemColor = Shapes.Rgb(kind.StemColor);
        var stem = Shapes.Limb(kind.Stem + (kind.Height * 0.1f), 0.014f + (radius * 0.02f), 0.011f, 0.9f);
        surface.Append(Tinted(stem, stemColor), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.012f, 0f));
        if (kind.LeafLength > 0f)
        {
            surface.Append(Leaf(rng, kind.LeafLength), Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(0f, 150f + (kind.Level * 23f), 28f)) * Matrix4x4.CreateTranslation(0f, -0.01f, 0f));
        }

        return surface;
    }

    /// <summary>A flat two-sided leaf from the origin along +x: a squashed ellipsoid, green with a lighter upper side.</summary>
    private static Surface Leaf(Rng rng, float length)
    {
        var leaf = Shapes.Blob(rng, 1f, (n, noise) => Shapes.Rgb(new Vector3(0.3f, 0.62f, 0.2f), 0.85f + (0.25f * n.Y) + (0.05f * noise)), columns: 6, rows: 3, lumpiness: 0f, flatten: 1f);
        var shaped = new Surface();
        shaped.Append(leaf, Matrix4x4.CreateScale(length * 0.5f, 0.008f, length * 0.22f) * Matrix4x4.CreateTranslation(length * 0.5f, 0f, 0f));
        return shaped;
    }

    private static Surface Tinted(Surface grey, Color tint) => grey.Multiplied(tint);
}
