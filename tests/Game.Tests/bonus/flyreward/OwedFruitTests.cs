/*
 * Fills the tree, earns a level 5 fruit that has no place, and follows the debt through closing
 * the window and through restarts. FillTheTree saves the full tree, Earn creates the debt by one
 * of two routes, and FreeATip grows the tree until the fruit fits. HeldFruitLv shows the debt in
 * memory, while RestartGame followed by BootMainScene shows what was stored.
 */
using FruitTree.Game.bonus;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.bonus;

/// <summary>
/// A fruit earned by a watched advertisement while every branch tip bore a fruit: it is owed
/// until a tip is free, and neither closing its window nor quitting the game forfeits it.
/// </summary>
public sealed class OwedFruitTests : MainScreenTest
{
    private const int Level = 5;

    public OwedFruitTests() => RateMgr.Instance.HasRate = true;

    public enum Earned
    {
        FlyingBonus,
        NewLevelWindow,
    }

    [Theory]
    [InlineData(Earned.FlyingBonus, "quit at once")]
    [InlineData(Earned.NewLevelWindow, "quit at once")]
    [InlineData(Earned.NewLevelWindow, "No thanks, then quit")]
    public void An_owed_fruit_is_given_after_a_restart_once_a_tip_is_free_and_only_once(Earned earned, string then)
    {
        FillTheTree();
        Earn(earned);
        if (then == "No thanks, then quit")
        {
            Click(NewFruitWindowPath + UnlockNewFruitWindow.NoButtonPath);
            Host.Advance(0.5f);
            Assert.Null(UnlockNewFruitWindow.OpenInstance);
        }

        // A kill: nothing is flushed after the debt was saved.
        RestartGame();
        BootMainScene();
        Assert.Equal(Level, FlyRewardMgr.Instance.HeldFruitLv);
        var before = CurTree.SummaryFruitLv()[Level];

        FreeATip();
        Host.Advance(0.5f);
        Assert.Equal(before + 1, CurTree.SummaryFruitLv()[Level]);
        Assert.Equal(0, FlyRewardMgr.Instance.HeldFruitLv);

        // A second restart proves that the paid debt is gone from the store too; otherwise the
        // fruit would be given again here.
        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);
        Assert.Equal(0, FlyRewardMgr.Instance.HeldFruitLv);
        Assert.Equal(before + 1, CurTree.SummaryFruitLv()[Level]);
    }

    [Fact]
    public void No_thanks_hands_the_owed_fruit_on_and_it_is_given_in_the_same_game()
    {
        FillTheTree();
        Earn(Earned.NewLevelWindow);

        Click(NewFruitWindowPath + UnlockNewFruitWindow.NoButtonPath);
        Host.Advance(0.5f);
        FreeATip();
        Host.Advance(0.5f);

        Assert.Equal(1, CurTree.SummaryFruitLv()[Level]);
        // Both keys must be gone, as one left behind would still record a debt.
        Assert.False(LocalSave.HasKey(FlyRewardMgr.HeldFruitKey) || LocalSave.HasKey(FlyRewardMgr.OwedFruitKey));
    }

    private void Earn(Earned earned)
    {
        if (earned == Earned.FlyingBonus)
        {
            // False is the answer for a fruit that found no tip and is now owed.
            Assert.False(FlyRewardMgr.Instance.GetFruit(Level));
            return;
        }

        WindowMgr.Instance.OpenWindow<UnlockNewFruitWindow>();
        UnlockNewFruitWindow.Instance!.Open(Level);
        Host.Advance(0.5f);
        UnlockNewFruitWindow.Instance.GetFruit();
        Assert.True(UnlockNewFruitWindow.Instance.FruitOwed);

        // The tip that says why goes by itself.
        Host.Advance(2f);
    }

    private static void FillTheTree()
    {
        while (CurTree.CanAddFruit())
        {
            // Level 1 keeps the filling apart from the level 5 fruit that is counted later.
            CurTree.AddFruit(1);
        }

        // Without this save a restart could bring back a tree with free tips.
        Launch.Instance.SaveGame();
    }

    private static void FreeATip()
    {
        var view = TreesMgr.Instance.CurTreeView;
        while (!CurTree.CanAddFruit())
        {
            // Growing makes room without merging, so the count of level 5 fruits changes only
            // through the debt.
            Assert.True(view.treeModel.TreeGrow(CurTree));
        }
    }
}
