/*
 * Keeps a box as centre and half-size and works out its corners and full size from them on each
 * read. A box never changes in place: joining or transforming gives a new one. InnerBall scales
 * its weld step by the size of a box around a mesh's corners, and BuriedFaces uses a box's centre
 * and extents to pick the balls near a piece.
 */
using System.Numerics;

namespace FruitTree.Engine.Rendering;

/// <summary>An axis-aligned box: centre and half-size.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; }

    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The box around points; empty at the origin for none.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        // Starting from a real point, not zero, keeps the origin out of the box.
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// A default box counts as a point at the origin, so joining it stretches the result there.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box after a (row-vector) transform.</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        // Each row is where the matrix sends one axis, so these are the moved half-edges without
        // signs. Their sum is the farthest reach: extents of 1 turned 45° about Z reach 0.707 +
        // 0.707 = 1.414 along X.
        var x = Vector3.Abs(new Vector3(matrix.M11, matrix.M12, matrix.M13) * Extents.X);
        var y = Vector3.Abs(new Vector3(matrix.M21, matrix.M22, matrix.M23) * Extents.Y);
        var z = Vector3.Abs(new Vector3(matrix.M31, matrix.M32, matrix.M33) * Extents.Z);
        // Doubled because the constructor takes the full size and halves it.
        return new Bounds(center, (x + y + z) * 2f);
    }

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override string ToString() => $"Bounds(centre {Center}, size {Size})";
}
