using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>The generator's basic shapes: limbs, leaf blobs, pebbles, blades.</summary>
public static class Shapes
{
    /// <summary>
    /// A tapered limb standing on its pivot along +y, 8 sides unless asked for fewer, open at the base (which reaches a little
    /// back into the limb it grows from) and rounded off to a point past its end, so limbs meeting at
    /// an angle leave no gap. Vertex colours shade it from base to tip.
    /// </summary>
    public static Surface Limb(float length, float baseRadius, float tipRadius, float shadeAtBase = 0.9f, float shadeAtTip = 1f, int sides = 8)
    {
        var surface = new Surface();
        var below = baseRadius * 0.8f;
        surface.Rings(
            2,
            sides,
            (row, column) =>
            {
                var radius = row == 0 ? tipRadius : baseRadius;
                var y = row == 0 ? length : -below;
                var shade = row == 0 ? shadeAtTip : shadeAtBase;
                return (Surface.Around(column, sides) * radius + new Vector3(0f, y, 0f), Grey(shade));
            },
            top: (new Vector3(0f, length + (tipRadius * 0.9f), 0f), Grey(shadeAtTip)));
        return surface;
    }

    /// <summary>
    /// A lumpy ball: a 12 × 8 sphere pushed out by a few random lobes and a little flattened below,
    /// lighter on top and darker underneath.
    /// </summary>
    public static Surface Blob(Rng rng, float radius, Func<Vector3, float, Color> colorAt, int columns = 12, int rows = 7, float lumpiness = 0.28f, float flatten = 0.82f)
    {
        var lobes = new (Vector3 Direction, float Height)[6];
        for (var i = 0; i < lobes.Length; i++)
        {
            lobes[i] = (RandomDirection(rng), rng.Range(0.5f, 1f));
        }

        Vector3 At(Vector3 direction)
        {
            var bump = 0f;
            foreach (var (lobe, height) in lobes)
            {
                var d = MathF.Max(0f, Vector3.Dot(direction, lobe));
                bump += height * d * d * d;
            }

            var r = radius * (1f - (lumpiness * 0.5f) + (lumpiness * MathF.Min(bump, 1.4f)));
            var point = direction * r;
            return point.Y < 0f ? point with { Y = point.Y * flatten } : point;
        }

        var surface = new Surface();
        var phase = rng.Range(0f, 1f);
        surface.Rings(
            rows,
            columns,
            (row, column) =>
            {
                var polar = MathF.PI * (row + 1) / (rows + 1);
                var direction = (Surface.Around(column, columns, phase + (row % 2 * MathF.PI / columns)) * MathF.Sin(polar)) + new Vector3(0f, MathF.Cos(polar), 0f);
                return (At(direction), colorAt(direction, rng.Value()));
            },
            top: (At(Vector3.UnitY), colorAt(Vector3.UnitY, rng.Value())),
            bottom: (At(-Vector3.UnitY), colorAt(-Vector3.UnitY, rng.Value())));
        return surface;
    }

    /// <summary>A thin pointed blade standing on the origin, leaning along x: grass, a dry stalk, an ice shard.</summary>
    public static Surface Blade(float height, float width, float lean, Color foot, Color tip, int sides = 3)
    {
        var surface = new Surface();
        surface.Rings(1, sides, (_, column) => (Surface.Around(column, sides) * width, foot), top: (new Vector3(lean, height, 0f), tip));
        return surface;
    }

    public static Vector3 RandomDirection(Rng rng)
    {
        while (true)
        {
            var v = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            var length = v.Length();
            if (length is > 0.1f and <= 1f)
            {
                return v / length;
            }
        }
    }

    public static Color Grey(float value) => new(value, value, value);

    public static Color Rgb(Vector3 rgb, float shade = 1f) =>
        new(Math.Clamp(rgb.X * shade, 0f, 1f), Math.Clamp(rgb.Y * shade, 0f, 1f), Math.Clamp(rgb.Z * shade, 0f, 1f));

    public static Matrix4x4 Place(Vector3 position, float yawDegrees, float scale = 1f, float tiltDegrees = 0f) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(tiltDegrees, yawDegrees, 0f))
        * Matrix4x4.CreateTranslation(position);
}
