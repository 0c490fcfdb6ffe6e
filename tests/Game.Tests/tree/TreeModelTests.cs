/*
 * Checks where a TreeModel puts a tree's next twig, and how it finds and scales canopies. The
 * growth tests build a scene model with TestModel, wrap it in a TreeModel, call TreeGrow on a Tree
 * and read back twig counts or the parent of the new node. Their numbers rest on a new tree having
 * a root of 4 twigs and three branches of 3, drawn by pieces 0 to 3.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class TreeModelTests : GameTest
{
    [Fact]
    public void Twigs_fill_the_shallowest_node_first_and_a_new_node_grows_from_the_nearest_last_segment()
    {
        // Piece 4 starts just above the last segment of piece 2 (x 20, y 4).
        var model = new TreeModel(TestModel.Standard([6, 5, 5, 5, 3], new Vector3(20, 4.2f, 0)));
        var tree = new Tree(TwigType.Twig_1);

        var counts = new List<int[]>();
        for (var i = 0; i < 8; i++)
        {
            Assert.True(model.TreeGrow(tree));
            counts.Add([.. Nodes(tree).Select(n => n.TwigsNum)]);
        }

        // The root grows from 4 to 5 first, although the branches are shorter. Eight growths take
        // the 13 starting twigs to 21, which is all of 6 + 5 + 5 + 5 segments.
        Assert.Equal([5, 3, 3, 3], counts[0]);
        Assert.Equal([6, 3, 3, 3], counts[1]);
        Assert.Equal([6, 5, 3, 3], counts[3]);
        Assert.Equal([6, 5, 5, 5], counts[7]);

        // With the first four pieces full, the ninth growth has to open piece 4. It starts 0.2
        // from the end of piece 2, whose node is Branchs[1].
        Assert.True(model.TreeGrow(tree));
        var newNode = tree.Root.Branchs[1].Branchs.Single();
        Assert.Equal(4, newNode.ModelIndex);
        Assert.Equal(1, newNode.TwigsNum);
        Assert.Contains(TreeModel.SaturatedLog, InfoLines);

        Assert.True(model.TreeGrow(tree));
        Assert.Equal(2, newNode.TwigsNum);
    }

    [Theory]
    // Two last segments at the same distance: the node met first depth first wins.
    [InlineData(100f, 5f, 0)]
    // A node with a single twig is never a parent, even when its segment is the nearest.
    [InlineData(7f, 7f, 1)]
    public void The_parent_is_the_nearest_node_of_two_or_more_twigs_the_first_on_a_tie(float singleX, float startX, int expectedBranch)
    {
        // Pieces 1 and 2 end at y 1 at x 0 and x 10; piece 3 has one segment; piece 4 starts at y 1.
        var root = TestModel.Build(
            (1, new Vector3(100, 50, 0), Vector3.UnitY),
            (2, new Vector3(0, 0, 0), Vector3.UnitY),
            (2, new Vector3(10, 0, 0), Vector3.UnitY),
            (1, new Vector3(singleX, 1, 0), Vector3.UnitY),
            (1, new Vector3(startX, 1, 0), Vector3.UnitY));
        var model = new TreeModel(root);
        // The counts equal the segments of pieces 0 to 3, so growth must open piece 4. In the
        // second row piece 3 is at distance 0 but has one twig, so piece 2 at distance 3 beats
        // piece 1 at 7.
        var tree = SmallTree(root: 1, branches: [2, 2, 1]);

        Assert.True(model.TreeGrow(tree));

        var parent = tree.Root.Branchs[expectedBranch];
        Assert.Equal(4, Assert.Single(parent.Branchs).ModelIndex);
    }

    [Fact]
    public void A_model_of_four_full_pieces_cannot_grow()
    {
        // These lengths are exactly the twig counts of a new tree, and there is no fifth piece to
        // open.
        var model = new TreeModel(TestModel.Standard([4, 3, 3, 3], default));
        var tree = new Tree(TwigType.Twig_1);
        var twigs = tree.GetTreeTwigNum();

        Assert.False(model.CanAddTwig(tree));
        Assert.False(model.TreeGrow(tree));
        Assert.Equal(twigs, tree.GetTreeTwigNum());
    }

    [Fact]
    public void Canopies_are_the_segments_children_named_GameObject_and_scale_together()
    {
        var root = TestModel.Standard([4, 3, 3, 3], default);
        foreach (var (piece, segment) in new[] { (0, 1), (2, 2) })
        {
            new SceneObject(TreeModel.CanopyName).Transform.SetParent(root.GetChild(piece).GetChild(segment), false);
        }

        // A child with another name must stay out of AllCanopy, so the count below is 2 and not 3.
        new SceneObject("Leaf").Transform.SetParent(root.GetChild(1).GetChild(0), false);
        var model = new TreeModel(root);
        model.SetCanopySacle(0.7f);

        Assert.Equal(2, model.AllCanopy.Count);
        Assert.All(model.AllCanopy, c => Assert.Equal(new Vector3(0.7f), c.LocalScale));
        Assert.Contains("总共又：2个树冠", InfoLines);
    }

    /// <summary>
    /// Lists the root and its direct branches, so a node grown on a branch does not appear in the
    /// counts.
    /// </summary>
    private static IEnumerable<Node> Nodes(Tree tree) => [tree.Root, .. tree.Root.Branchs];

    /// <summary>A root of the given twig count with three branches of the given counts.</summary>
    private static Tree SmallTree(int root, int[] branches)
    {
        var tree = new Tree(TwigType.Twig_1);
        // Keeps the first twigs and cuts the rest: for a root of 1, three are removed from index
        // 1. A count above the 4 or 3 a new tree has would make RemoveRange throw.
        tree.Root.Twigs.RemoveRange(root, tree.Root.TwigsNum - root);
        for (var i = 0; i < 3; i++)
        {
            var node = tree.Root.Branchs[i];
            node.Twigs.RemoveRange(branches[i], node.TwigsNum - branches[i]);
        }

        return tree;
    }
}
