/*
 * Checks that the tree view keeps its twigs, fruits and effects in step with the tree data, above
 * all after Refresh rebuilds it. GrowTo and Fruit change the data and then let a second pass
 * before anything is compared. ShownSegments reads the scene itself and not the view's
 * dictionaries, so the records can be held against what is really on display.
 */
using System.Numerics;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class TreeViewTests : GameTest
{
    public TreeViewTests() => BootMainScene();

    private static TreeView View => TreesMgr.Instance.CurTreeView;

    [Fact]
    public void A_new_world_shows_exactly_the_thirteen_twigs_of_a_new_tree_and_no_fruit()
    {
        Assert.Equal(13, View.TwigViewDic.Count);
        // Compared as sets, so a segment shown without a record fails as well as a record whose
        // segment is hidden.
        Assert.Equal(ShownSegments(), View.TwigViewDic.Values.Select(v => v.TwigGo!.Transform).ToHashSet());
        Assert.Empty(View.FruitsDic);
        Assert.Equal(0.526f, View.TreeBaseTr.LocalScale.X, 4);
        Assert.Equal(0.526f, View.SoidObject.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_soil_without_its_income_effect_cannot_make_a_tree_view()
    {
        var ground = LocalAssetMgr.Instance.Load_Prefab(TreesMgr.GroundPrefab + 1)!.Instantiate();
        var soil = ground.Transform.FindChild(TreesMgr.SoilName)!;
        // The effect is looked up by name, so renaming it is enough to make it missing.
        soil.FindChild(TreeView.IncomeEffectName)!.SceneObject.Name = "Sparks";

        Assert.Throws<InvalidOperationException>(() => new TreeView(new Tree(TwigType.Twig_1), ground, soil.SceneObject, soil.GetChild(0)));
    }

    [Fact]
    public void Rebuilding_twice_shows_the_same_objects_and_keeps_every_record()
    {
        GrowTo(60);
        Fruit(5);
        var twigs = ShownSegments();
        // Records in use plus idle ones. If a rebuild lost records or made needless new ones, this
        // sum would change.
        var records = View.TwigViewDic.Count + View.TwigViewPool.IdleCount;
        var fruitRecords = View.FruitsDic.Count + View.fruitViewsPool.IdleCount;

        View.Refresh();
        View.Refresh();

        Assert.Equal(twigs, ShownSegments());
        Assert.Equal(View.tree.GetTreeTwigNum(), View.TwigViewDic.Count);
        Assert.Equal(records, View.TwigViewDic.Count + View.TwigViewPool.IdleCount);
        Assert.Equal(fruitRecords, View.FruitsDic.Count + View.fruitViewsPool.IdleCount);
        // Five different objects, so no two fruits were given the same pooled model.
        Assert.Equal(5, View.FruitsDic.Values.Select(v => v.fruitObj).Distinct().Count());
    }

    [Fact]
    public void After_a_rebuild_fruits_are_listed_depth_first_and_branches_hang_from_their_parents_tip_twig()
    {
        GrowTo(80);
        Fruit(6);

        View.Refresh();

        Assert.Equal(DepthFirst(View.tree.Root).Where(n => n.fruit.FruitLv > 0), View.FruitsDic.Keys);
        // The root is skipped because it has no parent; it hangs from the base of the tree, as
        // checked last.
        foreach (var node in DepthFirst(View.tree.Root).Skip(1))
        {
            var tip = View.TwigViewDic[node.Parent!.Twigs[^1]].TwigGo!.Transform;
            Assert.Same(tip, node.preNodeRrans);
        }

        Assert.Same(View.TreeBaseTr, View.tree.Root.preNodeRrans);
    }

    [Fact]
    public void Fruits_keep_world_size_one_on_a_tree_of_any_size()
    {
        Fruit(3);
        GrowTo(100);
        View.Refresh();

        Assert.Equal(0.7f, View.TreeBaseTr.LocalScale.X, 4);
        // The tree is scaled to 0.7, so the fruit's own scale has to cancel that to reach 1 in the
        // world.
        Assert.All(View.FruitsDic.Values, f => Assert.Equal(1f, f.fruitTrans!.LossyScale.X, 4));
        Assert.All(View.treeModel.AllCanopy, c => Assert.Equal(0.7f, c.LocalScale.X, 4));
    }

    /// <summary>
    /// The middle row lies on the straight line between the other two: 100 twigs are 88 of the 231
    /// steps from 12 to 243, so the depth is 1.6 + 1.2 × 88 / 231 = 2.0571.
    /// </summary>
    [Theory]
    [InlineData(12, 1.6f, 1.3f, 23f)]
    [InlineData(100, 2.0571f, 1.7952f, 128.48f)]
    [InlineData(243, 2.8f, 2.6f, 300f)]
    public void The_falling_leaves_spread_wider_and_thicker_with_the_twig_count(int twigs, float z, float shape, float rate)
    {
        // The tuning only counts twigs, so the data alone is set to the count.
        var root = View.tree.Root.Twigs;
        // A new tree already has 13 twigs, so a count of 12 can only be reached by cutting first.
        // The next line then counts what is left and fills up to the wanted number.
        root.RemoveRange(1, root.Count - 1);
        root.AddRange(Enumerable.Range(0, twigs - View.tree.GetTreeTwigNum()).Select(_ => new Twig()));

        View.ResetShakeEffect();

        var fall = View.ShackEffect!;
        Assert.Equal(z, fall.Transform.LocalPosition.Z, 3);
        Assert.Equal(shape, fall.ShapeScale.X, 3);
        Assert.Equal(rate, fall.RateOverTime, 1);
    }

    [Fact]
    public void A_fruit_of_level_zero_gets_no_view()
    {
        View.AddFruit(View.tree.Root.Branchs[0]);

        Assert.Empty(View.FruitsDic);
    }

    [Fact]
    public void Pooled_objects_are_named_by_request_and_come_back_oldest_first()
    {
        var pool = ObjectPool.Instance;
        var first = pool.Get("Fruit/Fruit_3", false)!;
        var second = pool.Get("Fruit/Fruit_3", false)!;

        Assert.NotSame(first, second);
        Assert.All(new[] { first, second }, o => Assert.Equal("Fruit/Fruit_3(Clone)", o.Name));

        pool.Recycle(first, true);
        // Given back in the order first, second, so a pool that handed out the newest first would
        // fail the checks below.
        pool.Recycle(second, true);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.Get("Fruit/Fruit_3", false));
        Assert.Same(second, pool.Get("Fruit/Fruit_3", false));
    }

    /// <summary>
    /// Segments are two levels down: the tree's children are pieces, whose active children are the
    /// segments on show.
    /// </summary>
    private static HashSet<FruitTree.Engine.Scene.Transform> ShownSegments()
    {
        var shown = new HashSet<FruitTree.Engine.Scene.Transform>();
        foreach (var piece in View.treeModel.TreeTransform.Children)
        {
            shown.UnionWith(piece.Children.Where(s => s.SceneObject.ActiveSelf));
        }

        return shown;
    }

    /// <summary>
    /// A node comes before its branches, and each branch is finished before the next.
    /// </summary>
    private static IEnumerable<Node> DepthFirst(Node node) => node.Branchs.SelectMany(DepthFirst).Prepend(node);

    private void GrowTo(int twigs)
    {
        while (View.tree.GetTreeTwigNum() < twigs)
        {
            Assert.True(View.treeModel.TreeGrow(View.tree));
        }

        Host.Advance(1f);
    }

    private void Fruit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Levels run from 1 upwards and start again after the highest. The assertion stops the
            // case if a fruit found no place.
            Assert.NotNull(View.tree.AddFruit(1 + (i % GrouthMgr.MaxFruitLV)));
        }

        Host.Advance(1f);
    }
}
