using System.Numerics;

namespace FruitTree.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y, about fixed axes (left-handed, y-up).
/// The quaternion maths is the ordinary one: rotating forward by +90° about up gives right.
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
        var m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        var m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: z and y turn about the same axis, so put it all in y.
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            var m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }

        return new Vector3(WrapDegrees(x * Rad2Deg), WrapDegrees(y * Rad2Deg), WrapDegrees(z * Rad2Deg));
    }

    /// <summary>An angle folded into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>The signed difference from one angle to another, the short way round, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = WrapDegrees(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}
