/*
 * Tests the animations that play when the tree gains a twig, a branch or a fruit. Grow adds one
 * twig and remembers it in lastGrown, which NewestTwigObject then uses to find the model, so Grow
 * must run first. The tests look at the models in mid-animation, after the next purchase and after
 * enough time to settle. The fruit tests compare the data in the nodes with the models in the
 * view, since both must move together.
 */
using System.Numerics;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class GrouthAnimTests : GameTest
{
    public GrouthAnimTests() => BootMainScene();

    private static TreeView View => TreesMgr.Instance.CurTreeView;

    private static Tree Tree => View.tree;

    [Fact]
    public void A_twig_grows_from_nothing_while_the_tree_swells_and_the_next_purchase_finishes_it_first()
    {
        GrowTo(99);

        Grow();
        var twig = NewestTwigObject();
        // The tree's scale is 0.5 + 0.002 × twigs: 0.698 at 99, 0.7 at 100 and 0.702 at 101. The
        // base still stands at its old scale here, while the canopy already has the new one.
        Assert.Equal(0.698f, View.TreeBaseTr.LocalScale.X, 4);
        Assert.Equal(0.7f, View.treeModel.AllCanopy[0].LocalScale.X, 4);
        Host.Advance(0.2f);
        var partial = twig.LocalScale.Y;

        // The next purchase jumps the running growth to its end, so the twig has its full length
        // and the base its 0.7 before the new animation moves them.
        Grow();
        var full = twig.LocalScale.Y;
        Assert.InRange(partial, 0.01f, 0.99f * full);
        Assert.Equal(0.7f, View.TreeBaseTr.LocalScale.X, 4);
        Host.Advance(0.6f);
        Assert.Equal(full, twig.LocalScale.Y);
        Assert.Equal(0.702f, View.TreeBaseTr.LocalScale.X, 4);
        Assert.Equal(0.702f, View.SoidObject.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(true, GrouthAnim.NewBranchLog, GrouthAnim.NoFruitToMoveLog)]
    [InlineData(false, GrouthAnim.NoFruitToMoveLog, GrouthAnim.NewBranchLog)]
    public void A_sprouting_branch_says_whether_a_fruit_moves_with_it(bool withFruits, string said, string notSaid)
    {
        if (withFruits)
        {
            Tree.AddFruit(1);
            Tree.AddFruit(1);
            Tree.AddFruit(1);
        }

        // The tree starts with a branch count of 4, so the loop stops at the first new branch.
        while (Tree.SummaryBranchNum() == 4)
        {
            Grow();
        }

        Assert.Single(InfoLines, said);
        Assert.DoesNotContain(notSaid, InfoLines);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fruit_slides_to_the_new_last_twig_of_its_growing_node()
    {
        // Fill the first branch of the root back to its last free segment, then hang a fruit there.
        var branch = Tree.Root.Branchs[0];
        Tree.AddFruit(1);
        // Indexes count from 0: the fruit hangs on the third twig, and moves to index 3 when the
        // branch gets its fourth.
        Assert.Equal(2, branch.fruit.InNodeIndex);
        Host.Advance(1f);

        while (branch.TwigsNum == 3)
        {
            Grow();
        }

        // Enough time for the slide to finish.
        Host.Advance(0.35f);
        var twig = View.TwigViewDic[branch.Twigs[^1]].TwigGo!.Transform;
        Assert.Equal(3, branch.fruit.InNodeIndex);
        AssertNear(GrouthMgr.CulFruitPos(twig), View.PeekFruitView(branch).fruitTrans!.Position);
    }

    [Fact]
    public void A_fruit_on_a_node_that_sprouts_a_branch_moves_onto_the_branch_in_data_and_view()
    {
        Tree.AddFruit(1);
        Tree.AddFruit(2);
        Tree.AddFruit(3);
        // The three fruits have different levels, so the level on the new branch shows which fruit
        // moved there.
        var bearing = Tree.Root.Branchs.ToDictionary(b => b, b => b.fruit.FruitLv);

        while (Tree.SummaryBranchNum() == 4)
        {
            Grow();
        }

        Host.Advance(0.35f);
        var sprout = DepthFirst(Tree.Root).Single(n => n.ModelIndex == 4);
        var parent = sprout.Parent!;
        // Level 0 means the node bears no fruit.
        Assert.Equal(0, parent.fruit.FruitLv);
        Assert.Equal(bearing[parent], sprout.fruit.FruitLv);
        Assert.Equal(0, sprout.fruit.InNodeIndex);
        Assert.False(View.FruitsDic.ContainsKey(parent));
        var view = View.PeekFruitView(sprout);
        // The view that was the parent's now belongs to the new branch, and the parent has no
        // entry left.
        Assert.Same(sprout, view.node);
        AssertNear(GrouthMgr.CulFruitPos(View.TwigViewDic[sprout.Twigs[0]].TwigGo!.Transform), view.fruitTrans!.Position);
    }

    [Fact]
    public void A_new_fruit_pops_up_with_its_sparkle_and_a_second_one_finishes_the_first_pop()
    {
        var first = Tree.AddFruit(1)!;
        var firstModel = View.PeekFruitView(first).fruitTrans!;
        Assert.Equal(0f, firstModel.LocalScale.X);
        Assert.True(View.PeekFruitView(first).FX!.ActiveSelf);
        Host.Advance(0.1f);

        Tree.AddFruit(1);
        // Measured in world space, where a finished pop gives exactly 1 whatever the scale of the
        // tree.
        var worldScale = firstModel.LossyScale.X;
        Assert.Equal(1f, worldScale, 4);

        // The sparkle outlives the pop and is switched off about four seconds after it began.
        Host.Advance(4.1f);
        Assert.False(View.PeekFruitView(first).FX!.ActiveSelf);
    }

    private static IEnumerable<Node> DepthFirst(Node node) => node.Branchs.SelectMany(DepthFirst).Prepend(node);

    /// <summary>
    /// A fruit's move aims at its twig as it stood when the step began; the tree then swells by
    /// one twig's worth (0.3 %), so the fruit ends a hair off the grown twig.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"{actual} is not at {expected}");

    private Twig? lastGrown;

    private FruitTree.Engine.Scene.Transform NewestTwigObject() => View.TwigViewDic[lastGrown!].TwigGo!.Transform;

    private void Grow()
    {
        // The new twig is found by comparing the twigs before and after. Single also fails if a
        // step adds none or more than one.
        var before = DepthFirst(Tree.Root).SelectMany(n => n.Twigs).ToHashSet();
        Assert.True(View.treeModel.TreeGrow(Tree));
        lastGrown = DepthFirst(Tree.Root).SelectMany(n => n.Twigs).Single(t => !before.Contains(t));
    }

    private void GrowTo(int twigs)
    {
        while (Tree.GetTreeTwigNum() < twigs)
        {
            Grow();
        }

        // Lets the last animations end, so that a test starts from a tree at rest.
        Host.Advance(1f);
    }
}
