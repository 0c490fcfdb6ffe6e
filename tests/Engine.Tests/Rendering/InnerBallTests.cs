/*
 * Checks the ball that InnerBall.Of finds inside a solid mesh, and how PlacedBy carries it through
 * a placement. Meshes that are open, in separate parts, partly turned or empty must give null
 * instead of a ball. The two helpers at the end build such broken meshes from boxes.
 */
using System.Numerics;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.Tests.Rendering;

public class InnerBallTests
{
    [Fact]
    public void A_box_holds_the_ball_that_reaches_its_nearest_faces()
    {
        var ball = InnerBall.Of(Primitives.Box(new Vector3(1f, 2f, 3f)));

        Assert.NotNull(ball);
        Assert.True(Vector3.Distance(Vector3.Zero, ball.Value.Centre) < 1e-5f);
        // The half sizes are 0.5, 1 and 1.5, and the smallest limits the ball.
        Assert.Equal(0.5f, ball.Value.Radius, 4);
    }

    [Fact]
    public void A_sphere_holds_nearly_itself_though_its_poles_and_seam_repeat_corners()
    {
        var ball = InnerBall.Of(Primitives.Sphere(1f));

        Assert.NotNull(ball);
        // Flat triangles cut slightly inside the true sphere, so the radius falls a little short
        // of 1.
        Assert.InRange(ball.Value.Radius, 0.95f, 1f);
    }

    public static TheoryData<string, Mesh> NotSolid => new()
    {
        { "open", Primitives.Plane(1f, 1f) },
        { "two boxes apart: the centre lies between them", TwoBoxesApart() },
        { "a face turned inside out", WithFirstFaceTurned(Primitives.Box(Vector3.One)) },
        { "no faces", new Mesh() },
    };

    [Theory]
    [MemberData(nameof(NotSolid))]
    public void A_mesh_that_is_not_one_solid_seen_from_its_centre_has_no_ball(string name, Mesh mesh) =>
        Assert.True(InnerBall.Of(mesh) == null, name);

    [Fact]
    public void A_placed_ball_moves_and_shrinks_with_the_weakest_stretch()
    {
        var ball = new InnerBall(new Vector3(1f, 0f, 0f), 2f);
        // The weakest stretch is 0.5, so the radius becomes 2 * 0.5 = 1; turning and moving leave
        // it alone.
        var placement = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(0f, 4f, 0f);

        var placed = ball.PlacedBy(placement);

        Assert.Equal(Vector3.Transform(ball.Centre, placement), placed.Centre);
        Assert.InRange(placed.Radius, 0.99f, 1f);
    }

    private static Mesh TwoBoxesApart()
    {
        var box = Primitives.Box(Vector3.One);
        var vertices = box.Vertices.ToArray();
        var shifted = vertices.Select(v => v + new Vector3(3f, 0f, 0f));
        var indices = box.Indices.ToArray();
        var mesh = new Mesh();
        // The second box's indices must skip the first box's vertices, or both would draw the same
        // box.
        mesh.SetData([.. vertices, .. shifted], [.. indices, .. indices.Select(i => i + vertices.Length)]);
        return mesh;
    }

    private static Mesh WithFirstFaceTurned(Mesh mesh)
    {
        // Swapping two corners reverses the winding of the first triangle and leaves its position
        // unchanged.
        var indices = mesh.Indices.ToArray();
        (indices[1], indices[2]) = (indices[2], indices[1]);
        var turned = new Mesh();
        turned.SetData(mesh.Vertices.ToArray(), indices);
        return turned;
    }
}
