using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// Rounds generated numbers to a fixed grid before they are used or written, so that the last bits
/// of a platform's sine never reach the files and authored positions are exactly what the JSON says.
/// </summary>
public static class Quantize
{
    private const float Step = 1e-4f;

    public static float Value(float value)
    {
        var rounded = MathF.Round(value / Step) * Step;
        return rounded == 0f ? 0f : float.Parse(rounded.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static Vector3 Point(Vector3 v) => new(Value(v.X), Value(v.Y), Value(v.Z));
}
