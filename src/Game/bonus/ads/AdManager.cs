using System.Collections;
using System.Globalization;
using FruitTree.Engine.Input;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.view;
using ZorvGames.Bundles.Internal;

namespace ZorvGames;

/// <summary>
/// The one door to advertisements. It checks readiness, shows them through the ads handler,
/// runs the caller's reward when the reward was earned, keeps the shortest interval between
/// interstitials, counts views and reports analytics events. One rewarded advertisement at a
/// time: a second request while one plays or its reward is pending is refused. An earned
/// reward runs once the advertisement is closed and no merge or world switch is under way, so
/// it never changes the tree behind a running animation.
/// </summary>
public sealed class AdManager : SingletonMonoBehavior<AdManager>
{
    public const string REWARD_AD_COUNT = "PLAYER_AD_COUNT";
    public const string INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    public const string CountEventFormat = "ad_{0}_Count_{1}";
    public const string Tag = "AdManager";
    public const float RewardDelay = 0.1f;

    /// <summary>Real seconds after a press in which no interstitial opens, so it never takes a click meant for the game.</summary>
    public const float PressCalm = 1f;

    public const string AdPlayingTip = "Please wait, an ad is still playing";
    public const string RewardPendingTip = "Please wait, your last reward is on its way";

    public float curInterTime;
    public bool isReadyInterTime;
    public string AdName = "";
    public Action? rewardDoneCallBack;
    public Action? rewardFailedCallBack;
    public WaitForSeconds delayRewardTime = new(RewardDelay);
    public WaitLogEvent interLogEvent = new(RequestType.Inter);
    public WaitLogEvent rewardLogEvent = new(RequestType.Reward);
    public List<int> adCountList = [1, 5, 10, 15, 20];
    public int m_rewardAdCount;
    public int m_intertitialAdCount;
    public bool IsPlayingAD;

    /// <summary>The earned reward waiting to run, from the reward event until its action has run.</summary>
    public Routine? pendingReward;

    public int RewardAdCount
    {
        get => m_rewardAdCount;
        set => m_rewardAdCount = SaveCount(REWARD_AD_COUNT, "Reward", value);
    }

    public int InterstitialAdCount
    {
        get => m_intertitialAdCount;
        set => m_intertitialAdCount = SaveCount(INTERSTITIAL_AD_COUNT, "Interstitial", value);
    }

    public bool IsRewardADReady => AdsHandler.Instance.IsRewardADReady;

    public bool IsInterstitialADReady => AdsHandler.Instance.IsInterstitialADReady;

    /// <summary>Why a rewarded advertisement would be refused now although one is loaded, as the player's tip; null when it would play.</summary>
    public string? RewardBusyTip => IsPlayingAD ? AdPlayingTip : pendingReward != null ? RewardPendingTip : null;

    /// <summary>Whether the player pressed something (a pointer held, a button clicked by pointer or key) within the last <see cref="PressCalm"/> real seconds.</summary>
    public bool PressedRecently => Input.PointerHeld || Time.RealTime - lastPressTime < PressCalm;

    /// <summary>Whether an interstitial would open if one were asked for within that many seconds: nothing plays, one is loaded and the interval will have passed.</summary>
    public bool InterstitialWouldShowWithin(float seconds) =>
        !IsPlayingAD && IsInterstitialADReady && (isReadyInterTime || SDKBundle.GetInterIntervalTime() - curInterTime <= seconds);

    // Any button's click, by pointer or key, counts as a press; far in the past at a start, so a start is calm.
    private static float lastPressTime = float.NegativeInfinity;

    static AdManager()
    {
        Button.Clicked += _ => lastPressTime = Time.RealTime;
        SingletonRegistry.OnReset(() => lastPressTime = float.NegativeInfinity);
    }

    /// <summary>Whether a reward would have to wait now: an advertisement on screen, a merge, or the curtain between worlds.</summary>
    public static bool RewardMustWait =>
        Instance.IsPlayingAD || MergeAnimMgr.Instance.inMarge || TreesMgr.Instance.IsSwitchingWorld;

    public void Init()
    {
        SceneObject.PersistAcrossScenes = true;
        m_rewardAdCount = LocalSave.GetInt(REWARD_AD_COUNT, 0, 0, int.MaxValue);
        m_intertitialAdCount = LocalSave.GetInt(INTERSTITIAL_AD_COUNT, 0, 0, int.MaxValue);
        curInterTime = SDKBundle.GetInterIntervalTime();
        var handler = AdsHandler.Instance;
        handler.OnInterCloseEvent += OnInterClose;
        handler.OnInterFailedToShowEvent += OnInterFailedToShow;
        handler.OnRVCloseEvent += OnRVClose;
        handler.OnRVRewardUserEvent += OnRVRewardUser;
        handler.OnRVFailedToShowEvent += OnRVFailedToShow;
        handler.Init();
    }

    protected override void OnUpdate()
    {
        if (Input.PointerHeld)
        {
            lastPressTime = Time.RealTime;
        }

        interLogEvent.Update(Time.DeltaTime);
        rewardLogEvent.Update(Time.DeltaTime);
        if (isReadyInterTime)
        {
            return;
        }

        curInterTime += Time.DeltaTime;
        if (curInterTime >= SDKBundle.GetInterIntervalTime())
        {
            isReadyInterTime = true;
            curInterTime = 0f;
        }
    }

    public void ShowInterstitialAD()
    {
        if (!isReadyInterTime || IsPlayingAD)
        {
            ZorvLog.Log(Tag, string.Format(
                CultureInfo.InvariantCulture,
                "Interstitial skipped: isReadyInterTime={0}, curInterTime={1:0.0} of {2:0.0} s, IsPlayingAD={3}",
                isReadyInterTime,
                curInterTime,
                SDKBundle.GetInterIntervalTime(),
                IsPlayingAD));
            return;
        }

        if (PressedRecently)
        {
            ZorvLog.Log(Tag, "Interstitial skipped: the player pressed something less than a second ago");
            return;
        }

        if (!IsInterstitialADReady)
        {
            if (interLogEvent.IsReadyLogEvent)
            {
                interLogEvent.AddDelayTime();
                SDKBundle.TrackCustomEvent("ad_Total_Interstitial_Not_Load");
            }

            return;
        }

        AdsHandler.Instance.ShowInterstitialAD();
        Send.SendMsg(SendType.ShowInterstitialAD);
        InterstitialAdCount += 1;
        isReadyInterTime = false;
        curInterTime = 0f;
        IsPlayingAD = true;
    }

    /// <summary>Shows a rewarded advertisement for a placement; the reward runs only when it was watched to the end.</summary>
    public void ShowRewardAD(string adName, Action? rewardDone, Action? rewardFailed)
    {
        SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_BtnClick");
        if (IsPlayingAD || pendingReward != null)
        {
            ZorvLog.LogW(Tag, $"Rewarded advertisement for {adName} refused: another one is playing or its reward is pending");
            return;
        }

        if (!IsRewardADReady)
        {
            if (rewardLogEvent.IsReadyLogEvent)
            {
                rewardLogEvent.AddDelayTime();
                SDKBundle.TrackCustomEvent("ad_Total_Reward_Not_Load");
                SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_Not_Load");
            }

            return;
        }

        AdName = adName;
        rewardDoneCallBack = rewardDone;
        rewardFailedCallBack = rewardFailed;
        SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_Showed");
        SDKBundle.TrackCustomEvent("ad_aa_Reward_Showed:ad_" + adName + "_Reward_Showed");
        AdsHandler.Instance.ShowRewardAD();
        Send.SendMsg(SendType.ShowRewardAD);
        IsPlayingAD = true;
    }

    private void OnInterClose()
    {
        curInterTime = 0f;
        IsPlayingAD = false;
        isReadyInterTime = false;
    }

    /// <summary>A show that failed never closes, so the advertisement no longer counts as playing.</summary>
    private void OnInterFailedToShow() => IsPlayingAD = false;

    private void OnRVClose() => IsPlayingAD = false;

    private void OnRVRewardUser()
    {
        RewardAdCount += 1;
        SDKBundle.TrackCustomEvent("ad_" + AdName + "_Reward_Done");
        AdName = "";
        pendingReward = StartRoutine(RunRewardWhenFree());
    }

    private void OnRVFailedToShow()
    {
        SDKBundle.TrackCustomEvent("ad_" + AdName + "_Reward_FailedShow");
        IsPlayingAD = false;
        rewardFailedCallBack?.Invoke();
        rewardFailedCallBack = null;
    }

    private IEnumerator RunRewardWhenFree()
    {
        yield return delayRewardTime;
        while (RewardMustWait)
        {
            yield return null;
        }

        var reward = rewardDoneCallBack;
        rewardDoneCallBack = null;
        pendingReward = null;
        isReadyInterTime = false;
        curInterTime = 0f;
        if (reward != null)
        {
            SoundMgr.Play(SoundMgr.RewardSound);
            reward();
        }
    }

    private int SaveCount(string key, string kind, int value)
    {
        LocalSave.SetInt(key, value);
        if (adCountList.Contains(value))
        {
            SDKBundle.TrackFaceBookCustomEvent(string.Format(CultureInfo.InvariantCulture, CountEventFormat, kind, value));
        }

        return value;
    }
}
