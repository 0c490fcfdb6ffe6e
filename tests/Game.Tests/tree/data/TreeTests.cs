/*
 * Checks how a Tree and its Nodes grow, bear fruit and announce it, against the real random draws.
 * The constructor hooks one recorder to each of four message types, so a test acts on the tree and
 * then compares the recorded messages, in order, with the nodes it got back. xUnit builds the
 * class anew for each test, so the record starts empty; tests that prepare a tree first clear it
 * before the step they examine. Where chance decides, tests repeat the draw and check ranges or
 * sets.
 */
using System.Numerics;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class TreeTests : GameTest
{
    private readonly List<(SendType Type, object[] Payload)> posts = [];

    public TreeTests()
    {
        foreach (var type in new[] { SendType.AddBranch, SendType.AddTwig, SendType.AddLeaf, SendType.AddFruit })
        {
            // The loop variable is fresh in each pass, so each handler keeps its own message type.
            Send.RegisterMsg(type, p => posts.Add((type, p)));
        }
    }

    [Fact]
    public void A_new_tree_is_a_trunk_with_three_empty_branches_and_sends_nothing()
    {
        var tree = new Tree(TwigType.Twig_2);

        Assert.Equal(TwigType.Twig_2, tree.twigType);
        Assert.Equal(4, tree.SummaryBranchNum());
        // The root counts as a branch, giving 1 + 3 = 4. Of the 13 twigs, the branches hold 3 × 3
        // = 9, which leaves 4 on the root.
        Assert.Equal(13, tree.GetTreeTwigNum());
        Assert.Equal(3, tree.AllLeafNodeNum());
        Assert.Equal(2, tree.GetTreeDepth());
        Assert.Equal(0, tree.GetFruitNum());
        Assert.True(tree.CanAddFruit());
        Assert.Equal(Vector3.UnitZ, tree.Root.RelativeOffsetDir);
        Assert.Null(tree.Root.Parent);
        Assert.Equal([1, 2, 3], tree.Root.Branchs.Select(b => b.ModelIndex));
        Assert.All(tree.Root.Branchs, b => Assert.Same(tree.Root, b.Parent));
        Assert.All(tree.Root.Branchs, b => Assert.Equal(3, b.TwigsNum));
        // The summary holds a key for each level from 0 to 10, even when its count is zero. Level
        // 0 counts the nodes without fruit, here all four with the root.
        Assert.Equal(Enumerable.Range(0, 11).ToDictionary(lv => lv, lv => lv == 0 ? 4 : 0), tree.SummaryFruitLv());
        Assert.Empty(posts);
    }

    [Fact]
    public void New_nodes_draw_their_offsets_near_forward_and_the_fruit_rest_within_its_ranges()
    {
        for (var i = 0; i < 50; i++)
        {
            var node = Node.GetNewNode(2, Vector3.Zero, null, 5);
            // Rounding can push the dot product just past 1, where Acos gives NaN, so it is
            // clamped first.
            var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(node.RelativeOffsetDir, Vector3.UnitZ), -1f, 1f)) * ToolMgr.Rad2Deg;
            Assert.InRange(node.RelativeOffsetDir.Length(), 0.9999f, 1.0001f);
            Assert.InRange(tilt, 0f, 15.01f);
            Assert.InRange(node.fruit.OffDir.X, -60f, -30f);
            Assert.InRange(node.fruit.OffDir.Y, -10f, 10f);
            Assert.InRange(node.fruit.OffDir.Z, -60f, 60f);
            Assert.All(node.Twigs, t => Assert.False(t.hasLeave));
        }
    }

    [Fact]
    public void The_first_three_fruits_go_to_the_root_branches_in_order_and_a_fourth_finds_no_place()
    {
        var tree = new Tree(TwigType.Twig_1);

        // ToList makes the three calls run here. Left lazy, they would run after the fourth and
        // again at each later enumeration.
        var placed = Enumerable.Range(0, 3).Select(_ => tree.AddFruit(1)).ToList();
        var fourth = tree.AddFruit(1);

        Assert.Equal([1, 2, 3], placed.Select(n => n!.ModelIndex));
        // The fruit sits on the last twig: index 2 on a branch of three twigs.
        Assert.All(placed, n => Assert.Equal(2, n!.fruit.InNodeIndex));
        Assert.Equal(placed.Select(n => (SendType.AddFruit, (object)n!)), posts.Select(p => (p.Type, p.Payload[0])));
        Assert.Null(fourth);
        Assert.Contains(Tree.TreeFullLog, InfoLines);
        Assert.Equal(3, posts.Count);
        Assert.False(tree.CanAddFruit());
    }

    [Fact]
    public void The_shallowest_level_with_a_free_leaf_wins_over_a_deeper_level_with_more()
    {
        for (var round = 0; round < 20; round++)
        {
            var tree = new Tree(TwigType.Twig_1);
            var (a, b, c) = (tree.Root.Branchs[0], tree.Root.Branchs[1], tree.Root.Branchs[2]);
            // Level 2 gets two free leaves under a, level 3 four under b's and c's children.
            a.AddOneBranch(1, Vector3.Zero, 4);
            a.AddOneBranch(1, Vector3.Zero, 5);
            b.AddOneBranch(1, Vector3.Zero, 6);
            c.AddOneBranch(1, Vector3.Zero, 7);
            foreach (var node in new[] { b.Branchs[0], c.Branchs[0] })
            {
                node.AddOneBranch(1, Vector3.Zero, 8);
                node.AddOneBranch(1, Vector3.Zero, 9);
            }

            // With children of their own, a, b and c are no longer leaves. The first two fruits
            // fill a's children, in either order, so the third must go down a level.
            var first = tree.AddFruit(1);
            var second = tree.AddFruit(1);
            var third = tree.AddFruit(1);

            Assert.Equal(new Node?[] { a.Branchs[0], a.Branchs[1] }.ToHashSet(), new[] { first, second }.ToHashSet());
            // GetDepth counts the root as 1, so a node on level 3 reports 4.
            Assert.Equal(3, third!.GetDepth() - 1);
        }
    }

    [Fact]
    public void Leaves_with_fruit_are_skipped_and_the_root_is_never_a_candidate()
    {
        var tree = new Tree(TwigType.Twig_1);
        // The level is set by hand, which occupies the first branch without going through
        // AddFruit.
        tree.Root.Branchs[0].fruit.FruitLv = 4;
        tree.Root.Branchs[0].SetFruitPos();

        Assert.Same(tree.Root.Branchs[1], tree.AddFruit(2));

        var bare = new Tree(TwigType.Twig_1);
        bare.Root.Branchs.Clear();
        // Stripped of its branches the root does count as a leaf, yet AddFruit still refuses it.
        Assert.Equal(1, bare.AllLeafNodeNum());
        Assert.Null(bare.AddFruit(1));
    }

    [Fact]
    public void A_grown_twig_is_announced_after_it_is_appended_and_carries_the_fruit_along()
    {
        var tree = new Tree(TwigType.Twig_1);
        var withFruit = tree.AddFruit(3)!;
        var without = tree.Root.Branchs[1];
        // This node has no fruit, so the index is only a marker that must stay at 1 when the twig
        // grows.
        without.fruit.InNodeIndex = 1;
        posts.Clear();
        // Runs beside the constructor's recorder, while the message is being sent, and so sees
        // whether the twig is already last in the list.
        Send.RegisterMsg(SendType.AddTwig, p => Assert.Same(((Node)p[1]).Twigs[^1], p[0]));

        withFruit.AddTwige();
        without.AddTwige();

        // The fourth twig has index 3, and the fruit moved there from index 2.
        Assert.Equal(3, withFruit.fruit.InNodeIndex);
        Assert.Equal(1, without.fruit.InNodeIndex);
        Assert.Equal(4, without.TwigsNum);
        var twigPosts = posts.Where(p => p.Type == SendType.AddTwig).ToList();
        Assert.Equal([withFruit, without], twigPosts.Select(p => p.Payload[1]));
    }

    [Fact]
    public void About_one_twig_in_six_carries_a_leaf_announced_before_it_is_appended()
    {
        var node = Node.GetNewNode(1, Vector3.Zero, null, 0);
        var leavesSeenAppended = 0;
        // Counts the twigs already in the list when their leaf is announced; the total must stay
        // 0.
        Send.RegisterMsg(SendType.AddLeaf, p => leavesSeenAppended += node.Twigs.Contains((Twig)p[0]) ? 1 : 0);

        for (var i = 0; i < 600; i++)
        {
            node.AddTwige();
        }

        var leaves = node.Twigs.Count(t => t.hasLeave);
        // One in six of 600 is 100 on average, with a standard deviation of about 9, so a fair
        // draw hardly ever leaves these limits.
        Assert.InRange(leaves, 60, 140);
        Assert.Equal(leaves, posts.Count(p => p.Type == SendType.AddLeaf));
        Assert.Equal(0, leavesSeenAppended);
        Assert.All(node.Twigs.Skip(1), t => Assert.InRange(t.LeavePosIndex, 0, 2));
    }

    [Fact]
    public void A_branch_grows_out_of_a_fruited_leaf_and_the_fruit_moves_on_when_asked()
    {
        var tree = new Tree(TwigType.Twig_1);
        var parent = tree.AddFruit(5)!;
        var offDir = parent.fruit.OffDir;
        // Drops the AddFruit message, so that the first entry below is the branch's own.
        posts.Clear();

        Assert.True(parent.AddOneBranch(1, Vector3.Zero, 4));
        var branch = parent.Branchs.Single();

        Assert.Equal((SendType.AddBranch, (object)branch.Twigs[0], (object)branch), (posts[0].Type, posts[0].Payload[0], posts[0].Payload[1]));
        // Growing the branch leaves the fruit on the parent; only FruitMoveNewNode carries it
        // over.
        Assert.Equal(5, parent.fruit.FruitLv);
        Assert.Equal(Vector3.Zero, branch.RelativeGrowthDir);

        parent.FruitMoveNewNode(branch);

        Assert.Equal(0, parent.fruit.FruitLv);
        Assert.Equal(5, branch.fruit.FruitLv);
        Assert.Equal(0, branch.fruit.InNodeIndex);
        Assert.Equal(offDir, parent.fruit.OffDir);
        Assert.Equal(3, branch.GetDepth());
        Assert.Equal(3, tree.GetTreeDepth());
        // The second root branch has no fruit and is not this branch's parent; the move throws
        // instead of passing quietly.
        Assert.Throws<InvalidOperationException>(() => tree.Root.Branchs[1].FruitMoveNewNode(branch));
    }

    [Fact]
    public void Straight_depth_counts_first_branches_up_the_tree()
    {
        var tree = new Tree(TwigType.Twig_1);
        var first = tree.Root.Branchs[0];
        var second = tree.Root.Branchs[1];
        first.AddOneBranch(1, Vector3.Zero, 4);
        second.AddOneBranch(1, Vector3.Zero, 5);

        // The node counts 1, and each link that is a first branch adds 1: 1 + 1 + 1 = 3. Below the
        // second root branch one link does not count, which leaves 2.
        Assert.Equal(3, first.Branchs[0].GetStraightDepth());
        Assert.Equal(2, second.Branchs[0].GetStraightDepth());
        Assert.Equal(1, tree.Root.GetStraightDepth());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(5, 625)]
    [InlineData(10, 1953125)]
    public void A_fruit_yields_five_to_the_power_of_its_level_less_one(int level, int gain)
    {
        // Level 5 gives 5 × 5 × 5 × 5 = 625. Level 0 means no fruit and gives 0, outside the power
        // rule.
        Assert.Equal(gain, new Fruit { FruitLv = level }.Gain);
    }

    [Fact]
    public void Fruit_counts_and_the_level_summary_cover_every_node()
    {
        var tree = new Tree(TwigType.Twig_1);
        tree.AddFruit(1);
        tree.AddFruit(10);

        var summary = tree.SummaryFruitLv();

        Assert.Equal(2, tree.GetFruitNum());
        // The root and the third branch stay bare, hence 2 at level 0, and the counts add up to
        // the four nodes.
        Assert.Equal((2, 1, 1), (summary[0], summary[1], summary[10]));
        Assert.Equal(4, summary.Values.Sum());
    }
}
