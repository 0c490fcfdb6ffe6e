using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.economy;

/// <summary>
/// Plays the obvious strategy through the game's own managers: merge whenever three fruits
/// match, unlock the next world when affordable and move there, otherwise buy the cheapest
/// useful action, and tap the tree in short bursts. No advertisements. The pacing tool, the
/// benchmarks and the kill tests drive the game with it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Taps per second during a burst, the burst's length and the pause between bursts.</summary>
    public const float TapRate = 4f;
    public const float BurstSeconds = 5f;
    public const float BurstPeriod = 20f;

    private float clock;
    private float tapDebt;

    public int Merges { get; private set; }

    public int Purchases { get; private set; }

    /// <summary>One step of play: the taps due in this much time, then every purchase that can be made now.</summary>
    public void Play(float seconds)
    {
        Tap(seconds);
        while (BuyOne())
        {
        }
    }

    /// <summary>Whether some purchase of the world on screen, or the next world, is affordable now.</summary>
    public static bool AnythingAffordable() => CheapestUseful() != null || NextWorldAffordable() != null;

    /// <summary>Makes the best purchase there is now; false when nothing useful is affordable.</summary>
    public bool BuyOne()
    {
        if (MergeAnimMgr.Instance.inMarge)
        {
            return false;
        }

        if (NextWorldAffordable() is { } world)
        {
            TreesMgr.Instance.UnlockTree(world);
            TreesMgr.Instance.ChangeCurTree(world);
            return true;
        }

        if (CheapestUseful() is not { } type)
        {
            return false;
        }

        Pay(type);
        Apply(type);
        Purchases++;
        return true;
    }

    private void Tap(float seconds)
    {
        var before = clock % BurstPeriod;
        clock += seconds;
        var tapping = Math.Clamp(BurstSeconds - before, 0f, seconds);
        tapDebt += tapping * TapRate;
        while (tapDebt >= 1f)
        {
            tapDebt -= 1f;
            Send.SendMsg(SendType.ClickBoost);
        }
    }

    private static int? NextWorldAffordable()
    {
        var worlds = TreesMgr.Instance;
        foreach (var world in RefTree.cacheMap.Values.OrderBy(w => w.TreeID))
        {
            if (!worlds.HasUnlockTree(world.TreeID))
            {
                return CurrencyMgr.Instance.Gold >= world.UnlockMoney ? world.TreeID : null;
            }
        }

        return null;
    }

    private static EvolutionType? CheapestUseful()
    {
        EvolutionType? best = null;
        var bestPrice = long.MaxValue;
        foreach (var type in Enum.GetValues<EvolutionType>())
        {
            var price = Price(type);
            if (IsUseful(type) && EvolutionMgr.IsAffordable(price, CurrencyMgr.Instance.Gold) && price < bestPrice)
            {
                best = type;
                bestPrice = price;
            }
        }

        // Merging is always worth it: three fruits become one worth five times each.
        return IsUseful(EvolutionType.Merge) && EvolutionMgr.IsAffordable(Price(EvolutionType.Merge), CurrencyMgr.Instance.Gold)
            ? EvolutionType.Merge
            : best;
    }

    private static bool IsUseful(EvolutionType type)
    {
        var view = TreesMgr.Instance.CurTreeView;
        return type switch
        {
            EvolutionType.AddTwig => view.treeModel.CanAddTwig(view.tree),
            EvolutionType.AddFruit => view.tree.CanAddFruit(),
            EvolutionType.Merge => MergeAnimMgr.Instance.hasMergeConditon(),
            _ => view.tree.GetFruitNum() > 0,
        };
    }

    private static int Price(EvolutionType type) => EvolutionMgr.Instance.NeedMoney(type, TreesMgr.Instance.CurTreeID);

    private static void Pay(EvolutionType type)
    {
        CurrencyMgr.Instance.Gold -= Price(type);
        EvolutionMgr.Instance.AddOneLog(type, TreesMgr.Instance.CurTreeID);
    }

    private void Apply(EvolutionType type)
    {
        var view = TreesMgr.Instance.CurTreeView;
        switch (type)
        {
            case EvolutionType.AddTwig:
                view.treeModel.TreeGrow(view.tree);
                break;
            case EvolutionType.AddFruit:
                view.tree.AddFruit(1);
                break;
            case EvolutionType.AddIncome:
                view.ShowIncomeLvUPEffect();
                break;
            default:
                MergeAnimMgr.Instance.MergeAtOnce(MergeAnimMgr.Instance.GetFruitMergeLv());
                Merges++;
                break;
        }
    }
}
