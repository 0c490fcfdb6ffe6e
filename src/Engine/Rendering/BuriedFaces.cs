using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Finds the faces of a merged batch that nobody can see: those wholly inside the
/// <see cref="InnerBall"/> of a solid piece of the same batch. A full-grown crown is leaf clusters
/// packed into each other, and about half its triangles lie inside other clusters, where a software
/// renderer would still test every pixel of them against the depth of the ones in front.
/// What is left out is inside the pieces that stay, so the batch looks the same from every side.
/// </summary>
public sealed class BuriedFaces
{
    /// <summary>
    /// The breeze bends a batch a little differently at each point, so a buried face must lie this
    /// far inside a ball (as a share of its radius) to stay hidden at every moment of a sway.
    /// </summary>
    public const float BreezeAllowance = 0.95f;

    /// <summary>A face not inside one ball is cut into four, up to this many times, to find the balls that share it.</summary>
    private const int Splits = 3;

    private readonly ConditionalWeakTable<Mesh, Solid> solids = [];
    private readonly List<InnerBall> balls = [];
    private readonly List<InnerBall> near = [];
    private readonly List<InnerBall> touching = [];
    private readonly List<bool> cornerInside = [];

    /// <summary>Forgets the pieces, to gather those of another batch.</summary>
    public void Clear() => balls.Clear();

    /// <summary>
    /// A piece of the batch: its mesh, tinted and placed in the batch. It can hide others if it is
    /// solid (<see cref="InnerBall.Of"/>) and opaque.
    /// </summary>
    public void AddPiece(Mesh mesh, Color tint, Matrix4x4 placement)
    {
        if (tint.a >= 1f && BallOf(mesh) is { } ball)
        {
            var placed = ball.PlacedBy(placement);
            balls.Add(placed with { Radius = placed.Radius * BreezeAllowance });
        }
    }

    /// <summary>
    /// Marks the faces of one piece that lie inside the solids of the others: its mesh's box and
    /// placement, its corners placed in the batch and its triangles' corner numbers.
    /// </summary>
    public void Find(Bounds bounds, Matrix4x4 placement, ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> triangles, Span<bool> buried)
    {
        buried.Clear();
        if (!Around(bounds, placement))
        {
            return;
        }

        CollectionsMarshal.SetCount(cornerInside, corners.Length);
        var inside = CollectionsMarshal.AsSpan(cornerInside);
        for (var i = 0; i < corners.Length; i++)
        {
            inside[i] = Inside(corners[i]);
        }

        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            buried[t / 3] = inside[a] && inside[b] && inside[c] && Buries(corners[a], corners[b], corners[c]);
        }
    }

    /// <summary>Keeps the balls that reach into the piece's box where it is placed; false when there are none.</summary>
    private bool Around(Bounds bounds, Matrix4x4 placement)
    {
        var centre = Vector3.Transform(bounds.Center, placement);
        var reach = bounds.Extents.Length() * Stretch.Of(placement).Most;
        near.Clear();
        foreach (var ball in balls)
        {
            if (Touches(ball, centre, reach))
            {
                near.Add(ball);
            }
        }

        return near.Count > 0;
    }

    /// <summary>Whether a triangle whose corners are all inside balls lies wholly inside them: only the balls that reach the ball around it can cover any of it.</summary>
    private bool Buries(Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var reach = Reach(a, b, c, centre);
        touching.Clear();
        foreach (ref readonly var ball in CollectionsMarshal.AsSpan(near))
        {
            if (Touches(ball, centre, reach))
            {
                touching.Add(ball);
            }
        }

        return Covered(a, b, c, Splits);
    }

    private static bool Touches(in InnerBall ball, Vector3 centre, float reach)
    {
        var within = ball.Radius + reach;
        return Vector3.DistanceSquared(ball.Centre, centre) < within * within;
    }

    private static float Reach(Vector3 a, Vector3 b, Vector3 c, Vector3 centre) =>
        MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, centre), MathF.Max(Vector3.DistanceSquared(b, centre), Vector3.DistanceSquared(c, centre))));

    /// <summary>Whether a point lies inside one of the near balls: a face with a corner outside them all is seen at that corner.</summary>
    private bool Inside(Vector3 point)
    {
        foreach (ref readonly var ball in CollectionsMarshal.AsSpan(near))
        {
            if (Vector3.DistanceSquared(point, ball.Centre) < ball.Radius * ball.Radius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Each mesh's ball is found once for each of its versions.</summary>
    private InnerBall? BallOf(Mesh mesh)
    {
        if (!solids.TryGetValue(mesh, out var solid) || solid.Version != mesh.Version)
        {
            solid = new Solid(mesh.Version, IsOpaque(mesh.Colors) ? InnerBall.Of(mesh) : null);
            solids.AddOrUpdate(mesh, solid);
        }

        return solid.Ball;
    }

    private static bool IsOpaque(ReadOnlySpan<Color> colors)
    {
        foreach (var color in colors)
        {
            if (color.a < 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The ball around the triangle's centre that reaches its farthest corner holds the whole
    /// triangle; if no ball holds that ball, each quarter of the triangle is tried in its place.
    /// </summary>
    private bool Covered(Vector3 a, Vector3 b, Vector3 c, int splits)
    {
        var centre = (a + b + c) / 3f;
        var reach = Reach(a, b, c, centre);
        foreach (ref readonly var ball in CollectionsMarshal.AsSpan(touching))
        {
            var room = ball.Radius - reach;
            if (room >= 0f && Vector3.DistanceSquared(centre, ball.Centre) <= room * room)
            {
                return true;
            }
        }

        if (splits == 0)
        {
            return false;
        }

        var ab = (a + b) * 0.5f;
        var bc = (b + c) * 0.5f;
        var ca = (c + a) * 0.5f;
        return Covered(ab, bc, ca, splits - 1)
            && Covered(a, ab, ca, splits - 1)
            && Covered(ab, b, bc, splits - 1)
            && Covered(ca, bc, c, splits - 1);
    }

    private sealed record Solid(int Version, InnerBall? Ball);
}
