using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.guide;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.ui;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.drive;

/// <summary>
/// Puts the game in the state of a long-played save: every world of the table unlocked, each
/// tree grown to the full model and a fruit on every free branch tip, levels 1 to the highest in
/// turn. For screenshots, benchmarks and tests; a player never reaches it this way.
/// </summary>
public static class FullGrownWorlds
{
    public static void Apply(int shownWorld = 1)
    {
        // A player this far on has long been asked for a rating, and has seen the garden's celebration.
        RateMgr.Instance.HasRate = true;
        LocalSave.SetBool(RateMgr.HASRATE, true);
        LocalSave.SetBool(GardenCompleteWindow.ShownKey, true);
        var worlds = TreesMgr.Instance;
        foreach (var world in RefTree.cacheMap.Values.OrderBy(w => w.TreeID))
        {
            if (!worlds.HasUnlockTree(world.TreeID))
            {
                CurrencyMgr.Instance.Gold += world.UnlockMoney;
                worlds.UnlockTree(world.TreeID);
            }
        }

        foreach (var id in worlds.HasUnlockWorldIndex.Where(worlds.IsAvailable))
        {
            worlds.ChangeCurTreeAtOnce(id);
            Fill(worlds.CurTree, worlds.CurTreeView.treeModel);
        }

        worlds.ChangeCurTreeAtOnce(shownWorld);

        // Its fruits of every level came from its own merges, so no merge brings a new highest level.
        OneMoreFruitMgr.Instance.SaveMaxLv(GrouthMgr.MaxFruitLV);

        // ... and has long since done both steps of the tutorial.
        var guide = GuideMgr.Instance;
        guide.HasGuide = [.. Enum.GetValues<GuideType>()];
        guide.HiddenClick();

        // Its milestones were announced long ago.
        MilestoneMgr.Instance.CountWithoutToasts();

        // The world on screen may have been grown after its last switch; its buttons show it now.
        MainWindow.OpenInstance?.Refresh();
    }

    private static void Fill(Tree tree, TreeModel model)
    {
        while (model.TreeGrow(tree))
        {
        }

        for (var i = 0; tree.CanAddFruit(); i++)
        {
            tree.AddFruit(1 + (i % GrouthMgr.MaxFruitLV));
        }
    }
}
