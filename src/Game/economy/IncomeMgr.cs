using System.Numerics;
using FruitTree.Engine.Timing;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.economy;

/// <summary>
/// Fruits earn gold: every two seconds each fruit of every unlocked world pays by its level, its
/// world, the income upgrades of the world on screen and any running boost. Taps bring the next
/// payment nearer; a merge on screen holds the clock.
/// </summary>
public sealed class IncomeMgr : Singleton<IncomeMgr>
{
    public const float CycleTime = 2f;
    public const float TapAdvance = 0.2f;

    public float Mul = 1f;
    public float UpdateTimer;
    public float BoostTimer;
    public float lastAllGain;

    public float BoosTime => BoostTimer;

    public float LastAllGain => lastAllGain;

    public bool InBoost => Mul > 1f && BoostTimer > 0f;

    public void Init() => Send.RegisterMsg(SendType.ClickBoost, ClickBoost);

    public void Update(float frameTime)
    {
        if (MergeAnimMgr.Instance.inMarge)
        {
            return;
        }

        CountDownBoost(frameTime);
        UpdateTimer += frameTime;
        if (UpdateTimer > CycleTime)
        {
            UpdateTimer -= CycleTime;
            OneGain();
        }
    }

    public void BoostStart(float mulRate, float Time)
    {
        BoostTimer = Time;
        Mul = mulRate;
        Send.SendMsg(SendType.StartDoubleGain);
    }

    public void OneGain()
    {
        lastAllGain = 0f;
        var trees = TreesMgr.Instance;
        var shown = trees.CurTreeView;
        foreach (var (id, view) in trees.TreeViewDic)
        {
            LetFruitCreatMoney_Send(id, view.tree.Root, view == shown);
        }

        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold + lastAllGain;
    }

    public int CulIncome(int FruitLv) => (int)MathF.Round(MathF.Pow(5f, FruitLv - 1));

    /// <summary>How much dearer and richer a world is than the first: 1 for world 1, else 5 × id − 5.</summary>
    public int WorldBaseMul(int TreeID) => TreeID == 1 ? 1 : (5 * TreeID) - 5;

    /// <summary>What one cycle would pay the fruits of that world now, without paying or announcing it.</summary>
    public double CycleIncomeOf(int TreeID)
    {
        var total = 0f;
        if (TreesMgr.Instance.TreeViewDic.TryGetValue(TreeID, out var view))
        {
            AddCycleIncome(view.tree.Root, TreeID, ref total);
        }

        return total;
    }

    public void ClickBoost(object[] data) => UpdateTimer += TapAdvance;

    private void CountDownBoost(float frameTime)
    {
        if (BoostTimer < 0f)
        {
            return;
        }

        BoostTimer -= frameTime;
        if (BoostTimer < 0f)
        {
            Send.SendMsg(SendType.StopDoubleGain);
            Mul = 1f;
        }
    }

    private void LetFruitCreatMoney_Send(int TreeID, Node node, bool announce)
    {
        var fruit = node.fruit;
        if (fruit.FruitLv >= 1)
        {
            var amount = PaymentOf(fruit, TreeID);
            lastAllGain += (float)amount;
            if (announce)
            {
                Announce(node, amount);
            }
        }

        foreach (var branch in node.Branchs)
        {
            LetFruitCreatMoney_Send(TreeID, branch, announce);
        }
    }

    /// <summary>Sums in the order and precision of a paid cycle.</summary>
    private void AddCycleIncome(Node node, int treeID, ref float total)
    {
        if (node.fruit.FruitLv >= 1)
        {
            total += (float)PaymentOf(node.fruit, treeID);
        }

        foreach (var branch in node.Branchs)
        {
            AddCycleIncome(branch, treeID, ref total);
        }
    }

    /// <summary>One fruit's pay this cycle, multiplied in single precision in a fixed order and held to one decimal.</summary>
    private double PaymentOf(Fruit fruit, int treeID)
    {
        var upgrades = EvolutionMgr.Instance.IncomeMul(TreesMgr.Instance.CurTreeID);
        var amount = upgrades * fruit.Gain * Mul * WorldBaseMul(treeID);
        var lasting = LastingBonus.Factor;
        if (lasting != 1f)
        {
            amount *= lasting;
        }

        return Math.Round((double)amount, 1, MidpointRounding.ToEven);
    }

    /// <summary>
    /// A fruit with no view on screen (it is being moved) earns without a floating number; one
    /// shown before the camera (a granted fruit) has its number where it hangs, not at the camera.
    /// </summary>
    private static void Announce(Node node, double amount)
    {
        if (TreesMgr.Instance.CurTreeView.FruitsDic.TryGetValue(node, out FruitView? view) && view.fruitTrans != null)
        {
            ReusedPayload<double, Vector3>.Post(SendType.FruitCreatMoney, amount, view.HangingPosition);
        }
    }
}
