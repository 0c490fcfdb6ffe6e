/*
 * Describes ten fruits as numbers plus small functions, so that whatever draws a fruit can ask for
 * the radius and colour at a spot. The table fills each record with delegates: some are plain
 * methods, others come from factories that capture their settings. A caller multiplies half the
 * diameter by Profile(t) and Shape(angle, t) to get the radius, then passes the same angle and t
 * to Paint with a normal and a noise value, where 0.5 leaves the brightness unchanged.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// One fruit's build: a body swept round its hanging axis from a profile (radius over the height,
/// 0 at the top and 1 at the bottom), shaped round the axis by <see cref="Shape"/>, coloured by
/// <see cref="Paint"/>, below a stem and an optional leaf.
/// </summary>
public sealed record FruitKind(
    int Level,
    string Name,
    float Diameter,
    float Height,
    Func<float, float> Profile,
    Func<float, float, float> Shape,
    Func<float, float, Vector3, float, Color> Paint,
    float Stem,
    float LeafLength,
    int Columns = 8,
    int Rows = 6,
    float TopDimple = 0.08f,
    float BottomDimple = 0f,
    Func<float, float>? Bend = null)
{
    /// <summary>
    /// Must stay above All: static fields are set in textual order, and the records built there
    /// read this value for their default StemColor.
    /// </summary>
    private static readonly Vector3 StemBrown = new(0.42f, 0.29f, 0.16f);

    public Vector3 StemColor { get; init; } = StemBrown;

    /// <summary>
    /// Level goes into the icon's path, so it must be unique. A negative dimple pushes the end
    /// outwards: the lemon's -0.03 gives its icon a raised tip.
    /// </summary>
    public static readonly FruitKind[] All =
    [
        new(1, "cherry", 0.45f, 0.42f, Round(0.95f), Plain, Blush(new(0.82f, 0.05f, 0.1f), new(1f, 0.32f, 0.3f)), Stem: 0.24f, LeafLength: 0.16f, TopDimple: 0.14f)
        { StemColor = new(0.45f, 0.58f, 0.2f) },
        new(2, "apple", 0.54f, 0.5f, t => Round(0.8f)(t) * (1.04f - (0.12f * t)), Plain, Blush(new(0.9f, 0.1f, 0.12f), new(1f, 0.6f, 0.22f), 0.45f), Stem: 0.1f, LeafLength: 0.22f, TopDimple: 0.13f, BottomDimple: 0.06f),
        new(3, "pear", 0.54f, 0.72f, Pear, Plain, Blush(new(0.74f, 0.86f, 0.25f), new(1f, 0.62f, 0.28f)), Stem: 0.11f, LeafLength: 0.22f, TopDimple: 0.02f),
        new(4, "peach", 0.62f, 0.6f, Round(0.85f), Crease(0.09f), Blush(new(1f, 0.74f, 0.45f), new(1f, 0.36f, 0.38f)), Stem: 0.06f, LeafLength: 0.26f, TopDimple: 0.1f),
        new(5, "orange", 0.68f, 0.64f, Round(0.75f), Plain, Pitted(new(1f, 0.55f, 0.06f)), Stem: 0.06f, LeafLength: 0.26f, TopDimple: 0.05f, BottomDimple: 0.03f),
        new(6, "lemon", 0.62f, 0.82f, Lemon, Plain, Pitted(new(1f, 0.92f, 0.2f)), Stem: 0.06f, LeafLength: 0.24f, TopDimple: -0.03f, BottomDimple: -0.05f),
        new(7, "plum", 0.7f, 0.74f, t => Round(0.8f)(t) * (0.92f + (0.1f * t)), Crease(0.07f), Blush(new(0.5f, 0.16f, 0.56f), new(0.74f, 0.44f, 0.82f)), Stem: 0.07f, LeafLength: 0.26f, TopDimple: 0.08f),
        new(8, "mango", 0.74f, 0.94f, t => Round(0.85f)(t) * (0.9f + (0.12f * t)), Plain, Mango, Stem: 0.07f, LeafLength: 0.3f, TopDimple: 0.03f, Bend: t => 0.11f * MathF.Sin(MathF.PI * t)),
        new(9, "melon", 0.92f, 0.86f, Round(0.8f), (a, _) => 1f + (0.03f * MathF.Cos(6f * a)), Striped, Stem: 0.08f, LeafLength: 0.34f, Columns: 12, Rows: 7, TopDimple: 0.05f, BottomDimple: 0.03f),
        new(10, "golden fruit", 1f, 0.94f, Round(0.8f), (a, _) => 0.84f + (0.18f * MathF.Abs(MathF.Cos(2.5f * a))), Golden, Stem: 0.09f, LeafLength: 0.36f, Columns: 10, Rows: 7, TopDimple: 0.1f, BottomDimple: 0.06f),
    ];

    /// <summary>
    /// Peaks at 1 halfway down; a lower power gives fuller ends: at t = 0.25, 0.8 gives about 0.76
    /// and 0.95 about 0.72. Keep t below 1, where the sine of the float pi is slightly negative and
    /// its fractional power is NaN.
    /// </summary>
    private static Func<float, float> Round(float power) => t => MathF.Pow(MathF.Sin(MathF.PI * t), power);

    private static float Plain(float angle, float t) => 1f;

    /// <summary>
    /// The neck factor is 0.48 down to t = 0.15, then eases to 1 at t = 0.75, which puts the widest
    /// part in the lower half.
    /// </summary>
    private static float Pear(float t) => MathF.Pow(MathF.Sin(MathF.PI * t), 0.7f) * (0.48f + (0.52f * SmoothStep(0.15f, 0.75f, t)));

    /// <summary>
    /// A power above 1 pinches the ends: about 0.65 at t = 0.25.
    /// </summary>
    private static float Lemon(float t) => MathF.Pow(MathF.Sin(MathF.PI * t), 1.25f);

    /// <summary>A groove down one side, as on a peach or a plum.</summary>
    private static Func<float, float, float> Crease(float depth) => (angle, _) =>
    {
        // Wraps the angle to -pi..pi, so the groove stays centred on angle 0 however many turns
        // are passed in.
        var off = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
        return 1f - (depth * MathF.Exp(-off * off * 18f));
    };

    /// <summary>The base colour with a sun-ripened side (towards the camera once hung) and a lighter shoulder.</summary>
    private static Func<float, float, Vector3, float, Color> Blush(Vector3 skin, Vector3 blush, float strength = 0.8f) => (angle, t, normal, noise) =>
    {
        var side = MathF.Max(0f, -normal.Z + (0.3f * normal.X));
        // The normal's -Z side faces the camera. There, at t = 0.5 with strength 0.8, the mix is
        // 0.8 * 0.75 = 0.6 blush; the clamp stops the lerp overshooting either colour.
        var color = Vector3.Lerp(skin, blush, Math.Clamp(side * strength * (1f - (0.5f * t)), 0f, 1f));
        return Shapes.Rgb(color, 0.9f + (0.14f * (1f - t)) + ((noise - 0.5f) * 0.05f));
    };

    private static Func<float, float, Vector3, float, Color> Pitted(Vector3 skin) => (_, t, _, noise) =>
        Shapes.Rgb(skin, 0.88f + (0.12f * (1f - t)) + ((noise - 0.5f) * 0.1f));

    private static Color Mango(float angle, float t, Vector3 normal, float noise)
    {
        var green = new Vector3(0.5f, 0.72f, 0.22f);
        var yellow = new Vector3(1f, 0.78f, 0.2f);
        var red = new Vector3(0.95f, 0.32f, 0.2f);
        // Facing away (normal.Z = 1) gives 0, sideways 0.5 and the camera 1, shifted by up to 0.2
        // towards red at the top and green at the bottom. Sideways at t = 0 gives 0.7, which is
        // 40% of the way from yellow to red.
        var side = Math.Clamp((0.5f - (0.5f * normal.Z)) + ((0.5f - t) * 0.4f), 0f, 1f);
        var color = side < 0.5f ? Vector3.Lerp(green, yellow, side * 2f) : Vector3.Lerp(yellow, red, (side - 0.5f) * 2f);
        return Shapes.Rgb(color, 0.94f + ((noise - 0.5f) * 0.06f));
    }

    private static Color Striped(float angle, float t, Vector3 normal, float noise)
    {
        // Uses the same six waves as the melon's Shape, so the dark stripes lie on its raised
        // ribs; change both together.
        var stripe = MathF.Cos(6f * angle) > 0f;
        var color = stripe ? new Vector3(0.2f, 0.5f, 0.2f) : new Vector3(0.55f, 0.8f, 0.38f);
        return Shapes.Rgb(color, 0.92f + (0.1f * (1f - t)) + ((noise - 0.5f) * 0.06f));
    }

    private static Color Golden(float angle, float t, Vector3 normal, float noise)
    {
        // Matches the golden fruit's Shape: five ridges a turn, brightest where the body is
        // widest. The absolute value makes the pattern meet itself at a full turn, where the bare
        // cosine would have changed sign.
        var ridge = MathF.Abs(MathF.Cos(2.5f * angle));
        var color = Vector3.Lerp(new Vector3(0.95f, 0.62f, 0.1f), new Vector3(1f, 0.9f, 0.4f), ridge);
        return Shapes.Rgb(color, 0.95f + (0.1f * (1f - t)) + ((noise - 0.5f) * 0.04f));
    }

    private static float SmoothStep(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
