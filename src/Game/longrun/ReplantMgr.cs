using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Game.bonus;
using FruitTree.Game.comforts;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.longrun;

/// <summary>
/// The garden's replant. Once a tree of this garden has grown a fruit of <see cref="OfferLevel"/>,
/// the player may start the garden over for seeds: the gold, the purchase counts, every tree, the
/// worlds beyond the first and this garden's highest fruit level start over; the seeds, the
/// statistics, the milestones and the settings are kept. Each seed adds <see cref="SeedBonus"/>
/// to all income for good. Seeds grow with the square root of the gold earned in this garden,
/// so a later replant pays more, but ever less more.
/// <para>
/// A replant changes the store in memory only and then saves the game: the store's flush writes
/// every change since the last one in one transaction, so a kill at any moment leaves either the
/// old garden or the new one with its seeds.
/// </para>
/// </summary>
public sealed class ReplantMgr : Singleton<ReplantMgr>
{
    public const string SeedsKey = "ReplantSeeds";
    public const string ReplantsKey = "ReplantCount";
    public const string GoldAtStartKey = "ReplantGoldAtStart";
    public const string PastPurchasesKey = "ReplantPastPurchases";
    public const string ReplantLine = "Replanting the garden for {0}.";

    /// <summary>The fruit level a garden grows before it can be replanted.</summary>
    public const int OfferLevel = GrouthMgr.MaxFruitLV;

    /// <summary>Income added by each seed: 0.1 is +10 %.</summary>
    public const float SeedBonus = 0.1f;

    /// <summary>
    /// Gold earned in a garden for its first seed; four times as much gives two, nine times three.
    /// A garden that grows its first level-10 fruit has earned about this much, so a prompt
    /// replant gives one seed: more would make the next garden's purchases trivially cheap.
    /// </summary>
    public const double GoldForFirstSeed = 1e13;

    // The purchases of earlier gardens, read once: the statistics and milestones ask often.
    private List<int>? past;

    /// <summary>Seeds held, from every replant so far.</summary>
    public int Seeds => LocalSave.GetInt(SeedsKey, 0, 0, int.MaxValue);

    public int Replants => LocalSave.GetInt(ReplantsKey, 0, 0, int.MaxValue);

    /// <summary>Gold earned since the garden was planted: every increase of the balance since the last replant (or ever, before the first).</summary>
    public double GardenGold => Math.Max(0d, StatsMgr.Instance.GoldEarned - GoldAtStart);

    /// <summary>Whether a tree of this garden holds a fruit of the offer level.</summary>
    public bool CanReplant => HighestGardenLevel() >= OfferLevel;

    /// <summary>The seeds a replant now would give; at least one, once it is offered.</summary>
    public int SeedsOffered => CanReplant ? SeedsFor(GardenGold) : 0;

    /// <summary>The lasting income factor of the seeds held: 1 without any.</summary>
    public float SeedFactor => 1f + (Seeds * SeedBonus);

    /// <summary>Purchases of the kind made in the gardens before this one (the statistics count them too).</summary>
    public int PastPurchases(EvolutionType type)
    {
        past ??= LocalSave.GetList<int>(PastPurchasesKey);
        var index = (int)type;
        return index < past.Count ? past[index] : 0;
    }

    /// <summary>"1 seed", "3 seeds".</summary>
    public static string SeedsText(int seeds) => seeds == 1 ? "1 seed" : seeds.ToString(CultureInfo.InvariantCulture) + " seeds";

    public static int SeedsFor(double gardenGold) =>
        Math.Max(1, (int)Math.Min(int.MaxValue, Math.Floor(Math.Sqrt(Math.Max(0d, gardenGold) / GoldForFirstSeed))));

    /// <summary>
    /// Replants now, if a replant is offered and nothing is under way that holds the trees (a
    /// merge, a world switch, "Watch it grow"); false, with nothing changed, otherwise.
    /// </summary>
    public bool ReplantNow()
    {
        if (!CanReplant || MergeAnimMgr.Instance.inMarge || TreesMgr.Instance.IsSwitchingWorld || ReplayMgr.Instance.IsReplaying)
        {
            return false;
        }

        var seeds = SeedsOffered;
        Log.Info(string.Format(CultureInfo.InvariantCulture, ReplantLine, SeedsText(seeds)));
        StatsMgr.Instance.Save();
        KeepPastPurchases();
        LocalSave.SetInt(SeedsKey, Seeds + seeds);
        LocalSave.SetInt(ReplantsKey, Replants + 1);
        LocalSave.SetString(GoldAtStartKey, StatsMgr.Instance.GoldEarned.ToString("R", CultureInfo.InvariantCulture));
        LocalSave.DeleteKey(OneMoreFruitMgr.MaxLvSave);
        LocalSave.DeleteKey(GardenCompleteWindow.ShownKey);
        EvolutionMgr.Instance.ForgetPurchases();
        TreesMgr.Instance.PlantNewGarden();

        // A fruit won in the old garden and still waiting for a free tip is not carried into the new one.
        FlyRewardMgr.Instance.HeldFruitLv = 0;
        CurrencyMgr.Instance.Gold = 0;
        MainWindow.OpenInstance?.Refresh();
        Send.SendMsg(SendType.ChangeWorld);
        Launch.Instance.SaveGame();
        return true;
    }

    private double GoldAtStart =>
        double.TryParse(LocalSave.GetString(GoldAtStartKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var gold) && double.IsFinite(gold)
            ? gold
            : 0d;

    private void KeepPastPurchases()
    {
        var kinds = Enum.GetValues<EvolutionType>();
        var kept = new List<int>(kinds.Length);
        foreach (var type in kinds)
        {
            kept.Add(PastPurchases(type) + EvolutionMgr.Instance.PurchasesEverywhere(type));
        }

        LocalSave.SetList(PastPurchasesKey, kept);
        past = kept;
    }

    private static int HighestGardenLevel()
    {
        var highest = 0;
        foreach (var world in RefTree.cacheMap.Keys)
        {
            highest = Math.Max(highest, StatsMgr.HighestFruitLevel(world));
        }

        return highest;
    }
}
