using FruitTree.Engine.Logging;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using ZorvGames;

namespace FruitTree.Game.ui;

/// <summary>
/// The watch-an-advertisement offer on an action button: shown when the player has at least half
/// the price and would earn the rest within about thirty income cycles; the reward is the
/// button's action for free.
/// </summary>
public sealed class AdBtnProxy
{
    public const string SeeAdLog = "测试";
    public const string AdNotReadyTip = "Please wait, AD not ready";

    /// <summary>Income cycles within which the rest of the price must be earned for the offer to show.</summary>
    private const float ReachCycles = 30f;

    public Button? butAD;
    public string ADEventName;
    public Action ADCallBack;
    public Func<bool>? CanSeeAD;

    public AdBtnProxy(Button? button, string adEventName, Action adCallBack, Func<bool>? canSeeAD = null)
    {
        butAD = button;
        ADEventName = adEventName;
        ADCallBack = adCallBack;
        CanSeeAD = canSeeAD;
        butAD?.OnClick.RemoveAllListeners();
        butAD?.OnClick.AddListener(See_AD);
    }

    /// <summary>Shows or hides the offer for an action of that price.</summary>
    public void AdBtnIsShow(long price)
    {
        hidden();
        if (CanSeeAD != null && !CanSeeAD())
        {
            return;
        }

        var gold = CurrencyMgr.Instance.Gold;
        if (gold >= price || gold * 2 < price)
        {
            return;
        }

        var reach = ReachCycles * IncomeMgr.Instance.LastAllGain;
        if (price <= gold + reach)
        {
            butAD?.SceneObject.SetActive(true);
        }
    }

    public void hidden() => butAD?.SceneObject.SetActive(false);

    public void See_AD()
    {
        Log.Info(SeeAdLog);
        ShowRewardADOrTip(ADEventName, ADCallBack);
    }

    /// <summary>Plays a rewarded advertisement for the placement, or says in the system tip that none is ready.</summary>
    public static void ShowRewardADOrTip(string placement, Action? reward)
    {
        if (!AdManager.Instance.IsRewardADReady)
        {
            ZorvMsgTipWindow.Instance?.ShowTip(AdNotReadyTip);
            return;
        }

        AdManager.Instance.ShowRewardAD(placement, reward, null);
    }
}
