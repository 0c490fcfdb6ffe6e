using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// A ball wholly inside a solid mesh: around the centre of its corners, out to the nearest point
/// of its surface. Anything inside it is hidden from every side, so a merged tree can leave out
/// the faces of twigs and leaf clusters buried in other clusters (<see cref="BuriedFaces"/>).
/// </summary>
public readonly record struct InnerBall(Vector3 Centre, float Radius)
{
    /// <summary>
    /// The ball of a closed surface whose centre sees every face from the same side (a blob, a box,
    /// a tube); none for an open or hollow-shaped one. Such a centre lies inside the solid, and a
    /// ball around it that meets no face lies inside too.
    /// </summary>
    public static InnerBall? Of(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.IsEmpty)
        {
            return null;
        }

        var places = Weld(vertices);
        if (!IsClosed(places, indices))
        {
            return null;
        }

        var centre = Vector3.Zero;
        foreach (var vertex in vertices)
        {
            centre += vertex;
        }

        centre /= vertices.Length;
        var nearest = float.MaxValue;
        var side = 0;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (IsPinched(places, indices, i))
            {
                continue;
            }

            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var faceSide = Math.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), a - centre));
            if (faceSide == 0 || (side != 0 && faceSide != side))
            {
                return null;
            }

            side = faceSide;
            nearest = MathF.Min(nearest, Vector3.Distance(centre, ClosestOnTriangle(centre, a, b, c)));
        }

        return side == 0 ? null : new InnerBall(centre, nearest);
    }

    /// <summary>
    /// The ball inside the mesh once placed by <paramref name="placement"/>: the centre moved, the
    /// radius shortened as much as the placement shortens any line (a little more, for rounding).
    /// </summary>
    public InnerBall PlacedBy(Matrix4x4 placement) =>
        new(Vector3.Transform(Centre, placement), Radius * Stretch.Of(placement).Least * 0.999f);

    /// <summary>The point of the triangle nearest to <paramref name="p"/>, by the region of the triangle's plane it falls in.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>
    /// Closed and turned one way: with corners at the same place joined (<see cref="WeldStep"/>), every edge of a
    /// triangle is run the other way by exactly one other triangle. Pinched triangles are left out.
    /// </summary>
    private static bool IsClosed(int[] places, ReadOnlySpan<int> indices)
    {
        var edges = new HashSet<long>(indices.Length);
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (IsPinched(places, indices, i))
            {
                continue;
            }

            int a = places[indices[i]], b = places[indices[i + 1]], c = places[indices[i + 2]];
            if (!edges.Add(Edge(a, b)) || !edges.Add(Edge(b, c)) || !edges.Add(Edge(c, a)))
            {
                return false;
            }
        }

        foreach (var edge in edges)
        {
            if (!edges.Contains((edge << 32) | (edge >>> 32)))
            {
                return false;
            }
        }

        return edges.Count > 0;
    }

    /// <summary>The place of each corner: the same number for corners at the same place (<see cref="WeldStep"/>).</summary>
    private static int[] Weld(ReadOnlySpan<Vector3> vertices)
    {
        var numbers = new Dictionary<(long, long, long), int>(vertices.Length);
        var places = new int[vertices.Length];
        var step = WeldStep(vertices);
        for (var i = 0; i < vertices.Length; i++)
        {
            var place = ((long)MathF.Round(vertices[i].X / step), (long)MathF.Round(vertices[i].Y / step), (long)MathF.Round(vertices[i].Z / step));
            if (!numbers.TryGetValue(place, out places[i]))
            {
                places[i] = numbers.Count;
                numbers.Add(place, places[i]);
            }
        }

        return places;
    }

    /// <summary>A triangle with two corners at one place: it covers nothing (the pole of a sphere).</summary>
    private static bool IsPinched(int[] places, ReadOnlySpan<int> indices, int first)
    {
        int a = places[indices[first]], b = places[indices[first + 1]], c = places[indices[first + 2]];
        return a == b || b == c || c == a;
    }

    /// <summary>Corners closer than a hundred-thousandth of the mesh's size are one place: a seam worked out by sines on both sides meets only that closely.</summary>
    private static float WeldStep(ReadOnlySpan<Vector3> vertices)
    {
        var size = Bounds.Around(vertices).Size;
        return MathF.Max(1e-5f * MathF.Max(size.X, MathF.Max(size.Y, size.Z)), float.Epsilon);
    }

    private static long Edge(int from, int to) => ((long)from << 32) | (uint)to;
}
