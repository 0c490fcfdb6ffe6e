/*
 * Checks how a tree's separate meshes are drawn as one. Each test builds a tree under a batch root
 * in a headless world, draws a number of frames and looks at what the last one handed over: the
 * merged meshes with their world matrices, and the renderers these stand for. Frame counts matter,
 * because a merge appears only after the tree has been still for SettleFrames frames. Corner and
 * triangle counts then show what went into it.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Raylib.Rendering;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Transform = FruitTree.Engine.Scene.Transform;

namespace FruitTree.App.Tests.Rendering;

/// <summary>A tree's twigs and leaves drawn merged: only once they stand still, again after each change, never with the hanging or unlit ones.</summary>
[Collection("Window")]
public class MeshBatchDrawerTests
{
    /// <summary>
    /// This list and the set below are emptied before each frame, so after Frames they describe the
    /// last frame only.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 World)> drawnMerged = [];
    private readonly HashSet<MeshRenderer> coveredByMerge = [];
    private readonly MeshBatchDrawer drawer = new();
    /// <summary>
    /// Set by Tree, which must therefore run before Frames.
    /// </summary>
    private SceneRegistry registry = null!;

    [Fact]
    public void Renderers_are_merged_only_after_standing_still_and_again_after_a_change()
    {
        var root = Tree(out var twigs);
        var corners = twigs[0].Mesh!.Vertices.Length;

        // Exactly SettleFrames frames go by unmerged; the merge comes with the one after.
        Frames(MeshBatchDrawer.SettleFrames);
        Assert.Empty(drawnMerged);

        Frames(1);
        Assert.Single(drawnMerged);
        Assert.Equal(twigs.Length, coveredByMerge.Count);
        Assert.Equal(twigs.Length * corners, drawnMerged[0].Mesh.Vertices.Length);

        // A change drops the merge in the very next frame, so no hidden twig is shown. That frame
        // already counts as the first still one, which is why SettleFrames - 1 more stay unmerged.
        twigs[0].SceneObject.SetActive(false);
        Frames(1);
        Assert.Empty(drawnMerged);
        Assert.Empty(coveredByMerge);

        Frames(MeshBatchDrawer.SettleFrames - 1);
        Assert.Empty(drawnMerged);
        Frames(1);
        Assert.Equal((twigs.Length - 1) * corners, drawnMerged[0].Mesh.Vertices.Length);

        // Moving or scaling the whole tree keeps the merge: it is drawn at the root's place.
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Frames(1);
        Assert.Single(drawnMerged);
        Assert.Equal(root.Transform.LocalToWorldMatrix, drawnMerged[0].World);
    }

    [Fact]
    public void The_merge_bakes_each_renderers_place_and_colour_and_leaves_hanging_and_unlit_ones_out()
    {
        Tree(out var twigs);
        twigs[1].Color = new Color(0.5f, 1f, 1f);
        twigs[2].Hanging = true;
        twigs[3].Unlit = true;

        Frames(MeshBatchDrawer.SettleFrames + 1);

        var merged = drawnMerged.Single().Mesh;
        var corners = twigs[0].Mesh!.Vertices.Length;
        Assert.Equal(twigs.Length - 2, coveredByMerge.Count);
        Assert.DoesNotContain(twigs[2], coveredByMerge);
        Assert.DoesNotContain(twigs[3], coveredByMerge);
        // Twigs are merged in the order they were made, so the second one's corners start right
        // after the first one's. Tree put it at (1, 0.5, 0), and the baked corner must be moved by
        // just that.
        var secondTwigFirstCorner = merged.Vertices[corners];
        Assert.Equal(Vector3.Transform(twigs[1].Mesh!.Vertices[0], Matrix4x4.CreateTranslation(1f, 0.5f, 0f)), secondTwigFirstCorner);
        // The twig's red of 0.5 is written into its own corners, while the first twig's stay at 1:
        // one mesh can hold many colours.
        Assert.Equal(0.5f, merged.Colors[corners].r, 4);
        Assert.Equal(1f, merged.Colors[0].r, 4);
    }

    [Fact]
    public void Faces_buried_in_a_solid_piece_are_left_out_with_their_corners()
    {
        // The first box, four times the size, swallows the second whole. The cluster sits half
        // sunk in its top, so only its bottom face is buried: 2 triangles and 4 corners fewer.
        var root = Tree(out var twigs, twigCount: 2);
        twigs[0].Transform.LocalPosition = Vector3.Zero;
        twigs[0].Transform.LocalScale = new Vector3(4f, 4f, 4f);
        twigs[1].Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        var cluster = new SceneObject("Cluster");
        cluster.Transform.SetParent(root.Transform, false);
        cluster.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        cluster.AddComponent<MeshRenderer>().Mesh = Primitives.Box(Vector3.One);

        Frames(MeshBatchDrawer.SettleFrames + 1);

        // The box inside is gone; the one on the big box's top keeps the faces that show.
        var box = twigs[0].Mesh!;
        var merged = drawnMerged.Single().Mesh;
        // The swallowed box counts as covered though nothing of it is left; otherwise it would
        // still be drawn by itself.
        Assert.Equal(3, coveredByMerge.Count);
        Assert.Equal(box.TriangleCount + box.TriangleCount - 2, merged.TriangleCount);
        Assert.Equal(box.Vertices.Length + box.Vertices.Length - 4, merged.Vertices.Length);
    }

    [Fact]
    public void A_batch_beyond_sixteen_bit_indices_is_split_into_several_meshes()
    {
        var root = Tree(out _, twigCount: 0);
        var big = Primitives.Box(Vector3.One);
        var corners = big.Vertices.Length;
        // The division gives how many boxes fit in one mesh, and two more force a second. With 24
        // corners to a box, 2730 fit and 2732 are made.
        var count = (ushort.MaxValue / corners) + 2;
        for (var i = 0; i < count; i++)
        {
            var piece = new SceneObject("Piece");
            piece.Transform.SetParent(root.Transform, false);
            piece.AddComponent<MeshRenderer>().Mesh = big;
        }

        Frames(MeshBatchDrawer.SettleFrames + 1);

        Assert.Equal(2, drawnMerged.Count);
        // The boxes all lie in the same place, yet no corner is lost: boxes that merely coincide
        // do not bury each other.
        Assert.Equal(count * corners, drawnMerged.Sum(d => d.Mesh.Vertices.Length));
        Assert.All(drawnMerged, d => Assert.True(d.Mesh.Vertices.Length <= ushort.MaxValue));
    }

    [Fact]
    public void A_split_part_buried_whole_leaves_no_mesh()
    {
        // One big box around a grid of small ones: more corners than one mesh holds, all buried.
        var root = Tree(out var twigs, twigCount: 1);
        twigs[0].Transform.LocalScale = new Vector3(80f, 80f, 80f);
        var small = Primitives.Box(Vector3.One);
        // The smallest cube of boxes that passes the limit: with 24 corners each, 2732 are needed,
        // so the side is 14 and 2744 are made.
        var side = (int)MathF.Ceiling(MathF.Cbrt((ushort.MaxValue / small.Vertices.Length) + 2));
        for (var i = 0; i < side * side * side; i++)
        {
            var piece = new SceneObject("Piece");
            piece.Transform.SetParent(root.Transform, false);
            // Turns i into column, row and layer, centred on the root and two units apart. For a
            // side of 14 that runs from -14 to 12, well inside the big box's 40 each way.
            piece.Transform.LocalPosition = new Vector3((i % side) - (side / 2f), (i / side % side) - (side / 2f), (i / (side * side)) - (side / 2f)) * 2f;
            piece.AddComponent<MeshRenderer>().Mesh = small;
        }

        Frames(MeshBatchDrawer.SettleFrames + 1);

        // Only the big box is left, in a single mesh; the part holding nothing but buried boxes
        // must not be handed over empty.
        Assert.Equal(twigs[0].Mesh!.Vertices.Length, drawnMerged.Single().Mesh.Vertices.Length);
    }

    /// <summary>
    /// Makes a batch root with twigs as its children, twig i at (i, i / 2, 0). A count of 0 gives a
    /// bare root for tests that add their own pieces.
    /// </summary>
    private SceneObject Tree(out MeshRenderer[] twigs, int twigCount = 5)
    {
        var host = new HeadlessHost();
        registry = host.World.Registry;
        var root = new SceneObject("Tree");
        root.AddComponent<MeshBatch>();
        twigs = new MeshRenderer[twigCount];
        for (var i = 0; i < twigCount; i++)
        {
            var twig = new SceneObject($"Twig_{i}");
            twig.Transform.SetParent(root.Transform, false);
            twig.Transform.LocalPosition = new Vector3(i, i * 0.5f, 0f);
            twigs[i] = twig.AddComponent<MeshRenderer>();
            twigs[i].Mesh = Primitives.Box(Vector3.One);
        }

        return root;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            drawnMerged.Clear();
            coveredByMerge.Clear();
            // Every renderer is given the same look, so differences in look never split a batch
            // here.
            drawer.Draw(registry, (_, _) => MeshLook.Still, (mesh, _, world) => drawnMerged.Add((mesh, world)), coveredByMerge);
        }
    }
}
