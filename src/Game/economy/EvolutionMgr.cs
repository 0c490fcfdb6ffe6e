using System.Globalization;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;

namespace FruitTree.Game.economy;

/// <summary>
/// How often each action was bought in each world, saved under the action's name followed by the
/// world id ("AddTwig2"), and the prices and income multiplier that follow from those counts.
/// </summary>
public sealed class EvolutionMgr : Singleton<EvolutionMgr>
{
    /// <summary>
    /// A price past the 64-bit range, which no count a player can reach comes near. It is never
    /// affordable: selling at it would give away whatever the purchase really costs.
    /// </summary>
    public const long SaturatedPrice = long.MaxValue;

    /// <summary>The worlds whose counts are saved and loaded.</summary>
    private const int LoadedWorlds = 3;

    /// <summary>Purchase count per action, then per world id; a missing world means none bought.</summary>
    public readonly Dictionary<EvolutionType, Dictionary<int, int>> EvoDics = [];

    /// <summary>Whether a balance pays a price; a saturated price is never paid.</summary>
    public static bool IsAffordable(long price, double gold) => price != SaturatedPrice && gold >= price;

    public void Init()
    {
        foreach (var type in Enum.GetValues<EvolutionType>())
        {
            ReadData_EvoType(type);
        }
    }

    /// <summary>
    /// The price of the next purchase of the action in the world: the progression at the count so
    /// far (the first purchase is free) times the world's multiplier, in 64 bits, saturated at
    /// <see cref="SaturatedPrice"/>. Without a price row the action is never affordable.
    /// </summary>
    public long NeedMoney(EvolutionType type, int treeID)
    {
        var counts = Counts(type);
        var worldMul = IncomeMgr.Instance.WorldBaseMul(treeID);
        var evo = RefEvo.GetRef(type);
        var count = GetDicData(counts, treeID);
        return evo == null ? SaturatedPrice : long.CreateSaturating((Int128)worldMul * evo.GetValue(count));
    }

    /// <summary>Purchases of the kind made in the world.</summary>
    public int Purchases(EvolutionType type, int treeID) => GetDicData(Counts(type), treeID);

    /// <summary>Counts one purchase and saves the new count at once.</summary>
    public void AddOneLog(EvolutionType type, int treeID)
    {
        var counts = Counts(type);
        DicAddData(counts, treeID);
        LocalSave.SetInt(SaveKey(type, treeID), GetDicData(counts, treeID));
    }

    /// <summary>1 plus a tenth per income upgrade bought in the world.</summary>
    /// <summary>Purchases of the kind in every world.</summary>
    public int PurchasesEverywhere(EvolutionType type)
    {
        var sum = 0;
        foreach (var count in Counts(type).Values)
        {
            sum += count;
        }

        return sum;
    }

    /// <summary>Every purchase count of every world back to none, saved as 0: a garden planted afresh.</summary>
    public void ForgetPurchases()
    {
        foreach (var (type, counts) in EvoDics)
        {
            foreach (var world in counts.Keys)
            {
                LocalSave.SetInt(SaveKey(type, world), 0);
            }

            counts.Clear();
        }
    }

    public float IncomeMul(int treeID) => 1f + (GetDicData(Counts(EvolutionType.AddIncome), treeID) * 0.1f);

    public void Clear()
    {
    }

    public static string SaveKey(EvolutionType type, int treeID) => type + treeID.ToString(CultureInfo.InvariantCulture);

    private void ReadData_EvoType(EvolutionType type)
    {
        var counts = new Dictionary<int, int>();
        EvoDics[type] = counts;
        for (var id = 1; id <= LoadedWorlds; id++)
        {
            var saved = LocalSave.GetInt(SaveKey(type, id), 0, 0, int.MaxValue);
            if (saved >= 1)
            {
                counts[id] = saved;
            }
        }
    }

    private Dictionary<int, int> Counts(EvolutionType type)
    {
        if (!EvoDics.TryGetValue(type, out var counts))
        {
            counts = [];
            EvoDics[type] = counts;
        }

        return counts;
    }

    /// <summary>One more purchase; the count stops at the largest integer rather than wrapping negative.</summary>
    private static void DicAddData(Dictionary<int, int> counts, int treeID)
    {
        counts.TryGetValue(treeID, out var count);
        counts[treeID] = count == int.MaxValue ? count : count + 1;
    }

    private static int GetDicData(Dictionary<int, int> counts, int treeID)
    {
        if (!counts.TryGetValue(treeID, out var count))
        {
            counts[treeID] = 0;
        }

        return count;
    }
}
