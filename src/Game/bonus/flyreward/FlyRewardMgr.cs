using FruitTree.Engine.Logging;
using FruitTree.Engine.Timing;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.bonus;

/// <summary>
/// The flying bonus's clock and its rewards. A bonus is announced once a minute whatever the
/// last one did; a fruit bonus that the tree can no longer take is withdrawn and the next one
/// follows 3 s later. A fruit earned while no branch tip was free is held and given as soon as
/// one is, so an advertisement watched for it is never wasted: it is saved the moment it is held
/// ("HeldFruitLv") and given after a restart too, and the fruit of the new-level window that was
/// owed when the window closed ("FruitOwedLv") joins it.
/// </summary>
public sealed class FlyRewardMgr : Singleton<FlyRewardMgr>
{
    public const float MaxCD = 60f;
    public const float WithdrawnCD = 3f;
    public const float BoostMul = 2f;
    public const float BoostSeconds = 180f;
    public const string TreeFullLog = "检测到满了";
    public const string FruitBonusOutdatedLog = "检测合成了新最高等级的果实，这个果实飞行广告无效了！";

    public float CD = MaxCD;

    public const string HeldFruitKey = "HeldFruitLv";
    public const string OwedFruitKey = "FruitOwedLv";

    /// <summary>Level of an earned fruit that waits for a free branch tip; 0 when none waits.</summary>
    public int HeldFruitLv;

    public void Init()
    {
        HeldFruitLv = LocalSave.GetInt(HeldFruitKey, 0, 0, GrouthMgr.MaxFruitLV);
        TakeOwedFruit();
        Send.RegisterMsg(SendType.AddFruit, WhenFlyAndAddFruit);
        Send.RegisterMsg(SendType.NewFuitLV, WhenFlyAndMergeFruit);
        Send.RegisterMsg(SendType.ChangeWorld, WhenFlyAnChangeWorld);
    }

    public void Update(float frameTime)
    {
        CD -= frameTime;
        if (CD < 0f)
        {
            OpenFlyReward();
        }

        if (HeldFruitLv > 0 && CanGrantNow())
        {
            GetFruit(HeldFruitLv);
        }
    }

    public void OpenFlyReward()
    {
        CD = MaxCD;
        Send.SendMsg(SendType.ShowFlyReward);
    }

    public void CloseFlyReward()
    {
        CD = WithdrawnCD;
        Send.SendMsg(SendType.StopFlyReward);
    }

    /// <summary>One level below the highest fruit on the tree on screen, never below 1.</summary>
    public int GetSecondLvFruit() => SecondLvFruit(CurTree);

    public static int SecondLvFruit(Tree tree)
    {
        Span<int> counts = stackalloc int[GrouthMgr.MaxFruitLV + 1];
        tree.CountFruitLevels(counts);
        for (var lv = GrouthMgr.MaxFruitLV; lv >= 1; lv--)
        {
            if (counts[lv] > 0)
            {
                return Math.Max(lv - 1, 1);
            }
        }

        return 1;
    }

    /// <summary>Every branch tip of the tree on screen bears a fruit.</summary>
    public bool hasBranchFull()
    {
        var leaves = 0;
        var fruits = 0;
        CountLeavesAndFruits(CurTree.Root, ref leaves, ref fruits);
        return fruits >= leaves;
    }

    public void GetDoubleGain() => IncomeMgr.Instance.BoostStart(BoostMul, BoostSeconds);

    /// <summary>
    /// Hangs a fruit of that level on the tree on screen and presents it in front of the camera.
    /// With no free tip the fruit is held (and the player told) until a tip is free. True when
    /// it was given now.
    /// </summary>
    public bool GetFruit(int lv)
    {
        if (hasBranchFull())
        {
            if (HeldFruitLv == 0)
            {
                MsgTipWindow.Instance?.ShowTip(MainFruitProxy.NoLeafTip);
            }

            Hold(lv);
            return false;
        }

        var wasHeld = HeldFruitLv > 0;
        HeldFruitLv = 0;
        if (CurTree.AddFruit(lv) is { } node)
        {
            CoDelegator.Coroutine(MergeAnimMgr.Instance.FlyBackTree(node));
        }

        if (wasHeld)
        {
            // The fruit is on the tree now: the tree and the cleared debt are saved together.
            LocalSave.DeleteKey(HeldFruitKey);
            Launch.Instance.SaveGame();
            TakeOwedFruit();
        }

        FlyRewardWindow.OpenInstance?.CloseWindow();
        return true;
    }

    public void WhenFlyAndAddFruit(object[] data)
    {
        if (LastType != FlyRewardType.Fruit || !hasBranchFull())
        {
            return;
        }

        Log.Info(TreeFullLog);
        CloseFlyReward();
    }

    /// <summary>A new highest level makes the fruit bonus pay the level below it.</summary>
    public void WhenFlyAndMergeFruit(object[] data)
    {
        if (LastType != FlyRewardType.Fruit)
        {
            return;
        }

        Log.Info(FruitBonusOutdatedLog);
        Proxy?.ChangeFruitModle(Convert.ToInt32(data[0], System.Globalization.CultureInfo.InvariantCulture) - 1);
    }

    public void WhenFlyAnChangeWorld(object[] data)
    {
        if (LastType != FlyRewardType.Fruit)
        {
            return;
        }

        Log.Info(FruitBonusOutdatedLog);
        var lv = GetSecondLvFruit();
        if (lv > 1)
        {
            Proxy?.ChangeFruitModle(lv);
        }
        else
        {
            CloseFlyReward();
        }
    }

    private static Tree CurTree => TreesMgr.Instance.CurTree;

    private static FlyRewardProxy? Proxy => MainWindow.OpenInstance?.flyProxy;

    private static FlyRewardType? LastType => Proxy?.curRewardType;

    /// <summary>A held fruit waits while a merge or a world switch is on screen, and for a free tip.</summary>
    /// <summary>Holds an earned fruit and saves the debt at once, so quitting never loses it.</summary>
    private void Hold(int lv)
    {
        if (HeldFruitLv == lv)
        {
            return;
        }

        HeldFruitLv = lv;
        LocalSave.SetInt(HeldFruitKey, lv);
        LocalSave.SaveAll();
    }

    /// <summary>The new-level window's fruit left owed when it closed waits here next, once nothing else is held.</summary>
    public void TakeOwedFruit()
    {
        if (HeldFruitLv > 0 || LocalSave.GetInt(OwedFruitKey, 0, 0, GrouthMgr.MaxFruitLV) is not (> 0 and var owed))
        {
            return;
        }

        LocalSave.DeleteKey(OwedFruitKey);
        Hold(owed);
    }

    private bool CanGrantNow() =>
        !MergeAnimMgr.Instance.inMarge && BlackWindow.OpenInstance == null && !hasBranchFull();

    private static void CountLeavesAndFruits(Node node, ref int leaves, ref int fruits)
    {
        if (node.fruit.FruitLv > 0)
        {
            fruits++;
        }

        if (node.Branchs.Count == 0)
        {
            leaves++;
        }

        foreach (var branch in node.Branchs)
        {
            CountLeavesAndFruits(branch, ref leaves, ref fruits);
        }
    }
}
