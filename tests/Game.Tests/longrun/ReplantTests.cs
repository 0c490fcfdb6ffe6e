/*
 * Checks when a garden may be replanted, what a replant resets or keeps, how many seeds it gives
 * and what they add to income. FullGrownWorlds.Apply supplies a garden that qualifies, and
 * ReplantNow carries out the replant or returns false. AssertNewGarden describes the state
 * afterwards, and is run again after a restart to prove that this state was saved.
 */
using FruitTree.Game.drive;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.longrun;

public sealed class ReplantTests : MainScreenTest
{
    [Fact]
    public void A_garden_without_a_top_fruit_is_not_replanted()
    {
        // Plenty of gold, so that the missing top fruit is what stands in the way.
        Gold = 5e9;
        ClickMain("bottom/btnGrow");

        Assert.False(ReplantMgr.Instance.CanReplant);
        Assert.Equal(0, ReplantMgr.Instance.SeedsOffered);
        Assert.False(ReplantMgr.Instance.ReplantNow());
        Assert.Equal(1, StatsMgr.Purchases(EvolutionType.AddTwig));
        Assert.Equal(0, ReplantMgr.Instance.Seeds);
    }

    [Fact]
    public void A_replant_starts_the_garden_over_keeps_seeds_and_statistics_and_is_saved_at_once()
    {
        // Real purchases come first, so that the statistics hold something the replant could lose.
        Gold = 1e6;
        ClickMain("bottom/btnGrow");
        ClickMain("bottom/btnFruit");
        FullGrownWorlds.Apply();
        // Nine units of the first seed's gold give at least three seeds, the square root of nine,
        // which is the lower bound checked below.
        Gold += 9 * ReplantMgr.GoldForFirstSeed;
        var twigsBought = StatsMgr.Purchases(EvolutionType.AddTwig);
        var earned = StatsMgr.Instance.GoldEarned;
        // Read before the replant, which uses up the offer.
        var offered = ReplantMgr.Instance.SeedsOffered;
        Assert.True(ReplantMgr.Instance.CanReplant);
        Assert.Equal(ReplantMgr.SeedsFor(earned), offered);
        Assert.True(offered >= 3, $"{offered} seeds for {earned} gold");

        Assert.True(ReplantMgr.Instance.ReplantNow());
        AssertNewGarden(offered);
        Assert.Equal(twigsBought, StatsMgr.Purchases(EvolutionType.AddTwig));
        Assert.Equal(earned, StatsMgr.Instance.GoldEarned);
        // GoldEarned runs on across replants, while GardenGold starts again at zero with the
        // garden.
        Assert.Equal(0d, ReplantMgr.Instance.GardenGold);

        // Nothing more is flushed: the replant's own save is what the next start finds.
        RestartGame();
        BootMainScene();
        AssertNewGarden(offered);
        Assert.Equal(twigsBought, StatsMgr.Purchases(EvolutionType.AddTwig));
        Assert.Equal(1 + (offered * ReplantMgr.SeedBonus), ReplantMgr.Instance.SeedFactor, 4);
        Assert.Contains("Replants: 1\nSeeds: " + offered, StatisticsWindow.Describe());
    }

    [Fact]
    public void A_replant_from_another_world_comes_home_to_world_1_and_a_world_unlocked_again_grows_a_new_tree()
    {
        FullGrownWorlds.Apply(shownWorld: 3);
        // Kept here because the replant takes world 3 out of the dictionary, and its scene object
        // could no longer be reached that way.
        var third = TreesMgr.Instance.TreeViewDic[3].SceneObject;
        ReplantMgr.Instance.ReplantNow();
        Host.Step();

        Assert.Equal(1, TreesMgr.Instance.CurTreeID);
        Assert.True(TreesMgr.Instance.CurTreeView.SceneObject.ActiveInHierarchy);
        Assert.True(third.IsDestroyed);
        // The view must fit the twigs of the new tree, not those of the world shown before.
        Assert.Equal(CameraMgr.FieldOfViewFor(CurTree.GetTreeTwigNum()), CameraMgr.Instance.m_camera!.FieldOfView);
        var price = RefTree.GetRef(2)!.UnlockMoney;
        // Exactly the price is enough to unlock.
        Gold = price;

        TreesMgr.Instance.UnlockTree(2);
        TreesMgr.Instance.ChangeCurTreeAtOnce(2);

        Assert.Equal([1, 2], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.Equal(0, CurTree.GetFruitNum());
        // Compared with a newly built tree of the same type, so a twig count left over from before
        // the replant would show.
        Assert.Equal(new Tree((TwigType)2).GetTreeTwigNum(), CurTree.GetTreeTwigNum());
    }

    [Fact]
    public void A_replant_in_the_middle_of_growth_leaves_the_new_tree_bare()
    {
        // One top fruit is enough to allow a replant, without growing the whole garden.
        CurTree.AddFruit(GrouthMgr.MaxFruitLV);
        TreesMgr.Instance.CurTreeView.Refresh();
        Gold = 1e6;
        ClickMain("bottom/btnGrow");
        ClickMain("bottom/btnFruit");

        Assert.True(ReplantMgr.Instance.ReplantNow());
        // Gives any growth still under way at the replant time to finish; none of it may put a
        // fruit on the new tree or log an error.
        Host.Advance(5f);

        var view = TreesMgr.Instance.CurTreeView;
        Assert.Equal(0, CurTree.GetFruitNum());
        Assert.Empty(view.FruitsDic);
        Assert.DoesNotContain(view.FruitTr.Children, fruit => fruit.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void No_replant_while_a_merge_plays()
    {
        FullGrownWorlds.Apply();
        Gold = 1e6;
        var view = TreesMgr.Instance.CurTreeView;
        foreach (var node in view.FruitsDic.Keys.Take(3))
        {
            // Three level-1 fruits make a merge possible. The replant at the end shows that the
            // garden still qualifies, so only the running merge can be the reason for the refusal.
            node.fruit.FruitLv = 1;
        }

        view.Refresh();
        Window.Refresh();
        ClickMain("bottom/btnMerge");
        Assert.True(MergeAnimMgr.Instance.inMarge);

        Assert.False(ReplantMgr.Instance.ReplantNow());
        Assert.Equal(3, TreesMgr.Instance.HasUnlockWorldIndex.Count);
        // Longer than the merge show of three seconds.
        Host.Advance(4f);
        Assert.True(ReplantMgr.Instance.ReplantNow());
    }

    /// <summary>Gold in units of the first seed's gold.</summary>
    [Theory]
    [InlineData(0d, 1)]
    [InlineData(3.9, 1)]
    [InlineData(4d, 2)]
    [InlineData(9d, 3)]
    [InlineData(100d, 10)]
    [InlineData(1e4, 100)]
    [InlineData(1e30, int.MaxValue)]
    public void Seeds_grow_with_the_square_root_of_the_gold_earned(double firstSeeds, int seeds) =>
        Assert.Equal(seeds, ReplantMgr.SeedsFor(firstSeeds * ReplantMgr.GoldForFirstSeed));

    [Fact]
    public void Each_seed_raises_every_payment_for_good()
    {
        CurTree.AddFruit(3);
        IncomeMgr.Instance.OneGain();
        Assert.Equal(25f, IncomeMgr.Instance.LastAllGain);

        // Written directly to the save; the next payment picks it up without a restart.
        LocalSave.SetInt(ReplantMgr.SeedsKey, 4);
        IncomeMgr.Instance.OneGain();

        // Four seeds at 10% each: 25 × 1.4 = 35.
        Assert.Equal(35f, IncomeMgr.Instance.LastAllGain);
        Assert.Equal(40, LastingBonus.Percent);
    }

    /// <summary>
    /// Expects exactly one replant, so it suits only a game that has been replanted once. The seeds
    /// passed in are the total held, not the gain.
    /// </summary>
    private static void AssertNewGarden(int seeds)
    {
        var worlds = TreesMgr.Instance;
        Assert.Equal(0d, Gold);
        Assert.Equal([1], worlds.HasUnlockWorldIndex);
        Assert.Equal([1], worlds.TreeViewDic.Keys);
        Assert.Equal(1, worlds.CurTreeID);
        Assert.Equal(0, CurTree.GetFruitNum());
        Assert.Equal(new Tree((TwigType)1).GetTreeTwigNum(), CurTree.GetTreeTwigNum());
        Assert.All(Enum.GetValues<EvolutionType>(), type => Assert.Equal(0, EvolutionMgr.Instance.PurchasesEverywhere(type)));
        // The button on the main screen must have followed the reset, not only the purchase counts
        // behind it.
        Assert.Equal(EvolutionMgr.Instance.NeedMoney(EvolutionType.AddTwig, 1), Window.twigProxy!.Price);
        Assert.False(LocalSave.HasKey(OneMoreFruitMgr.MaxLvSave));
        // World 2's stored tree must be gone too, or the old one could return when that world is
        // unlocked again.
        Assert.False(LocalSave.HasKey(TreesMgr.TreeArchiveSave + 2));
        Assert.Equal(seeds, ReplantMgr.Instance.Seeds);
        Assert.Equal(1, ReplantMgr.Instance.Replants);
        Assert.False(ReplantMgr.Instance.CanReplant);
    }
}
