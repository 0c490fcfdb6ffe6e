/*
 * Checks which triangles of a set of placed meshes are reported as buried inside other pieces. The
 * local Find registers the pieces with one BuriedFaces, then queries it once per piece and returns
 * a flag per triangle, in index order. FacesOf lists world-space triangles in that same order, so
 * a flag and its corners share an index. Fixed scenes cover the plain cases; a random property
 * then checks sampled points of buried faces with an inside test of its own.
 */
using System.Numerics;
using CsCheck;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.Tests.Rendering;

public class BuriedFacesTests
{
    private static readonly Mesh Cube = Primitives.Box(Vector3.One);

    [Fact]
    public void A_box_inside_another_is_buried_whole_and_hides_nothing_of_it()
    {
        var big = Matrix4x4.CreateScale(4f);
        // The turned cube reaches at most about 0.4 + 0.71 = 1.11 from the centre along x, well
        // within the big cube's 2.
        var small = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.4f, -0.3f, 0.2f);

        var buried = Find([(Cube, Color.White, big), (Cube, Color.White, small)]);

        Assert.All(buried[1], Assert.True);
        Assert.All(buried[0], Assert.False);
    }

    [Fact]
    public void Only_the_faces_wholly_inside_are_buried()
    {
        // A unit cube poking out of the big one's top: its bottom face is inside, its top outside,
        // and its sides cross the big one's surface.
        var big = Matrix4x4.CreateScale(4f);
        // The cube spans y from 1.5 to 2.5, while the big one's top is at y = 2.
        var poking = Matrix4x4.CreateTranslation(0f, 2f, 0f);

        var buried = Find([(Cube, Color.White, big), (Cube, Color.White, poking)]);

        var faces = FacesOf(Cube, poking);
        for (var f = 0; f < faces.Count; f++)
        {
            // A triangle is on the bottom when its three corners are at y = 1.5, give or take
            // rounding.
            var onTheBottom = faces[f].All(corner => corner.Y <= 1.5f + 1e-4f);
            Assert.True(buried[1][f] == onTheBottom, $"face {f}");
        }

        Assert.Contains(true, buried[1]);
        Assert.Contains(false, buried[1]);
    }

    [Fact]
    public void A_see_through_piece_and_a_piece_on_its_own_hide_nothing()
    {
        var big = Matrix4x4.CreateScale(4f);
        // At the centre of the big cube this one would be buried if the big one were opaque.
        var small = Matrix4x4.Identity;

        Assert.All(Find([(Cube, new Color(1f, 1f, 1f, 0.5f), big), (Cube, Color.White, small)])[1], Assert.False);
        // Two cubes in the same place: their faces lie on each other's surface, not inside, so
        // they stay visible.
        Assert.All(Find([(Cube, Color.White, small), (Cube, Color.White, small)])[1], Assert.False);
    }

    /// <summary>Whatever the pieces, every point of a buried face lies inside one of the boxes.</summary>
    [Fact]
    public void Every_point_of_a_buried_face_is_inside_a_piece()
    {
        var coordinate = Gen.Float[-1.5f, 1.5f];
        // Scales start at 0.3, so a placement can be inverted later. Scaling comes first, so the
        // box keeps square corners when turned.
        var placements = Gen.Select(coordinate, coordinate, coordinate, Gen.Float[0.3f, 2.5f], Gen.Float[0.3f, 2.5f], Gen.Float[0f, 6.3f], Gen.Float[0f, 6.3f],
            (x, y, z, width, height, yaw, pitch) => Matrix4x4.CreateScale(width, height, 1f) * Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0f) * Matrix4x4.CreateTranslation(x, y, z));
        var barycentric = Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Array[8];

        // Two to seven boxes and eight sample points per case; returning false makes CsCheck
        // report the case as a failure.
        Gen.Select(placements.Array[2, 7], barycentric).Sample((pieces, samples) =>
        {
            var buried = Find([.. pieces.Select(p => (Cube, Color.White, p))]);
            for (var piece = 0; piece < pieces.Length; piece++)
            {
                var faces = FacesOf(Cube, pieces[piece]);
                for (var f = 0; f < faces.Count; f++)
                {
                    if (buried[piece][f] && !samples.All(s => InsideAny(Point(faces[f], s), pieces)))
                    {
                        return false;
                    }
                }
            }

            return true;
        });
    }

    private static List<bool[]> Find(IReadOnlyList<(Mesh Mesh, Color Tint, Matrix4x4 Placement)> pieces)
    {
        // The pieces are added before the first query, so a piece can also be hidden by one later
        // in the list.
        var buried = new BuriedFaces();
        foreach (var (mesh, tint, placement) in pieces)
        {
            buried.AddPiece(mesh, tint, placement);
        }

        var result = new List<bool[]>();
        foreach (var (mesh, _, placement) in pieces)
        {
            var corners = mesh.Vertices.ToArray().Select(v => Vector3.Transform(v, placement)).ToArray();
            var faces = new bool[mesh.TriangleCount];
            buried.Find(mesh.Bounds, placement, corners, mesh.Indices, faces);
            result.Add(faces);
        }

        return result;
    }

    private static List<Vector3[]> FacesOf(Mesh mesh, Matrix4x4 placement)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var faces = new List<Vector3[]>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            faces.Add([Vector3.Transform(vertices[indices[i]], placement), Vector3.Transform(vertices[indices[i + 1]], placement), Vector3.Transform(vertices[indices[i + 2]], placement)]);
        }

        return faces;
    }

    private static Vector3 Point(Vector3[] face, (float U, float V) sample)
    {
        // Folds the unit square onto the triangle, where u + v may not exceed 1: (0.8, 0.7)
        // becomes (0.2, 0.3).
        var (u, v) = sample.U + sample.V > 1f ? (1f - sample.U, 1f - sample.V) : sample;
        return face[0] + ((face[1] - face[0]) * u) + ((face[2] - face[0]) * v);
    }

    private static bool InsideAny(Vector3 point, Matrix4x4[] pieces) => pieces.Any(placement =>
    {
        Matrix4x4.Invert(placement, out var inverse);
        var local = Vector3.Transform(point, inverse);
        // In its own space a piece is the unit cube, so inside means less than 0.5 from the centre
        // on the three axes.
        return MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z))) < 0.5f;
    });
}
