using System.Collections;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.ui;

/// <summary>
/// The merge button: shown while the tree on screen holds three fruits of one level, it merges
/// them into one of the next. It stays hidden while a merge runs.
/// </summary>
public sealed class MainMergeProxy : MainBtnProxy
{
    public const string AdEventName = "Merge_SeeAD";

    /// <summary>The level the next merge combines, as found at the last visibility check; 0 when none.</summary>
    public int LogMergeLv;

    public MainMergeProxy(SceneObject root)
        : base(root, EvolutionType.Merge, AdEventName)
    {
    }

    public Button? btnAddMerge => button;

    public override void InitMse()
    {
        base.InitMse();
        Send.RegisterMsg(SendType.AddFruit, IsShow);
    }

    public override void Refresh()
    {
        IsShow();
        var price = ShowPrice();

        adBtnProxy.AdBtnIsShow(price);
    }

    public void IsShow(object[] data) => IsShow();

    public void IsShow()
    {
        if (MergeAnimMgr.Instance.inMarge)
        {
            Root.SetActive(false);
            return;
        }

        LogMergeLv = MergeAnimMgr.Instance.GetFruitMergeLv();
        Root.SetActive(LogMergeLv > 0);
    }

    /// <summary>
    /// The press: refused with the tip while a merge plays or a travel is about to redraw the
    /// world, and nothing is paid unless the three fruits of the shown level are there to merge.
    /// </summary>
    public override string? PressRefusal() => InMerge || TreesMgr.Instance.IsSwitchingWorld ? InMergeTip : null;

    public override void BtnFun()
    {
        if (RefusedWithTip())
        {
            return;
        }

        if (!MergeAnimMgr.Instance.CanMergeNow(LogMergeLv))
        {
            Refresh();
            return;
        }

        var paid = Price;
        PayPrice();
        CountPurchase();
        StartMerge(paid);
    }

    /// <summary>Runs a merge of the shown level and refreshes when it is over; a merge that cannot go ahead gives back what was paid for it.</summary>
    public void StartMerge(long paid = 0)
    {
        Root.SetActive(false);
        CoDelegator.Coroutine(MergeRun(paid));
    }

    protected override void Reward() => StartMerge();

    private IEnumerator MergeRun(long paid)
    {
        yield return CoDelegator.Coroutine(MergeAnimMgr.Instance.FruitMargeControl(LogMergeLv, () => Refund(paid)));
        Refresh();
    }

    private static void Refund(long paid)
    {
        if (paid > 0)
        {
            CurrencyMgr.Instance.Gold += paid;
        }
    }
}
