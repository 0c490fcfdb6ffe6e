using System.Globalization;
using ZorvGames;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;

namespace FruitTree.Game.stats;

/// <summary>
/// The player's statistics. Play time ("StatPlayTime", seconds) and the gold earned in all
/// ("StatGoldEarned", every increase of the balance) are counted from now on under their own keys;
/// the rest is read from what the game keeps anyway: purchases from the purchase counts (merges
/// among them), twigs and fruit levels from the trees, advertisements from their counts.
/// </summary>
public sealed class StatsMgr : Singleton<StatsMgr>
{
    public const string PlayTimeKey = "StatPlayTime";
    public const string GoldEarnedKey = "StatGoldEarned";

    // Both reach the store once a second of play, not on every frame or earning.
    private const float SaveStep = 1f;

    private float unsavedPlayTime;
    private double goldEarned;
    private bool goldEarnedChanged;

    public double PlayTimeSeconds => SavedPlayTime + unsavedPlayTime;

    public double GoldEarned => goldEarned;

    public static int Merges => Purchases(EvolutionType.Merge);

    public static int TwigsGrown => Purchases(EvolutionType.AddTwig);

    /// <summary>The twigs standing on every unlocked world's tree: bought, given for an advertisement or there from the start.</summary>
    public static int TwigsOnTrees
    {
        get
        {
            var twigs = 0;
            foreach (var view in TreesMgr.Instance.TreeViewDic.Values)
            {
                twigs += view.tree?.GetTreeTwigNum() ?? 0;
            }

            return twigs;
        }
    }

    /// <summary>Read from the saved view counts, so asking makes no advertisement service.</summary>
    public static int AdsWatched => LocalSave.GetInt(AdManager.REWARD_AD_COUNT, 0, 0, int.MaxValue) + LocalSave.GetInt(AdManager.INTERSTITIAL_AD_COUNT, 0, 0, int.MaxValue);

    /// <summary>Play time counts frame time, which the host takes from a monotonic clock: a clock set back never shortens it.</summary>
    private static float SavedPlayTime => LocalSave.GetFloat(PlayTimeKey, 0f, 0f, float.MaxValue);

    /// <summary>A saved total that is not a number, or is negative, is set aside and starts again from 0.</summary>
    public void Init()
    {
        var text = LocalSave.GetString(GoldEarnedKey, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var earned) && double.IsFinite(earned) && earned >= 0d)
        {
            goldEarned = earned;
        }
        else
        {
            goldEarned = 0d;
            LocalSave.SetAside(GoldEarnedKey, "it is not a number of gold", "the count starts again from 0");
        }

        Send.RegisterMsg(SendType.GoldChange, CountEarning);
    }

    public void Update(float deltaTime)
    {
        unsavedPlayTime += deltaTime;
        if (unsavedPlayTime >= SaveStep)
        {
            Save();
        }
    }

    /// <summary>Puts what was counted since the last time into the store (the game's save flushes it).</summary>
    public void Save()
    {
        LocalSave.SetFloat(PlayTimeKey, SavedPlayTime + unsavedPlayTime);
        unsavedPlayTime = 0f;
        if (goldEarnedChanged)
        {
            LocalSave.SetNumberText(GoldEarnedKey, goldEarned, "R");
            goldEarnedChanged = false;
        }
    }

    /// <summary>Purchases of the kind in every world, in this garden and in the gardens replanted before it.</summary>
    public static int Purchases(EvolutionType type) =>
        EvolutionMgr.Instance.PurchasesEverywhere(type) + ReplantMgr.Instance.PastPurchases(type);

    /// <summary>The highest fruit level on the world's tree; 0 for a world not unlocked or without fruit.</summary>
    public static int HighestFruitLevel(int treeID)
    {
        if (!TreesMgr.Instance.TreeViewDic.TryGetValue(treeID, out var view) || view.tree == null)
        {
            return 0;
        }

        Span<int> counts = stackalloc int[GrouthMgr.MaxFruitLV + 1];
        view.tree.CountFruitLevels(counts);
        for (var lv = counts.Length - 1; lv > 0; lv--)
        {
            if (counts[lv] > 0)
            {
                return lv;
            }
        }

        return 0;
    }

    public void Clear()
    {
    }

    /// <summary>Element 0 of a gold change is the change; only increases count as earned.</summary>
    private void CountEarning(object[] data)
    {
        if (data[0] is double change && change > 0d)
        {
            goldEarned += change;
            goldEarnedChanged = true;
        }
    }
}
