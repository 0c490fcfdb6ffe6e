using FruitTree.Engine.Logging;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using ZorvGames;

namespace FruitTree.Game.ui;

/// <summary>
/// The watch-an-advertisement offer on an action button: shown when the player has at least half
/// the price and would earn the rest within about thirty income cycles; the reward is the
/// button's action for free. It is never shown, and a press on it plays nothing, while the
/// button itself would refuse (its <see cref="Refusal"/>) or its price is one no balance pays.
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
    /// <summary>The tip the owning button's press would give now for a reason other than the balance; null when it would go ahead.</summary>
    public Func<string?>? Refusal;

    public AdBtnProxy(Button? button, string adEventName, Action adCallBack, Func<string?>? refusal = null)
    {
        butAD = button;
        ADEventName = adEventName;
        ADCallBack = adCallBack;
        Refusal = refusal;
        butAD?.OnClick.RemoveAllListeners();
        butAD?.OnClick.AddListener(See_AD);
    }

    /// <summary>Shows or hides the offer for an action of that price.</summary>
    public void AdBtnIsShow(long price)
    {
        hidden();
        if (Refusal?.Invoke() != null || !EvolutionMgr.IsAffordable(price, double.MaxValue))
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

    /// <summary>An offer left on screen from before the button began to refuse (a merge started) gives the button's tip instead.</summary>
    public void See_AD()
    {
        Log.Info(SeeAdLog);
        if (Refusal?.Invoke() is { } refusal)
        {
            hidden();
            MsgTipWindow.Instance?.ShowTip(refusal);
            return;
        }

        ShowRewardADOrTip(ADEventName, ADCallBack);
    }

    /// <summary>Plays a rewarded advertisement for the placement, or says in the system tip why it cannot; true when it plays.</summary>
    public static bool ShowRewardADOrTip(string placement, Action? reward)
    {
        if (TellWhyNoRewardAD(AdManager.Instance.IsRewardADReady))
        {
            return false;
        }

        AdManager.Instance.ShowRewardAD(placement, reward, null);
        return true;
    }

    /// <summary>
    /// Says in the system tip why a rewarded advertisement cannot play now: another one plays, an
    /// earned reward is still on its way, or none is ready. False (and nothing said) when it can.
    /// </summary>
    public static bool TellWhyNoRewardAD(bool ready)
    {
        var tip = AdManager.Instance.RewardBusyTip ?? (ready ? null : AdNotReadyTip);
        if (tip != null)
        {
            ZorvMsgTipWindow.Instance?.ShowTip(tip);
        }

        return tip != null;
    }
}
