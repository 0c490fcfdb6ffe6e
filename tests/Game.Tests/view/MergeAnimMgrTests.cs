/*
 * Checks the merge show, in which three fruits of one level become one fruit of the next level.
 * The tree data changes at once, while the models fly to a pivot before the camera, spin and give
 * way to the merged fruit, which then flies back to its twig. A typical case hangs fruits with
 * HangFruits, starts FruitMargeControl as a coroutine and steps the clock with Host.Advance to
 * look between the phases. The advances add up from the start of the coroutine, so changing one
 * moves every later check of that case. Merge and View reach singletons, so the pivot's rotation
 * carries over from one merge to the next within a case.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class MergeAnimMgrTests : MainScreenTest
{
    public MergeAnimMgrTests()
    {
        // Some cases grow the tree past the twig count at which the rating is asked; it was answered long ago.
        RateMgr.Instance.HasRate = true;
    }

    private static MergeAnimMgr Merge => MergeAnimMgr.Instance;

    private static TreeView View => TreesMgr.Instance.CurTreeView;

    private static Transform Pivot => Merge.RotateCenter!;

    [Fact]
    public void A_merge_changes_the_tree_at_once_then_flies_in_spins_and_flies_back_with_the_flag_up_throughout()
    {
        // The first fruit in map order is the one whose node keeps the merged fruit; the other two
        // nodes lose theirs. Models and nodes are taken now because the views leave FruitsDic as
        // soon as the merge starts.
        var picked = HangFruits(1, 3);
        var models = picked.Select(v => v.fruitTrans!).ToList();
        var kept = picked[0].node!;
        var gone = picked.Skip(1).Select(v => v.node!).ToList();
        var unturned = Pivot.Rotation;

        CoDelegator.Coroutine(Merge.FruitMargeControl(1));

        // At once: the tree holds the merged fruit, even in a save made now; no view shows it yet.
        Assert.True(Merge.inMarge);
        // The kept node goes from level 1 to 2 and the others to 0, which means no fruit.
        Assert.Equal((2, 0, 0), (kept.fruit.FruitLv, gone[0].fruit.FruitLv, gone[1].fruit.FruitLv));
        // InNodeIndex counts from zero, so the fruit hangs on the last twig of its node.
        Assert.Equal(kept.TwigsNum - 1, kept.fruit.InNodeIndex);
        Assert.Empty(View.FruitsDic);
        Launch.Instance.SaveGame();
        Assert.Contains("\"FruitLv\":2", LocalSave.GetString(TreesMgr.TreeArchiveSave + 1, ""));

        // Just short of the 0.5 s flight, so no model may hang on the pivot yet.
        Host.Advance(0.45f);
        Assert.All(models, m => Assert.NotSame(Pivot, m.Parent));

        // 0.5 s: each fruit's centre has reached its corner of the triangle and hangs on the pivot.
        Host.Advance(0.1f);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(Pivot, models[i].Parent);
            AssertNear(Pivot.TransformPoint(Merge.waitPoses[i]), MergeAnimMgr.GetModleCenter(models[i]));
        }

        Assert.Equal(unturned, Pivot.Rotation);

        // 0.6 s: they slide in while the pivot spins about the camera's line of sight.
        Host.Advance(0.55f);
        Assert.True(Merge.inMarge);
        // The dot of two unit quaternions is the cosine of half the angle between them: 0.99 is
        // about 16 degrees, so the spin has visibly begun.
        Assert.True(Quaternion.Dot(unturned, Pivot.Rotation) < 0.99f);
        AssertNear(Merge.CameraTrans!.Forward, Pivot.Forward);
        Assert.All(models, m => Assert.True(Vector3.Distance(Pivot.Position, MergeAnimMgr.GetModleCenter(m)) < 0.7f));

        // About 1.6 s: the three are gone; the merged fruit faces the camera at the pivot with its sparkle.
        Host.Advance(0.55f);
        Assert.True(Merge.inMarge);
        Assert.All(models, m => Assert.False(m.SceneObject.ActiveSelf));
        var shown = View.PeekFruitView(kept);
        AssertNear(Pivot.Position, MergeAnimMgr.GetModleCenter(shown.fruitTrans!));
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(Math.Abs(Quaternion.Dot(Rotations.FromEuler(MergeAnimMgr.ShowEulerAngles), shown.fruitTrans!.LocalRotation)) > 0.999f);
        Assert.True(shown.FX!.ActiveSelf);

        // About 3.1 s: back on the tip twig in its pose there; the flag is down and the new level is celebrated.
        Host.Advance(1.1f);
        // The clock stands at 2.75 s here, still in the flight back, and at 3.25 s after the next
        // advance.
        Assert.True(Merge.inMarge);
        Host.Advance(0.5f);
        Assert.False(Merge.inMarge);
        AssertNear(GrouthMgr.CulFruitPos(TipTwig(kept)), shown.fruitTrans.Position);
        Assert.True(Math.Abs(Quaternion.Dot(Rotations.FromEuler(kept.fruit.OffDir), shown.fruitTrans.Rotation)) > 0.999f);
        Assert.Equal(2, UnlockNewFruitWindow.OpenInstance?.LV);
        // With no highest level stored, the check for a new one first reports level 1, and the
        // show then reports level 2.
        Assert.Equal(["Merge New Fruit:1", "Merge New Fruit:2"], DesignEvents(OneMoreFruitMgr.MergeNewFruitEvent));

        // The sparkle goes out four seconds after it came on.
        Host.Advance(2.5f);
        Assert.False(shown.FX.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_second_merge_flies_in_to_the_triangle_of_the_pivot_turned_by_the_first()
    {
        // Frames of 30 ms: the spin's last frame turns it 14.4° past its two full turns.
        HangFruits(1, 3);
        CoDelegator.Coroutine(Merge.FruitMargeControl(1));
        Host.Advance(3.5f, 0.03f);
        Assert.False(Merge.inMarge);
        var turned = Pivot.LocalRotation;
        // The cosine of half of 14.4 degrees is 0.992, so the limit of 0.995 tells the turned
        // pivot from an unturned one.
        Assert.True(Quaternion.Dot(Quaternion.Identity, turned) < 0.995f);

        // The first merge left one fruit of level 2, so two more make the three needed, and the
        // list holds all three.
        var models = HangFruits(2, 2).Select(v => v.fruitTrans!).ToList();
        CoDelegator.Coroutine(Merge.FruitMargeControl(2));
        Host.Advance(0.55f, 0.03f);

        Assert.Equal(turned, Pivot.LocalRotation);
        for (var i = 0; i < 3; i++)
        {
            var centre = MergeAnimMgr.GetModleCenter(models[i]);
            AssertNear(Pivot.TransformPoint(Merge.waitPoses[i]), centre);
            // The same corner worked out from the camera alone, leaving out the pivot's own
            // rotation. Fruits that flew there would jump when they are hung on the turned pivot.
            var unturned = Merge.CameraTrans!.TransformPoint(MergeAnimMgr.PivotPosition + Merge.waitPoses[i]);
            Assert.True(Vector3.Distance(unturned, centre) > 0.1f, $"fruit {i} waits where the unturned pivot's corner is");
        }
    }

    [Theory]
    [InlineData("a twig")]
    [InlineData("a branch")]
    public void Growth_at_the_merged_fruits_node_during_the_show_leaves_the_fruit_on_its_tip_in_data_and_view(string growth)
    {
        var kept = HangFruits(1, 3)[0].node!;
        CoDelegator.Coroutine(Merge.FruitMargeControl(1));
        // One second in, the three fruits are still spinning and the merged one has no view yet,
        // so the growth happens between the data change and the flight back.
        Host.Advance(1f);

        var twigs = kept.TwigsNum;
        GrowUntil(growth == "a twig" ? () => kept.TwigsNum > twigs : () => kept.Branchs.Count > 0);
        Host.Advance(2.5f);

        // A new twig leaves the fruit with its node, on the new last twig. A branch takes the
        // fruit over, so the old node falls to level 0 and its first branch bears level 2.
        var bearer = growth == "a twig" ? kept : kept.Branchs[0];
        Assert.Equal(0, growth == "a twig" ? 0 : kept.fruit.FruitLv);
        Assert.Equal((2, bearer.TwigsNum - 1), (bearer.fruit.FruitLv, bearer.fruit.InNodeIndex));
        AssertNear(GrouthMgr.CulFruitPos(TipTwig(bearer)), View.PeekFruitView(bearer).fruitTrans!.Position, 0.05f);
        // One view for each fruit, each filed under its own node: a view left at the old node
        // would break one of these two checks.
        Assert.Equal(CurTree.GetFruitNum(), View.FruitsDic.Count);
        Assert.All(View.FruitsDic, entry => Assert.Same(entry.Key, entry.Value.node));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_payment_during_the_show_pays_for_the_merged_fruit_without_a_floating_number()
    {
        HangFruits(1, 3);
        CoDelegator.Coroutine(Merge.FruitMargeControl(1));
        var payments = 0;
        Send.RegisterMsg(SendType.FruitCreatMoney, _ => payments++);
        // Emptied so that the balance read below is the one payment alone. The merged fruit is the
        // tree's only one, so 5 is what level 2 pays.
        Gold = 0;

        IncomeMgr.Instance.OneGain();

        Assert.Equal((5d, 0), (Gold, payments));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_show_stopped_midway_lowers_the_flag()
    {
        HangFruits(1, 3);
        var routine = CoDelegator.Coroutine(Merge.FruitMargeControl(1));
        Host.Advance(1f);

        // The flag must come down even when the routine never reaches its end, since a flag left
        // up would refuse each later merge.
        CoDelegator.StopCoroutineEx(routine);

        Assert.False(Merge.inMarge);
    }

    [Theory]
    [InlineData("a merge plays", 1)]
    [InlineData("a travel is pending", 1)]
    [InlineData("no level", 0)]
    [InlineData("the highest level", 10)]
    [InlineData("two fruits of the level", 1)]
    public void A_merge_that_cannot_start_changes_nothing_and_says_so(string state, int lv)
    {
        // Each state spoils one condition only. The highest level gets three fruits of level 10,
        // so the refusal cannot come from a lack of fruits.
        HangFruits(lv == 10 ? 10 : 1, state == "two fruits of the level" ? 2 : 3);
        if (state == "a travel is pending")
        {
            // Enough gold to unlock world 2. The clock is not advanced afterwards, so the travel
            // is still pending when the merge is asked for.
            Gold = 1e12;
            TreesMgr.Instance.UnlockTree(2);
            TreesMgr.Instance.ChangeCurTree(2);
            Assert.True(TreesMgr.Instance.IsSwitchingWorld);
        }

        Merge.inMarge = state == "a merge plays";
        // The tree as JSON, to be compared whole after the refusal.
        var tree = new TreeArchive(CurTree.Root).ToJson();
        var views = View.FruitsDic.Count;
        var refused = false;

        CoDelegator.Coroutine(Merge.FruitMargeControl(lv, () => refused = true));

        Assert.True(refused);
        Assert.Equal(state == "a merge plays", Merge.inMarge);
        Assert.Equal((tree, views), (new TreeArchive(CurTree.Root).ToJson(), View.FruitsDic.Count));
        Assert.Single(Errors, e => e.StartsWith(MergeAnimMgr.NoThreeFruitsError, StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_to_merge_is_the_lowest_with_three_fruits_and_never_the_highest()
    {
        GrowTips(6);
        Assert.Equal(0, Merge.GetFruitMergeLv());
        // The highest level is hung first and also has three fruits, so neither hanging order nor
        // count alone would give 2. Merging the 2s leaves three 10s and a single 3, and the answer
        // is 0 again.
        foreach (var lv in new[] { 10, 10, 10, 2, 2, 2 })
        {
            CurTree.AddFruit(lv);
        }

        Assert.Equal(2, Merge.GetFruitMergeLv());
        Merge.MergeAtOnce(2);
        Assert.Equal(0, Merge.GetFruitMergeLv());
    }

    /// <summary>Hangs that many fruits of the level (growing tips as needed), lets them pop, and gives the views of that level in fruit-map order.</summary>
    private List<FruitView> HangFruits(int lv, int count)
    {
        // Room is made for the fruits already hanging as well as the new ones: with one on the
        // tree and two to come, it grows to three tips.
        GrowTips(CurTree.GetFruitNum() + count);
        for (var i = 0; i < count; i++)
        {
            CurTree.AddFruit(lv);
        }

        Host.Advance(0.6f);
        return View.FruitsDic.Values.Where(v => v.node!.fruit.FruitLv == lv).ToList();
    }

    private static void GrowTips(int tips)
    {
        // A growth step need not add a tip, so the loop counts tips and not steps. The assertion
        // ends the case when the tree can grow no more, where the loop would otherwise run
        // forever.
        while (CurTree.AllLeafNodeNum() < tips)
        {
            Assert.True(View.treeModel.TreeGrow(CurTree));
        }
    }

    private static void GrowUntil(Func<bool> grown)
    {
        while (!grown())
        {
            Assert.True(View.treeModel.TreeGrow(CurTree), "the canopy filled first");
        }
    }

    private static Transform TipTwig(Node node) => View.TwigViewDic[node.Twigs[^1]].TwigGo!.Transform;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{actual} is not at {expected}");
}
