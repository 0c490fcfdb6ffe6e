using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// One node piece of a tree model as designed: a limb of twig segments along a polyline (segment j
/// runs from point j to point j + 1), its level in the branching, the piece it grows from and the
/// leaf clusters it carries.
/// </summary>
public sealed class Piece(int level, int parent)
{
    public int Level { get; } = level;

    /// <summary>The piece this one grows from; -1 for the trunk.</summary>
    public int Parent { get; set; } = parent;

    public List<Vector3> Points { get; } = [];

    public List<float> Radii { get; } = [];

    public List<Canopy> Canopies { get; } = [];

    public int Segments => Points.Count - 1;

    /// <summary>Where segment j's pivot sits: its base.</summary>
    public Vector3 SegmentBase(int segment) => Points[segment];

    public Vector3 Direction(int segment) => Vector3.Normalize(Points[segment + 1] - Points[segment]);

    /// <summary>The base of the last segment: where branches grown later from this piece start.</summary>
    public Vector3 Fork => Points[^2];
}

/// <summary>A leaf cluster on a segment: its centre in model space, its size class and which blob it uses.</summary>
public readonly record struct Canopy(int Segment, Vector3 Centre, int SizeClass, int Variant, Vector3 Euler);
