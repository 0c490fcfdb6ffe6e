/*
 * Checks rotations built from Euler angles or from an angle and an axis, all in degrees, by
 * turning unit vectors and comparing them with images known in advance. Angles read back from a
 * rotation are judged by building a rotation from them again, and angle differences by their sign
 * and size. The vector tests share AssertClose, which allows for rounding.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Tests.Mathematics;

public class RotationTests
{
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler angles, vector, expected image (hand-computed, left-handed y-up)
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        // z first, then x, then y: x stays x under z=0, x=90; then y=90 turns it to -z.
        { new Vector3(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        // z=90 turns x to y, x=90 turns y to z, y=90 turns z to x.
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_rotation_turns_vectors_as_computed_by_hand(Vector3 euler, Vector3 vector, Vector3 expected)
    {
        var turned = Vector3.Transform(vector, Rotations.FromEuler(euler));
        AssertClose(expected, turned);
    }

    [Fact]
    public void Rotating_forward_ninety_degrees_about_up_gives_right()
    {
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(90, Vector3.UnitY)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 350, 0)]
    [InlineData(300, 45, 200)]
    [InlineData(89, 10, 10)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_from_a_rotation(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        var again = Rotations.FromEuler(back);
        var original = Rotations.FromEuler(x, y, z);
        // Compared as rotations, not as angles, because different triples can describe the same
        // turn. A quaternion and its negative are one rotation too, so a dot product near -1
        // counts as well as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(original, again)) > 0.99999f, $"{back} is not the same rotation");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    /// <summary>
    /// From 350 to 10 the way is 20 up across the wrap, not 340 down. Exactly half a turn is
    /// expected as positive: 90 to -90 is a plain difference of -180 but must give 180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -90, 180)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected)
    {
        Assert.Equal(expected, Rotations.DeltaAngle(from, to), 3);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // The distance joins the errors of all three components, so together they must stay under
        // the tolerance.
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
