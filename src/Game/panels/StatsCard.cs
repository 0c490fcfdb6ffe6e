using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.ui;

namespace FruitTree.Game.panels;

/// <summary>A few of the player's statistics at a glance; the statistics window opens on a click.</summary>
public sealed class StatsCard : SideCard
{
    public const string StatsTitle = "Statistics";

    public override float Height => 520f;

    public override void Refresh()
    {
        var best = RefTree.cacheMap.Keys.Select(StatsMgr.HighestFruitLevel).DefaultIfEmpty(0).Max();
        Write(StatsTitle,
            "Play time: " + StatisticsWindow.PlayTime(StatsMgr.Instance.PlayTimeSeconds) + "\n" +
            "Gold earned: " + ACNumMgr.ACNum(StatsMgr.Instance.GoldEarned) + "\n" +
            "Merges: " + StatsMgr.Merges + "\n" +
            "Best fruit: " + (best > 0 ? "level " + best : "none yet"));
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<StatisticsWindow>();
}
