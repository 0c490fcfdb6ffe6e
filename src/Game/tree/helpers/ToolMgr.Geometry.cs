using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.tree;

/// <summary>Directions, turns and curves (left-handed, y-up; angles in degrees).</summary>
public sealed partial class ToolMgr
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    /// <summary>A unit direction tilted at random from the target: once about up, once about right, averaged.</summary>
    public static Vector3 GetRandomDirection_3d(Vector3 targetDirection, float minAngle, float maxAngle)
    {
        var aboutUp = GetRandomDirection_part_1(targetDirection, minAngle, maxAngle);
        var aboutRight = GetRandomDirection_part_2(targetDirection, minAngle, maxAngle);
        return Normalized(aboutUp + aboutRight);
    }

    internal static Vector3 GetRandomDirection_part_1(Vector3 targetDirection, float minAngle, float maxAngle) =>
        TurnBySignedRandomAngle(targetDirection, Vector3.UnitY, minAngle, maxAngle);

    internal static Vector3 GetRandomDirection_part_2(Vector3 targetDirection, float minAngle, float maxAngle) =>
        TurnBySignedRandomAngle(targetDirection, Vector3.UnitX, minAngle, maxAngle);

    /// <summary>The vector turned in its plane by an angle in [MinAngle, maxAngle] of random sign; its length is kept.</summary>
    public static Vector2 GetRandomVectorWithinAngle_2d(Vector2 vector, float MinAngle, float maxAngle)
    {
        var angle = SignedRandomAngle(MinAngle, maxAngle);
        var turned = Vector3.Transform(new Vector3(vector, 0f), Rotations.FromEuler(0f, 0f, angle));
        return new Vector2(turned.X, turned.Y);
    }

    /// <summary>A direction on the unit sphere from two angles drawn in radians (polar, then azimuth).</summary>
    public static Vector3 GetRandomDirection()
    {
        var theta = EngineRandom.Range(0f, MathF.PI);
        var phi = EngineRandom.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
    }

    public static Vector3 RotateDirection(Vector3 targetDirection, float Angle) =>
        Normalized(Vector3.Transform(targetDirection, Rotations.AngleAxis(Angle, Vector3.UnitY)));

    /// <summary>
    /// Turns pos1 about center by angle, in the x–z plane (yAxis) or the x–y plane; the coordinate
    /// along the turning axis is the center's.
    /// </summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var a = angle * Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        var dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            var dz = pos1.Z - centerPos.Z;
            return new Vector3(centerPos.X + (dx * cos) - (dz * sin), centerPos.Y, centerPos.Z + (dx * sin) + (dz * cos));
        }

        var dy = pos1.Y - centerPos.Y;
        return new Vector3(centerPos.X + (dx * cos) - (dy * sin), centerPos.Y + (dx * sin) + (dy * cos), centerPos.Z);
    }

    /// <summary>count points on a circle, the first straight "up" (+y) from the center, going clockwise.</summary>
    public List<Vector2> GetBodyPoint(Vector2 center, float r, int count)
    {
        var points = new List<Vector2>(Math.Max(count, 0));
        var angle = 0f;
        for (var i = 0; i < count; i++)
        {
            var radians = angle * Deg2Rad;
            points.Add(new Vector2(center.X + (r * MathF.Sin(radians)), center.Y + (r * MathF.Cos(radians))));
            angle += 360f / count;
        }

        return points;
    }

    /// <summary>A point of the quadratic Bézier curve through start, mid and end at t.</summary>
    internal Vector3 GetPoint(Vector3 startPoint, Vector3 midPoint, Vector3 endPoint, float t)
    {
        var u = 1f - t;
        return (u * u * startPoint) + (2f * t * u * midPoint) + (t * t * endPoint);
    }

    /// <summary>The curve sampled at i / vertexCount for i below vertexCount, its last sample replaced by the end point.</summary>
    public List<Vector3> Bezier(Vector3 startPoint, Vector3 midPoint, Vector3 endPoint, float vertexCount)
    {
        if (!(vertexCount > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, "A curve needs at least one vertex.");
        }

        var points = new List<Vector3>();
        for (var i = 0; i < vertexCount; i++)
        {
            points.Add(GetPoint(startPoint, midPoint, endPoint, i / vertexCount));
        }

        points[^1] = endPoint;
        return points;
    }

    /// <summary>Scales to length 1; the zero vector stays zero.</summary>
    internal static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }

    private static Vector3 TurnBySignedRandomAngle(Vector3 target, Vector3 axis, float minAngle, float maxAngle) =>
        Normalized(Vector3.Transform(target, Rotations.AngleAxis(SignedRandomAngle(minAngle, maxAngle), axis)));

    private static float SignedRandomAngle(float minAngle, float maxAngle)
    {
        var a = EngineRandom.Range(minAngle, maxAngle);
        return EngineRandom.Range(0, 2) == 0 ? -a : a;
    }
}
