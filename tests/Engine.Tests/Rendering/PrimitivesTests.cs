/*
 * Checks the built-in shapes and the rules for filling a Mesh. The shape tests take the cross
 * product of two triangle edges as the front direction, which for this winding points to the side
 * that sees the corners run clockwise. The mesh tests then cover refused input, computed normals,
 * the version count and reuse of a mesh for smaller geometry.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The inside point must lie within the solid, since outward is measured from it; the cylinder
    /// and cone stand on y = 0, so theirs is raised.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, Vector3> Shapes => new()
    {
        // name, mesh, a point inside, expected bounds size
        { "box", Primitives.Box(new Vector3(1f, 2f, 3f)), Vector3.Zero, new Vector3(1f, 2f, 3f) },
        { "sphere", Primitives.Sphere(0.5f), Vector3.Zero, new Vector3(1f, 1f, 1f) },
        { "tapered cylinder", Primitives.TaperedCylinder(0.5f, 0.25f, 2f), new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f) },
        { "cone", Primitives.Cone(1f, 1f), new Vector3(0f, 0.3f, 0f), new Vector3(2f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_runs_clockwise_seen_from_outside_and_normals_point_out(string name, Mesh mesh, Vector3 inside, Vector3 size)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            if (front.LengthSquared() < 1e-12f)
            {
                continue; // the pole rows of a sphere have degenerate triangles
            }

            // Runs from the inside point to the triangle's middle; these shapes are convex, so a
            // front along it faces out.
            var outwards = ((a + b + c) / 3f) - inside;
            Assert.True(Vector3.Dot(front, outwards) > 0f, $"{name}: triangle {i / 3} faces inwards");
            // The small negative limit leaves room for rounding.
            Assert.True(Vector3.Dot(mesh.Normals[indices[i]], outwards) > -1e-4f, $"{name}: normal of triangle {i / 3} points in");
        }

        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var plane = Primitives.Plane(2f, 4f);

        Assert.All(plane.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        var v = plane.Vertices;
        var i = plane.Indices;
        Assert.True(Vector3.Cross(v[i[1]] - v[i[0]], v[i[2]] - v[i[0]]).Y > 0f);
        Assert.Equal(new Vector3(2f, 0f, 4f), plane.Bounds.Size);
    }

    [Fact]
    public void Mesh_data_is_checked_and_normals_are_computed_when_missing()
    {
        var mesh = new Mesh();
        // Two indices do not make a triangle, and in the next call index 1 is beyond the single
        // vertex.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0, 1]));

        mesh.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);

        // Clockwise seen from -z in a left-handed frame: the front faces the viewer at -z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        // The two refused calls above did not count as versions.
        Assert.Equal(1, mesh.Version);
    }

    [Fact]
    public void A_copied_in_mesh_that_shrinks_shows_only_its_new_geometry()
    {
        var mesh = new Mesh();
        var big = Primitives.Box(new Vector3(8f, 8f, 8f));
        // Colours are given here so that the second copy, which has none, must clear them.
        mesh.CopyFrom(big.Vertices, big.Indices, big.Normals, [.. Enumerable.Repeat(Color.White, big.Vertices.Length)]);

        mesh.CopyFrom([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], []);

        Assert.Equal(3, mesh.Vertices.Length);
        Assert.Equal(3, mesh.Normals.Length);
        Assert.Equal([0, 1, 2], mesh.Indices.ToArray());
        Assert.False(mesh.HasColors);
        Assert.True(mesh.Colors.IsEmpty);
        // The new triangle is flat and 1 by 1; a box corner left behind would stretch the bounds.
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.Bounds.Size);
        Assert.Equal(2, mesh.Version);
        // The indices are valid here, but one vertex comes with no normals. Colours may be left
        // out, normals may not.
        Assert.Throws<ArgumentException>(() => mesh.CopyFrom([Vector3.Zero], [0, 0, 0], [], []));
    }
}
