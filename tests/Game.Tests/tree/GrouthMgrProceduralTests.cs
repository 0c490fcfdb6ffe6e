/*
 * Pins down how GrouthMgr grows a tree: the odds of branching, the size of a canopy, and the
 * direction a new branch takes in space or in the plane. Most direction tests build bare nodes and
 * swap the engine's random source for FixedRolls, which makes a draw repeatable and its rolls
 * countable; the swap has to come before the call under test. The planar range test keeps the
 * source GameTest seeded, and the last test boots the real scene because it compares a node with
 * the piece drawn for it.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class GrouthMgrProceduralTests : GameTest
{
    /// <summary>
    /// The rows fit (length - depth - 1) * 0.34 held between 0 and 1: length 5 at depth 1 gives
    /// 1.02, cut to 1, and length 0 at depth 3 gives -1.36, raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0f)]
    [InlineData(3, 1, 0.34f)]
    [InlineData(4, 1, 0.68f)]
    [InlineData(5, 1, 1f)]
    [InlineData(10, 1, 1f)]
    [InlineData(4, 2, 0.34f)]
    [InlineData(0, 3, 0f)]
    public void Branching_odds_rise_a_third_per_twig_past_the_depth_within_zero_and_one(int length, int depth, float odds) =>
        Assert.Equal(odds, GrouthMgr.GetBanchOdd(length, depth), 5);

    /// <summary>
    /// The rows fit 0.2 + 0.4 * (straightDepth - 1), and unlike the odds they are not capped at 1:
    /// depth 4 gives 1.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 1.0f)]
    [InlineData(4, 1.4f)]
    public void A_canopy_grows_by_four_tenths_per_straight_step(int straightDepth, float scale) =>
        Assert.Equal(scale, GrouthMgr.GetCanopyScale(straightDepth), 5);

    [Fact]
    public void A_node_without_branches_sends_its_first_branch_straight_forward_and_draws_nothing()
    {
        var node = Node.GetNewNode(3, Vector3.UnitZ, null, 0);
        var pre = new SceneObject("pre").Transform;
        var rolls = new FixedRolls();
        EngineRandom.Replace(rolls);

        Assert.Equal(Vector3.UnitZ, GrouthMgr.GetNewBranchDir_3D(node));
        Assert.Equal(Vector3.UnitZ, GrouthMgr.GetNewBranchDir_2D(node, pre));
        Assert.Equal(0, rolls.Count);
    }

    /// <summary>
    /// Every draw the same: near a branch it is refused ten times and the eleventh is taken
    /// untested; away from both branches the first is taken; a third branch is never compared.
    /// </summary>
    [Theory]
    [InlineData(true, "near first", 11)]
    [InlineData(true, "near second", 11)]
    [InlineData(true, "near third", 1)]
    [InlineData(true, "away", 1)]
    [InlineData(false, "near first", 11)]
    [InlineData(false, "away", 1)]
    public void With_two_branches_a_draw_within_30_degrees_of_either_is_drawn_again_at_most_ten_times(bool inSpace, string where, int draws)
    {
        var pre = new SceneObject("pre").Transform;
        pre.EulerAngles = new Vector3(-90f, 20f, 0f);
        // 60 is the widest turn at depth 2, on the 40 + 10 per depth that the one-branch test
        // checks, so this draw has the same range as the one inside GrouthMgr.
        Func<Vector3> draw = inSpace
            ? () => ToolMgr.GetRandomDirection_3d(Vector3.UnitZ, GrouthMgr.BranchMinAngle, 60f)
            : () => GrouthMgr.GetRandomGrouDir_2d(pre, GrouthMgr.BranchMinAngle, 60f);
        var node = NodeAtDepth(2);
        for (var i = 0; i < 3; i++)
        {
            node.AddOneBranch(1, Vector3.UnitZ, 0);
        }

        var rolls = new FixedRolls();
        EngineRandom.Replace(rolls);
        // A trial draw: with fixed rolls GrouthMgr will draw this same direction again, and the
        // count tells how many rolls one draw costs. The count is then cleared so that only the
        // rolls of the tested call remain.
        var drawn = draw();
        var rollsPerDraw = rolls.Count;
        rolls.Count = 0;
        var near = where switch
        {
            "near first" => 0,
            "near second" => 1,
            "near third" => 2,
            _ => -1,
        };
        for (var i = 0; i < 3; i++)
        {
            // The near branch lies at 0 degrees from the coming draw and the others at 180, so
            // only the near one can cause a refusal.
            node.Branchs[i].RelativeGrowthDir = i == near ? drawn : -drawn;
        }

        var result = inSpace ? GrouthMgr.GetNewBranchDir_3D(node) : GrouthMgr.GetNewBranchDir_2D(node, pre);

        Assert.Equal(drawn, result);
        Assert.Equal(draws * rollsPerDraw, rolls.Count);
    }

    [Theory]
    [InlineData(1, 50f)]
    [InlineData(3, 70f)]
    public void One_branch_gives_one_draw_turned_at_most_ten_degrees_more_per_depth(int depth, float maxAngle)
    {
        var pre = new SceneObject("pre").Transform;
        pre.EulerAngles = new Vector3(-90f, 0f, 0f);
        var node = NodeAtDepth(depth);
        node.AddOneBranch(1, Vector3.UnitZ, 0);
        // The highest roll picks the top of the angle range, so the result shows the limit itself.
        EngineRandom.Replace(new FixedRolls(int.MaxValue));

        var world = pre.TransformDirection(GrouthMgr.GetNewBranchDir_2D(node, pre));

        Assert.Equal(maxAngle, AngleBetween(world, pre.Forward), 2);
    }

    [Fact]
    public void A_planar_draw_turns_the_forward_about_world_z_within_the_range_and_is_given_in_the_pieces_own_frame()
    {
        var pre = new SceneObject("pre").Transform;
        pre.EulerAngles = new Vector3(-60f, 30f, 10f);
        pre.LocalScale = new Vector3(2f, 3f, 4f);
        pre.Position = new Vector3(5f, 6f, 7f);
        // The expected axis is the forward flattened into the XY plane and not normalised, so the
        // drawn direction must keep this length.
        var flat = pre.Forward with { Z = 0f };

        for (var i = 0; i < 50; i++)
        {
            var world = pre.TransformDirection(GrouthMgr.GetRandomGrouDir_2d(pre, 40f, 60f));

            Assert.Equal(0f, world.Z, 4);
            Assert.Equal(flat.Length(), world.Length(), 4);
            Assert.InRange(AngleBetween(world, flat), 39.9f, 60.1f);
        }
    }

    [Fact]
    public void A_nodes_direction_in_the_world_is_the_forward_of_the_piece_drawing_its_first_twig_on_screen()
    {
        BootMainScene();
        var view = TreesMgr.Instance.CurTreeView;
        var node = TreesMgr.Instance.CurTree.Root.Branchs[0];
        var piece = view.TwigViewDic[node.Twigs[0]].TwigGo!.Transform;

        Assert.Equal(piece.Forward, GrouthMgr.GetNodeGrowDirInWorld(node));
        // Guards the check above: UnitZ is also the answer for a node with no piece on screen, as
        // the next line shows.
        Assert.NotEqual(Vector3.UnitZ, piece.Forward);
        Assert.Equal(Vector3.UnitZ, GrouthMgr.GetNodeGrowDirInWorld(Node.GetNewNode(2, Vector3.UnitY, null, 0)));
    }

    /// <summary>
    /// Depth counts from 1: 1 returns the parentless node itself, 3 its grandchild.
    /// </summary>
    private static Node NodeAtDepth(int depth)
    {
        var node = Node.GetNewNode(2, Vector3.UnitZ, null, 0);
        for (var d = 1; d < depth; d++)
        {
            node.AddOneBranch(1, Vector3.UnitZ, 0);
            node = node.Branchs[^1];
        }

        return node;
    }

    /// <summary>
    /// Unsigned, 0 to 180 degrees. The clamp matters because rounding can push the dot product just
    /// past 1, where Acos gives NaN.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>A random source whose every roll is the same (the top of its range by default) and that counts its rolls.</summary>
    private sealed class FixedRolls(int roll = 0) : Random
    {
        public int Count { get; set; }

        public override int Next(int maxValue)
        {
            Count++;
            return Math.Min(roll, maxValue - 1);
        }

        public override int Next(int minValue, int maxValue)
        {
            Count++;
            return Math.Clamp(roll, minValue, maxValue - 1);
        }
    }
}
