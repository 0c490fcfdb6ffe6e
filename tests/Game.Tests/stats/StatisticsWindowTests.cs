/*
 * Checks the play statistics from the moment they are counted to the text shown in their window.
 * The long test earns and spends gold, buys twigs, counts ads and lets time pass, saves, restarts
 * the game and compares the window with the numbers noted before. OpenStatistics takes the
 * player's route through the settings window, so a main scene must be running when it is called.
 */
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.ui;
using ZorvGames;
using FruitTree.Game.stats;
using FruitTree.Game.tree;
using FruitTree.Game.Tests.ui;

namespace FruitTree.Game.Tests.stats;

public sealed class StatisticsWindowTests : MainScreenTest
{
    private const string StatisticsPath = "Main/UIRoot/ModalPanel/Win_StatisticsWindow/";

    [Fact]
    public void A_store_without_the_statistics_shows_zeros()
    {
        // Nothing has been played or saved yet, so each line has to cope with a missing value by
        // showing zero.
        var lines = OpenStatistics();

        Assert.Contains("Play time: 0 h 00 min", lines);
        Assert.Contains("Gold earned: 0", lines);
        Assert.Contains("Merges: 0", lines);
        Assert.Contains("Ads watched: 0", lines);
    }

    [Fact]
    public void Play_time_gold_earned_purchases_and_ads_are_counted_kept_through_a_restart_and_shown()
    {
        UseKnownPrices();
        Gold = 1_000;
        ClickMain("bottom/btnGrow");
        Host.Advance(1f);
        ClickMain("bottom/btnGrow");
        Host.Advance(1f);
        // Earned gold is at least the 1,000 set above plus these 2,500, hence the bound of 3,500
        // below. Neither the 100 taken away next nor the price of the twigs may reduce it.
        Gold += 2_500;
        Gold -= 100;
        AdManager.Instance.RewardAdCount += 2;
        AdManager.Instance.InterstitialAdCount += 1;
        // Together with the two single seconds above this makes 127 seconds, shown as "0 h 02 min"
        // because seconds are cut off.
        Host.Advance(125f, 0.25f);
        var earnedBefore = StatsMgr.Instance.GoldEarned;
        // Two minutes of play may show an interstitial of its own beside the three counted here.
        var adsBefore = AdManager.Instance.RewardAdCount + AdManager.Instance.InterstitialAdCount;
        Assert.True(adsBefore >= 3);
        // The totals are noted before this save and compared after the restart, so a counter that
        // is not stored would fail there.
        Launch.Instance.SaveGame();

        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);
        var lines = OpenStatistics();

        Assert.Equal(2, StatsMgr.Purchases(EvolutionType.AddTwig));
        Assert.Equal(earnedBefore, StatsMgr.Instance.GoldEarned);
        Assert.True(earnedBefore >= 3_500, $"every increase counts as earned, spending does not lower it ({earnedBefore})");
        Assert.Contains("Play time: 0 h 02 min", lines);
        Assert.Contains("Twigs bought: 2", lines);
        // Bought twigs beside what stands on the trees (the first twig came with the tree).
        Assert.Contains("Twigs on the trees: " + TreesMgr.Instance.CurTreeView.tree.GetTreeTwigNum(), lines);
        Assert.True(TreesMgr.Instance.CurTreeView.tree.GetTreeTwigNum() > 2);
        Assert.Contains("Ads watched: " + adsBefore, lines);
        Assert.Contains("Best fruit, world 1: " + StatsMgr.HighestFruitLevel(1), lines);
    }

    /// <summary>
    /// Returns the window's whole text as one string, so the callers' Contains checks look for a
    /// part of it rather than for a complete line.
    /// </summary>
    private string OpenStatistics()
    {
        ClickMain("btnSettings");
        // Half a second passes after each click so that the window is there before the next
        // lookup.
        Host.Advance(0.5f);
        Click(SettingWindowTests.RowsPath + "Buttons/btnStatistics");
        Host.Advance(0.5f);
        Assert.NotNull(StatisticsWindow.OpenInstance);
        return SceneObject.Find(StatisticsPath + StatisticsWindow.LinesPath)!.GetComponent<Text>()!.Value;
    }
}
