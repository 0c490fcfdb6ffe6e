/*
 * Condenses the player's statistics into four lines of text. SideCard's update calls Refresh about
 * once a second while the card is enabled; it fills the buffer from StartLines and shows it
 * through Write.
 */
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
        // Zero stands for no fruit yet. The highest level over the worlds in the table wins, so 3,
        // 7 and 0 give "level 7".
        var best = 0;
        foreach (var world in RefTree.cacheMap.Keys)
        {
            best = Math.Max(best, StatsMgr.HighestFruitLevel(world));
        }

        var text = StartLines().Append("Play time: ");
        StatisticsWindow.AppendPlayTime(text, StatsMgr.Instance.PlayTimeSeconds)
            .Append("\nGold earned: ").Append(new ShortAmount(StatsMgr.Instance.GoldEarned))
            .Append("\nMerges: ").Append(StatsMgr.Merges)
            .Append("\nBest fruit: ");
        if (best > 0)
        {
            text.Append("level ").Append(best);
        }
        else
        {
            text.Append("none yet");
        }

        Write(StatsTitle, text);
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<StatisticsWindow>();
}
