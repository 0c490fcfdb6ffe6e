/*
 * Shows the player's totals as one block of text and offers buttons to close, replay the garden's
 * growth or take a photo. InitCtrl finds the controls and keeps the text; OnPreOpen then fills it
 * from Describe, so the numbers are those at opening and do not tick while the window is up.
 * Describe holds no state: it reads StatsMgr, RefTree and ReplantMgr afresh on each call.
 */
using System.Globalization;
using System.Text;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.view;
using FruitTree.Game.comforts;
using FruitTree.Game.ui;

namespace FruitTree.Game.stats;

/// <summary>The player's statistics, written afresh each time the window opens.</summary>
public sealed class StatisticsWindow : BaseWindowWrapper<StatisticsWindow>
{
    public const string CloseButtonPath = "Root/BG/btnClose";
    public const string LinesPath = "Root/BG/Content/txtLines";
    public const string WatchGrowButtonPath = "Root/BG/btnWatchGrow";
    public const string PhotoButtonPath = "Root/BG/btnPhoto";

    public Text? txtLines;

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        txtLines = Util.GetChildControl<Text>(SceneObject, LinesPath);
        Util.GetChildControl<Button>(SceneObject, WatchGrowButtonPath)?.OnClick.AddListener(WatchItGrow);
        Util.GetChildControl<Button>(SceneObject, PhotoButtonPath)?.OnClick.AddListener(TakePhoto);
    }

    /// <summary>The statistics and the settings beneath close, so the replay shows the world alone.</summary>
    private void WatchItGrow()
    {
        CloseWindow();
        SettingWindow.OpenInstance?.CloseWindow();
        ReplayMgr.Instance.StartReplay();
    }

    private static void TakePhoto() => PhotoMgr.Instance.TakePhoto();

    public override void OnPreOpen()
    {
        // Without the text control the window still opens, only with no statistics written.
        if (txtLines != null)
        {
            txtLines.Value = Describe();
        }
    }

    /// <summary>One line per statistic; amounts in the chosen number style.</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        Line(text, "Play time", PlayTime(StatsMgr.Instance.PlayTimeSeconds));
        Line(text, "Gold earned", ACNumMgr.ACNum(StatsMgr.Instance.GoldEarned));
        // Counts purchases, those of replanted gardens included, so it can differ from "Twigs on
        // the trees", which counts only what stands now.
        Line(text, "Twigs bought", StatsMgr.Purchases(EvolutionType.AddTwig).ToString(CultureInfo.InvariantCulture));
        Line(text, "Fruits bought", StatsMgr.Purchases(EvolutionType.AddFruit).ToString(CultureInfo.InvariantCulture));
        Line(text, "Income upgrades", StatsMgr.Purchases(EvolutionType.AddIncome).ToString(CultureInfo.InvariantCulture));
        Line(text, "Merges", StatsMgr.Merges.ToString(CultureInfo.InvariantCulture));
        Line(text, "Twigs on the trees", StatsMgr.TwigsOnTrees.ToString(CultureInfo.InvariantCulture));
        // Sorted by TreeID because a map's own order is no promise. Worlds not yet unlocked get a
        // line too, with level 0.
        foreach (var world in RefTree.cacheMap.Values.OrderBy(w => w.TreeID))
        {
            Line(text, "Best fruit, world " + world.TreeID.ToString(CultureInfo.InvariantCulture),
                StatsMgr.HighestFruitLevel(world.TreeID).ToString(CultureInfo.InvariantCulture));
        }

        Line(text, "Ads watched", StatsMgr.AdsWatched.ToString(CultureInfo.InvariantCulture));
        var replant = ReplantMgr.Instance;
        // Both lines stay out until the first replant.
        if (replant.Replants > 0)
        {
            Line(text, "Replants", replant.Replants.ToString(CultureInfo.InvariantCulture));
            Line(text, "Seeds", replant.Seeds.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>Hours and minutes: "3 h 07 min".</summary>
    public static string PlayTime(double seconds) => AppendPlayTime(new TextBuilder(), seconds).ToString();

    /// <summary>"12 h 05 min".</summary>
    public static TextBuilder AppendPlayTime(TextBuilder text, double seconds)
    {
        // The cast applies before the division, so part seconds and then part minutes are dropped:
        // 11259.9 s becomes 11259, then 187 minutes, shown as "3 h 07 min". A negative time counts
        // as 0.
        var minutes = (long)Math.Max(0d, seconds) / 60;
        return text.Append(minutes / 60).Append(" h ").Append(minutes % 60, "00").Append(" min");
    }

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(": ").Append(value).Append('\n');
}
