using System.Collections;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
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
        var price = Price;
        TxtRefresh(price);
        IsShow();
        if (MoneyEnough(price))
        {
            SetButtonTrue();
        }
        else
        {
            SetButtonFalse();
        }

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

    public override void BtnFun()
    {
        PayPrice();
        CountPurchase();
        StartMerge();
    }

    public void StartMerge()
    {
        Root.SetActive(false);
        CoDelegator.Coroutine(MergeRun());
    }

    protected override void Reward() => StartMerge();

    private IEnumerator MergeRun()
    {
        yield return CoDelegator.Coroutine(MergeAnimMgr.Instance.FruitMargeControl(LogMergeLv));
        Refresh();
    }
}
