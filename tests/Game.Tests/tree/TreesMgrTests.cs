/*
 * Checks how TreesMgr loads, unlocks, saves and switches worlds. A test that needs earlier
 * progress writes it to Prefs before BootMainScene, because the boot reads the saved list and
 * trees and repairs them. The test then acts through TreesMgr, Launch or a sent message, and
 * compares the live state with the text left in Prefs. The current tree, the gold and the saved
 * keys are shared state, so the order of steps within a test matters.
 */
using FruitTree.Engine.Persistence;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class TreesMgrTests : GameTest
{
    private static TreesMgr Worlds => TreesMgr.Instance;

    [Fact]
    public void The_first_start_saves_world_one_at_once_and_shows_its_new_tree()
    {
        BootMainScene();

        Assert.Equal([1], Worlds.HasUnlockWorldIndex);
        // The list is stored inside an object under "target", and it is already written when the
        // boot ends, with no SaveGame call.
        Assert.Equal("{\"target\":[1]}", Prefs.GetString(TreesMgr.HasUnlockWorldSave, null));
        Assert.Contains("空树,创建Twig_1", InfoLines);
        // SummaryBranchNum counts the root too: 1 + 3 nodes, holding 4 + 3 + 3 + 3 = 13 twigs.
        Assert.Equal((4, 13), (Worlds.CurTree.SummaryBranchNum(), Worlds.CurTree.GetTreeTwigNum()));
        Assert.True(Worlds.CurTreeView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Saved_worlds_are_built_in_their_saved_order_and_the_screen_starts_on_world_one()
    {
        // The order 1, 3, 2 is deliberately unsorted, so a manager that sorted the worlds while
        // building them would fail.
        LocalSave.SetList(TreesMgr.HasUnlockWorldSave, new List<int> { 1, 3, 2 });

        BootMainScene();

        Assert.Equal([1, 3, 2], Worlds.TreeViewDic.Keys);
        Assert.Equal(1, Worlds.CurTreeID);
        Assert.Equal([true, false, false], Worlds.TreeViewDic.Values.Select(v => v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Unlocking_builds_the_world_hidden_then_takes_its_price_and_saves_the_list()
    {
        BootMainScene();
        var price = RefTree.GetRef(2)!.UnlockMoney;
        // The 5 left over shows that exactly the price was taken.
        CurrencyMgr.Instance.Gold = price + 5;

        Worlds.UnlockTree(2);

        Assert.Equal(5, CurrencyMgr.Instance.Gold);
        Assert.Equal([1, 2], Worlds.HasUnlockWorldIndex);
        Assert.Equal([1, 2], LocalSave.GetList<int>(TreesMgr.HasUnlockWorldSave));
        Assert.Equal(1, Worlds.CurTreeID);
        Assert.False(Worlds.TreeViewDic[2].SceneObject.ActiveSelf);

        // A repeated unlock must stop with its own error before it touches the gold or the list.
        Worlds.UnlockTree(2);
        Assert.Contains(TreesMgr.RepeatUnlockError, Errors);
        Assert.Equal(5, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void An_unlock_the_balance_does_not_cover_changes_nothing()
    {
        BootMainScene();
        // One short of the price is the closest balance that must still be refused.
        CurrencyMgr.Instance.Gold = RefTree.GetRef(3)!.UnlockMoney - 1;

        Worlds.UnlockTree(3);

        Assert.Equal([1], Worlds.HasUnlockWorldIndex);
        Assert.False(Worlds.TreeViewDic.ContainsKey(3));
        Assert.Equal(RefTree.GetRef(3)!.UnlockMoney - 1, CurrencyMgr.Instance.Gold);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_save_writes_a_tree_again_only_when_it_changed_or_its_key_is_gone()
    {
        // Stored before the boot, so the game starts from a tree read back from its saved text,
        // which must count as unchanged at the first save.
        var stored = new Tree(TwigType.Twig_1);
        stored.AddFruit(1);
        Prefs.SetString(TreesMgr.TreeArchiveSave + 1, new TreeArchive(stored.Root).ToJson());
        BootMainScene();
        var key = TreesMgr.TreeArchiveSave + 1;

        // A marker in place of the saved text shows whether a save wrote the key.
        Prefs.SetString(key, "marker");
        Launch.Instance.SaveGame();
        Assert.Equal("marker", Prefs.GetString(key, null));

        // Level 0 means no fruit, so this picks the one fruit stored above. Its level is set
        // directly on the tree's data, and the next save has to notice that by itself.
        var fruit = Worlds.CurTreeView.tree.Action2LeafNode().Select(n => n.fruit).First(f => f.FruitLv > 0);
        fruit.FruitLv = 2;
        Launch.Instance.SaveGame();
        var saved = new Tree(TreeArchive.FromJson(Prefs.GetString(key, "")!, "test")!);
        // SummaryFruitLv is indexed by level: no fruit of level 1 is left and there is one of
        // level 2.
        Assert.Equal((0, 1), (saved.SummaryFruitLv()[1], saved.SummaryFruitLv()[2]));

        Worlds.CurTreeView.treeModel.TreeGrow(Worlds.CurTreeView.tree);
        Worlds.SaveTreeData(1);
        Assert.Equal(14, new Tree(TreeArchive.FromJson(Prefs.GetString(key, "")!, "test")!).GetTreeTwigNum());

        // The tree has not changed since the last save, so the missing key is the reason to write
        // it again.
        Prefs.DeleteKey(key);
        Launch.Instance.SaveGame();
        Assert.True(Prefs.HasKey(key));
    }

    [Fact]
    public void Switching_saves_the_world_left_and_redraws_the_new_one_and_the_current_world_is_no_switch()
    {
        BootMainScene();
        var changes = 0;
        Send.RegisterMsg(SendType.ChangeWorld, _ => changes++);
        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney;
        Worlds.UnlockTree(2);
        // Makes the live tree differ from its saved text, 14 twigs instead of 13, so that a save
        // can be told from no save.
        Worlds.CurTreeView.treeModel.TreeGrow(Worlds.CurTree);

        var savedAtStart = Prefs.GetString(TreesMgr.TreeArchiveSave + 1, null);

        // Choosing the current world must neither send ChangeWorld nor save, even though the tree
        // has unsaved growth.
        Worlds.ChangeCurTree(1);
        Assert.Equal(0, changes);
        Assert.Equal(savedAtStart, Prefs.GetString(TreesMgr.TreeArchiveSave + 1, null));

        Worlds.ChangeCurTree(2);
        // The world being left is saved as soon as the switch is asked for, while CurTreeID is
        // still 1 and no message has been sent.
        Assert.Equal(14, new Tree(TreeArchive.FromJson(Prefs.GetString(TreesMgr.TreeArchiveSave + 1, "")!, "test")!).GetTreeTwigNum());
        Assert.Equal((1, 0), (Worlds.CurTreeID, changes));

        // The switch waits for the curtain to cover the screen, a second at its speed.
        Host.Advance(1.05f);
        Assert.Equal((2, 1), (Worlds.CurTreeID, changes));
        Assert.False(Worlds.TreeViewDic[1].SceneObject.ActiveSelf);
        Assert.True(Worlds.TreeViewDic[2].SceneObject.ActiveSelf);

        // World 3 was not unlocked here. Waiting twice as long as the first switch took shows that
        // no late change follows either.
        Worlds.ChangeCurTree(3);
        Host.Advance(2.1f);
        Assert.Equal((2, 1), (Worlds.CurTreeID, changes));
    }

    [Theory]
    [InlineData("{\"nodes\":[]}")]
    [InlineData("not a tree")]
    // A node piece the model does not have.
    [InlineData("{\"nodes\":[{\"ModelIndex\":900,\"Twigs\":[{}]}],\"keys\":[],\"values\":[]}")]
    public void A_damaged_saved_tree_is_kept_aside_and_the_world_starts_with_a_new_one(string saved)
    {
        Prefs.SetString(TreesMgr.TreeArchiveSave + 1, saved);

        BootMainScene();

        // The damaged text must survive unchanged under the suffixed key, since the new tree takes
        // over the normal one.
        Assert.Equal(saved, Prefs.GetString(TreesMgr.TreeArchiveSave + 1 + LocalSave.DamagedSuffix, null));
        Assert.Equal(13, Worlds.CurTree.GetTreeTwigNum());
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void A_lost_tree_grows_back_to_its_purchases_so_its_prices_fit_it_again()
    {
        Prefs.SetString(TreesMgr.TreeArchiveSave + 1, "");
        Prefs.SetInt(EvolutionMgr.SaveKey(EvolutionType.AddTwig, 1), 40);
        // Fourteen level-1 fruits bought: as merged as they go, a level 3, a level 2 and two level 1.
        Prefs.SetInt(EvolutionMgr.SaveKey(EvolutionType.AddFruit, 1), 14);

        BootMainScene();

        var tree = Worlds.CurTree;
        // The 13 twigs of a new tree plus the 40 bought make 53.
        Assert.Equal(13 + 40, tree.GetTreeTwigNum());
        // Three equal fruits merge into one of the next level, so 14 = 9 + 3 + 1 + 1 gives levels
        // 3, 2, 1 and 1. Nodes of level 0 carry no fruit and are filtered out.
        var levels = tree.Action2LeafNode().Select(n => n.fruit.FruitLv).Where(lv => lv > 0).Order().ToArray();
        Assert.Equal([1, 1, 2, 3], levels);
        Assert.Equal(tree.GetFruitNum(), Worlds.CurTreeView.FruitsDic.Count);
    }

    [Theory]
    // Damaged: rebuilt from the saved trees, world 1 always.
    [InlineData("[1, 3", new[] { 1, 3 })]
    // Repeated and unknown worlds are dropped.
    [InlineData("{\"target\":[1,3,3,7]}", new[] { 1, 3 })]
    // World 1 is always owned.
    [InlineData("{\"target\":[3]}", new[] { 1, 3 })]
    public void A_damaged_or_odd_unlock_list_keeps_the_players_worlds(string saved, int[] expected)
    {
        // World 3 is the one world with a saved tree here. That is how the unreadable list in the
        // first row comes back as 1 and 3, with world 1 added although it has no saved tree.
        Prefs.SetString(TreesMgr.TreeArchiveSave + 3, new TreeArchive(new Tree(TwigType.Twig_3).Root).ToJson());
        Prefs.SetString(TreesMgr.HasUnlockWorldSave, saved);

        BootMainScene();

        Assert.Equal(expected, Worlds.HasUnlockWorldIndex);
        // The repaired list is also written back during the boot, so the next start reads a sound
        // one.
        Assert.Equal(expected, LocalSave.GetList<int>(TreesMgr.HasUnlockWorldSave));
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void A_second_tap_finishes_the_first_shake_and_each_tap_drops_leaves()
    {
        BootMainScene();
        var treeBase = Worlds.CurTreeView.TreeBaseTr;

        Send.SendMsg(SendType.ClickBoost);
        // Kept in a local because the second tap puts a new tween in ShakeTW.
        var first = Worlds.ShakeTW!.Value;
        Host.Advance(0.05f);
        Send.SendMsg(SendType.ClickBoost);

        Assert.False(first.IsActive);
        Assert.True(Worlds.ShakeTW!.Value.IsActive);
        Assert.True(Worlds.CurTreeView.ShackEffect!.IsPlaying);
        Host.Advance(0.3f);
        // A shake cut short must not leave its tilt behind: once the second one has run out, the
        // tree is upright to three decimals.
        Assert.Equal(0f, treeBase.LocalEulerAngles.Z, 3);
    }
}
