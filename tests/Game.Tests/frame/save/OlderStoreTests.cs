/*
 * Starts the game from a stored fixture and compares what the managers hold with figures known for
 * that save. The constructor does the shared work in a fixed order: it opens the fixture, reads
 * the last-seen time and the tree texts while they are untouched, sets the clock, and only then
 * boots. One test checks balances, counts and settings; the other checks each tree and its text
 * after a new save.
 */
using System.Globalization;
using FruitTree.Game.away;
using FruitTree.Game.comforts;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;
using ZorvGames;

namespace FruitTree.Game.Tests.frame.save;

/// <summary>
/// A store written by an earlier build of the game (fixtures/store-fb85de3: two worlds, merges up
/// to level 5, advertisements, changed settings, statistics) is read as it was and written back
/// the same.
/// </summary>
public sealed class OlderStoreTests : GameTest
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "fixtures", "store-fb85de3", "prefs.db");

    public OlderStoreTests()
    {
        RestartGameFrom(Fixture);
        // RoundtripKind keeps the time zone kind given in the text instead of converting to local
        // time.
        var lastSeen = DateTime.Parse(LocalSave.GetString(AwayMgr.LastSeenKey, ""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        // A fixed gap of 30 seconds makes the time away the same on every run, so the balance can
        // be compared exactly.
        AwayMgr.UtcNow = () => lastSeen.AddSeconds(30);
        // Taken before the boot, so that no later save can alter the reference.
        SavedTrees = [LocalSave.GetString(TreesMgr.TreeArchiveSave + 1, ""), LocalSave.GetString(TreesMgr.TreeArchiveSave + 2, "")];
        BootMainScene(withTutorial: true);
    }

    private string[] SavedTrees { get; }

    [Fact]
    public void Gold_purchase_counts_worlds_and_progress_are_those_the_older_game_saved()
    {
        Assert.Equal(5197, CurrencyMgr.Instance.Gold);
        Assert.Equal(
            (78, 40, 129, 39, 1),
            (Count(EvolutionType.AddFruit, 1), Count(EvolutionType.AddIncome, 1), Count(EvolutionType.AddTwig, 1), Count(EvolutionType.Merge, 1), Count(EvolutionType.AddTwig, 2)));
        Assert.Equal([1, 2], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.Equal(1, TreesMgr.Instance.CurTreeID);
        Assert.Equal(5, LocalSave.GetInt(OneMoreFruitMgr.MaxLvSave, 0));
        Assert.Equal((2, 20), (LocalSave.GetInt(AdManager.REWARD_AD_COUNT, 0), LocalSave.GetInt(AdManager.INTERSTITIAL_AD_COUNT, 0)));
        Assert.Equal((0.25f, false, NumberStyle.Scientific), (SettingsMgr.Instance.MusicVolume, SettingsMgr.Instance.OpenSound, SettingsMgr.Instance.NumberStyle));
        // A range, because play time is fractional and booting may add to it.
        Assert.InRange(StatsMgr.Instance.PlayTimeSeconds, 1202.8, 1203.5);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1, 142, 37, "5")]
    [InlineData(2, 14, 4, "")]
    public void Each_tree_is_the_saved_one_and_is_written_back_unchanged(int world, int twigs, int branches, string fruitLevels)
    {
        var tree = TreesMgr.Instance.TreeViewDic[world].tree;
        // Repeats each level by its number of fruits: two of level 1 and one of level 3 would read
        // "1,1,3". No fruit gives an empty text.
        var levels = string.Join(",", tree.SummaryFruitLv().Where(p => p.Key > 0 && p.Value > 0).SelectMany(p => Enumerable.Repeat(p.Key, p.Value)));
        Assert.Equal((twigs, branches, fruitLevels), (tree.GetTreeTwigNum(), tree.SummaryBranchNum(), levels));

        Launch.Instance.SaveGame();
        // SaveGame writes the text anew from the live tree, so equality shows that loading lost
        // nothing. Worlds count from 1, the array from 0.
        Assert.Equal(SavedTrees[world - 1], LocalSave.GetString(TreesMgr.TreeArchiveSave + world, ""));
    }

    /// <summary>
    /// The indexer throws for a missing world, so a lost count cannot pass as 0.
    /// </summary>
    private static int Count(EvolutionType type, int world) => EvolutionMgr.Instance.EvoDics[type][world];
}
