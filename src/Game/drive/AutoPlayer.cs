using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;
using FruitTree.Game.economy;

namespace FruitTree.Game.drive;

/// <summary>
/// Plays the obvious strategy through the game's own managers: merge whenever three fruits
/// match, unlock the next world when affordable and move there, otherwise buy the cheapest
/// useful action, and tap the tree in short bursts. Once the next world is no more than
/// <see cref="SaveForWorldSeconds"/> of income away, it saves for it instead of buying, as a
/// player would rather than spending every coin on the cheapest twig. No advertisements. The
/// playtest tool, the demo, the benchmarks and the kill tests drive the game with it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Taps per second during a burst, the burst's length and the pause between bursts.</summary>
    public const float TapRate = 4f;
    public const float BurstSeconds = 5f;
    public const float BurstPeriod = 20f;

    /// <summary>How many seconds of income the next world may cost for the player to stop buying and save for it.</summary>
    public const float SaveForWorldSeconds = 120f;

    /// <summary>Every action, looked up once: the bot asks each frame and should leave no garbage behind.</summary>
    private static readonly EvolutionType[] Actions = Enum.GetValues<EvolutionType>();

    private double clock;
    private double tapDebt;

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
    public static bool AnythingAffordable() => CheapestUseful() != null || (TreesMgr.Instance.NextLockedWorld() is { } world && IsAffordable(world));

    /// <summary>Makes the best purchase there is now; false when nothing useful is affordable or it is saving for a world.</summary>
    public bool BuyOne()
    {
        if (MergeAnimMgr.Instance.inMarge)
        {
            return false;
        }

        if (TreesMgr.Instance.NextLockedWorld() is { } world)
        {
            if (IsAffordable(world))
            {
                TreesMgr.Instance.UnlockTree(world.TreeID);
                TreesMgr.Instance.ChangeCurTreeAtOnce(world.TreeID);
                return true;
            }

            if (IsWorthSavingFor(world))
            {
                return false;
            }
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

    /// <summary>
    /// The taps of the burst time within this step, on a clock of double precision: a step that
    /// straddles the start of a burst keeps its share, so taps do not depend on the frame length.
    /// </summary>
    private void Tap(float seconds)
    {
        var start = clock;
        clock += seconds;
        tapDebt += (BurstTimeUntil(clock) - BurstTimeUntil(start)) * TapRate;
        while (tapDebt >= 1)
        {
            tapDebt -= 1;
            Send.SendMsg(SendType.ClickBoost);
        }
    }

    /// <summary>Seconds of tapping from the start of play until this time: the first seconds of every period.</summary>
    private static double BurstTimeUntil(double time) =>
        (Math.Floor(time / BurstPeriod) * BurstSeconds) + Math.Min(time % BurstPeriod, BurstSeconds);

    /// <summary>
    /// The price of the cheapest purchase that would change something in the world on screen,
    /// affordable or not; null when none would.
    /// </summary>
    public static long? CheapestUsefulPrice()
    {
        long? cheapest = null;
        foreach (var type in Actions)
        {
            if (IsUseful(type) && Price(type) is var price && price < (cheapest ?? long.MaxValue))
            {
                cheapest = price;
            }
        }

        return cheapest;
    }

    public static bool IsAffordable(RefTree world) => CurrencyMgr.Instance.Gold >= world.UnlockMoney;

    /// <summary>Whether the world costs no more than <see cref="SaveForWorldSeconds"/> of the income of the moment.</summary>
    public static bool IsWorthSavingFor(RefTree world) =>
        world.UnlockMoney <= IncomeMgr.Instance.LastAllGain / IncomeMgr.CycleTime * SaveForWorldSeconds;

    private static EvolutionType? CheapestUseful()
    {
        EvolutionType? best = null;
        var bestPrice = long.MaxValue;
        foreach (var type in Actions)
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

    /// <summary>Whether buying the action now would change the world on screen.</summary>
    public static bool IsUseful(EvolutionType type)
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

    private static long Price(EvolutionType type) => EvolutionMgr.Instance.NeedMoney(type, TreesMgr.Instance.CurTreeID);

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
