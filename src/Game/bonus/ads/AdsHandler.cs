/*
 * Runs a load, show and reload cycle for interstitials and rewarded advertisements. A Load method
 * starts a routine that waits for its kind's WaitRequest, discards the old advertisement and asks
 * the network for a new one; the answer, or a time-out found in OnUpdate, ends in
 * HandleInterLoaded or HandleRewardLoaded. Failure there starts the next load, while success
 * stores the advertisement and attaches its handlers. Closing or failing to show starts the cycle
 * again. Init must run before anything can be requested, and listeners should subscribe before it,
 * because it raises OnADInitEvent itself.
 */
using System.Collections;
using System.Globalization;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.bonus;
using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The only code that talks to the advertising network. It keeps one rewarded advertisement and
/// one interstitial loaded or loading (a banner only when asked for), spaces the three kinds'
/// requests a second apart, backs off after failed loads, gives up on a load unanswered for the
/// settings' time-out (a failure like any other), reports each step to analytics and turns the
/// network's callbacks into plain events for <see cref="AdManager"/>.
/// </summary>
public sealed partial class AdsHandler : SingletonMonoBehavior<AdsHandler>
{
    public const string SDK_NAME = SimulatedAdNetwork.NetworkName;
    public const string Tag = "ZorvSDKBundle";
    public const string TimeoutMessage = "The load was not answered within {0} s.";

    public string rewardId = "";
    public string interId = "";
    public string bannerId = "";
    /// <summary>
    /// One entry per kind, filled by Init. While it is empty IsReadyRequest answers false, which
    /// holds back the load routines.
    /// </summary>
    public List<WaitRequest> waitRequestList = [];
    /// <summary>
    /// Not null from the start of the wait until the load is answered or times out, not merely
    /// while the routine runs. This keeps a second load of the same kind from starting; CoLoadInter
    /// works the same way.
    /// </summary>
    public Routine? CoLoadReward;
    public Routine? CoLoadInter;
    public Routine? CoLoadBanner;
    public SimulatedAd? rewardedAd;
    public SimulatedAd? interAd;
    public SimulatedBanner? bannerAD;
    /// <summary>
    /// True from a banner's arrival until it is hidden, closed or requested again; ShowBanner loads
    /// first when it is false.
    /// </summary>
    public bool IsBannerLoad;
    public bool isInitSuccess;
    /// <summary>
    /// Set when ShowBanner was called with no banner loaded, so that the banner is shown on
    /// arrival.
    /// </summary>
    public bool isWaitShowBanner;

    public SimulatedAdNetwork? network;
    public readonly LoadWatch interWatch = new();
    public readonly LoadWatch rewardWatch = new();

    public event Action? OnADInitEvent;
    public event Action? OnInterLoadFailEvent;
    public event Action? OnInterLoadSucceedEvent;
    public event Action? OnInterShownEvent;
    public event Action? OnInterCloseEvent;
    public event Action? OnInterFailedToShowEvent;
    public event Action? OnRVLoadSucceedEvent;
    public event Action? OnRVLoadFailedEvent;
    public event Action? OnRVShownEvent;
    public event Action? OnRVCloseEvent;
    public event Action? OnRVRewardUserEvent;
    public event Action? OnRVFailedToShowEvent;
    public event Action? OnBannerLoadSucceedEvent;
    public event Action? OnBannerLoadFailEvent;
    public event Action? OnBannerClickEvent;
    public event Action? OnBannerShownEvent;
    public event Action? OnBannerCloseEvent;

    public bool IsInterstitialADReady => interAd != null && interAd.CanShowAd();

    public bool IsRewardADReady => rewardedAd != null && rewardedAd.CanShowAd();

    public void Init()
    {
        SceneObject.PersistAcrossScenes = true;
        network = SceneObject.GetOrAddComponent<SimulatedAdNetwork>();
        network.Initialize(OnNetworkInitialized);
        rewardId = SDKBundle.GetRewardUnitID();
        interId = SDKBundle.GetInterUnitID();
        bannerId = SDKBundle.GetBannerUnitID();
        // Filled only after network and the unit ids are set. If the network reports back before
        // this point, the load routines it starts find no entry and keep waiting, so none sends a
        // request with an unset id.
        waitRequestList = [new(RequestType.Inter), new(RequestType.Reward), new(RequestType.Banner)];
        OnADInitEvent?.Invoke();
        ZorvLog.Log(Tag, "【Ads Initialized】");
        isInitSuccess = true;
    }

    protected override void OnUpdate()
    {
        if (!isInitSuccess)
        {
            return;
        }

        for (var i = 0; i < waitRequestList.Count; i++)
        {
            waitRequestList[i].Update(Time.DeltaTime);
        }

        // Without settings the limit is infinite. The watches count unscaled time, whereas the
        // request spacing above counts Time.DeltaTime.
        var timeout = SDKBundle.SDKSettings?.adLoadTimeout ?? float.PositiveInfinity;
        if (interWatch.TimedOut(Time.UnscaledDeltaTime, timeout))
        {
            // A time-out takes the same path as a network failure: a null advertisement with a
            // message. Without it an unanswered load would leave CoLoadInter set, and LoadInterAD
            // would do nothing from then on.
            HandleInterLoaded(null, TimedOutText(timeout));
        }

        if (rewardWatch.TimedOut(Time.UnscaledDeltaTime, timeout))
        {
            HandleRewardLoaded(null, TimedOutText(timeout));
        }
    }

    public bool IsReadyRequest(RequestType type)
    {
        foreach (var request in waitRequestList)
        {
            if (request.CurType == type)
            {
                return request.IsReadyRequest();
            }
        }

        // A kind without an entry is not ready, so a routine started before Init has filled the
        // list waits instead of using a null network.
        return false;
    }

    /// <summary>A request of one kind pushes the other kinds' next requests back by a second.</summary>
    public void AddRequestDelayTime(RequestType type)
    {
        foreach (var request in waitRequestList)
        {
            if (request.CurType != type)
            {
                request.AddDelayTime();
            }
        }
    }

    public void AddRequestFailTime(RequestType type) => Find(type)?.AddFailTime();

    public void RemoveRequestFailTime(RequestType type) => Find(type)?.RemoveFailTime();

    /// <summary>
    /// Does nothing while a load of this kind is waiting or unanswered, so callers may ask
    /// repeatedly without causing double requests.
    /// </summary>
    public void LoadInterAD()
    {
        if (CoLoadInter == null)
        {
            CoLoadInter = CoDelegator.Coroutine(Co_Delay_Load_Inter());
        }
    }

    public void LoadRewardAD()
    {
        if (CoLoadReward == null)
        {
            CoLoadReward = CoDelegator.Coroutine(Co_Delay_Load_Reward());
        }
    }

    /// <summary>
    /// With nothing ready this only makes sure a load is under way: nothing is shown later and no
    /// event tells the caller. AdManager therefore checks IsInterstitialADReady before calling and
    /// marks an advertisement as playing afterwards.
    /// </summary>
    public void ShowInterstitialAD()
    {
        if (!IsInterstitialADReady)
        {
            LoadInterAD();
            return;
        }

        interAd!.Show();
    }

    public void ShowRewardAD()
    {
        if (!IsRewardADReady)
        {
            LoadRewardAD();
            return;
        }

        // The reward arrives through this callback, separately from the closed event attached in
        // HandleRewardLoaded.
        rewardedAd!.Show(HandleUserEarnedReward);
    }

    /// <summary>
    /// The text becomes part of an analytics event id, so it is formatted the same in every
    /// culture: 12.5 gives "The load was not answered within 12.5 s."
    /// </summary>
    private static string TimedOutText(float timeout) =>
        string.Format(CultureInfo.InvariantCulture, TimeoutMessage, timeout);

    private static void Design(string eventId) => AnalyticsManager.SendDesignEvent(eventId);

    private static void Report(string line) => ZorvLog.Log(Tag, line);

    /// <summary>Minutes played, for the per-minute advertisement events; none without the counter.</summary>
    private static int? CountMinutes => SceneWorld.Active.FindObjectOfType<ZorvSDKTime>(includeInactive: true)?.CountMinutes;

    private WaitRequest? Find(RequestType type)
    {
        foreach (var request in waitRequestList)
        {
            if (request.CurType == type)
            {
                return request;
            }
        }

        return null;
    }

    private void OnNetworkInitialized()
    {
        Report("The advertising network " + SDK_NAME + " has initialised");
        LoadInterAD();
        if (CoLoadReward == null)
        {
            LoadRewardAD();
        }
    }

    private IEnumerator Co_Delay_Load_Inter()
    {
        while (!IsReadyRequest(RequestType.Inter))
        {
            yield return null;
        }

        // The old advertisement goes before the new request, so IsInterstitialADReady is false
        // until the answer comes.
        interAd?.Destroy();
        interAd = null;
        // The ticket is taken before Load and captured by the callback, so Answer can tell this
        // request's answer from a late one to an earlier request.
        var ticket = interWatch.Begin();
        network!.Load(AdFormat.Interstitial, interId, (ad, error) => Answer(interWatch, ticket, ad, error, HandleInterLoaded));
        Design("ad_Total_Interstitial_Request");
        AddRequestDelayTime(RequestType.Inter);
        Report("【RequestInterAD");
    }

    private IEnumerator Co_Delay_Load_Reward()
    {
        while (!IsReadyRequest(RequestType.Reward))
        {
            yield return null;
        }

        rewardedAd?.Destroy();
        rewardedAd = null;
        var ticket = rewardWatch.Begin();
        network!.Load(AdFormat.Rewarded, rewardId, (ad, error) => Answer(rewardWatch, ticket, ad, error, HandleRewardLoaded));
        Design("ad_Total_Reward_Request");
        AddRequestDelayTime(RequestType.Reward);
        Report("【RequestRewardAD】");
    }

    /// <summary>An answer to a request given up on (timed out) is dropped, and its advertisement with it.</summary>
    private static void Answer(LoadWatch watch, int ticket, SimulatedAd? ad, string? error, Action<SimulatedAd?, string?> handle)
    {
        if (watch.Answer(ticket))
        {
            handle(ad, error);
        }
        else
        {
            ad?.Destroy();
        }
    }

    private void HandleInterLoaded(SimulatedAd? ad, string? error)
    {
        // Must be cleared before the failure branch below, or its LoadInterAD call would see a
        // load still under way and start nothing.
        CoLoadInter = null;
        if (ad == null)
        {
            Report("【HandleOnAdFailedToLoad event received with message: " + error);
            OnInterLoadFailEvent?.Invoke();
            Design("ad_Total_Interstitial_LoadFailed:" + error);
            LoadInterAD();
            AddRequestFailTime(RequestType.Inter);
            return;
        }

        interAd = ad;
        AnalyticsManager.SubscribeAdRevenue(ad, interId);
        Report("【HandleOnAdLoaded event received");
        OnInterLoadSucceedEvent?.Invoke();
        Design("ad_Total_Interstitial_Loaded");
        RemoveRequestFailTime(RequestType.Inter);
        // Each load delivers its own advertisement object, so the handlers are attached on each
        // success.
        ad.OnAdFullScreenContentOpened += HandleOnAdOpened;
        ad.OnAdFullScreenContentClosed += HandleOnAdClosed;
        ad.OnAdFullScreenContentFailed += HandleOnAdFailedToShow;
    }

    private void HandleRewardLoaded(SimulatedAd? ad, string? error)
    {
        // Cleared first for the same reason as CoLoadInter: the retry below depends on it.
        CoLoadReward = null;
        if (ad == null)
        {
            Report("【HandleRewardedAdFailedToLoad event received with message: " + error);
            OnRVLoadFailedEvent?.Invoke();
            Design("ad_Total_Reward_LoadFailed:" + error);
            LoadRewardAD();
            AddRequestFailTime(RequestType.Reward);
            return;
        }

        rewardedAd = ad;
        AnalyticsManager.SubscribeAdRevenue(ad, rewardId);
        Report("【HandleRewardedAdLoaded event received");
        OnRVLoadSucceedEvent?.Invoke();
        Design("ad_Total_Reward_Loaded");
        RemoveRequestFailTime(RequestType.Reward);
        ad.OnAdFullScreenContentOpened += HandleRewardedAdOpening;
        ad.OnAdFullScreenContentClosed += HandleRewardedAdClosed;
        ad.OnAdFullScreenContentFailed += HandleRewardedAdFailedToShow;
    }

    private void HandleOnAdOpened()
    {
        Report("【HandleOnAdOpened event received");
        ReportShown("minutes_Ad_Interstitial:{0}", "ad_Total_Interstitial_Showed", "Interstitial");
        OnInterShownEvent?.Invoke();
    }

    private void HandleRewardedAdOpening()
    {
        Report("【HandleRewardedAdOpening event received");
        ReportShown("minutes_Ad_Reward:{0}", "ad_Total_Reward_Showed", "RewardedVideo");
        OnRVShownEvent?.Invoke();
    }

    private static void ReportShown(string minutesEvent, string showedEvent, string adType)
    {
        // The per-minute event is sent for minutes up to 50 and skipped from 51 on or without a
        // counter. At 12 minutes an interstitial sends "minutes_Ad_Interstitial:12", then the
        // total event.
        if (CountMinutes is { } minutes && minutes < 51)
        {
            Design(string.Format(CultureInfo.InvariantCulture, minutesEvent, minutes));
        }

        Design(showedEvent);
        AnalyticsManager.SendAdEvent("Show", adType, SDK_NAME, showedEvent);
    }

    /// <summary>A failed interstitial is loaded again, so interstitials do not stop for the rest of the run.</summary>
    private void HandleOnAdFailedToShow(string message)
    {
        Design("ad_Total_Interstitial_FailedShow:" + message);
        OnInterFailedToShowEvent?.Invoke();
        LoadInterAD();
    }

    /// <summary>
    /// AdManager answers the event by ending its playing state and running the caller's failure
    /// action; the next load starts after that.
    /// </summary>
    private void HandleRewardedAdFailedToShow(string message)
    {
        Report("【HandleRewardedAdFailedToShow event received with message: " + message);
        OnRVFailedToShowEvent?.Invoke();
        Design("ad_Total_Reward_FailedShow:" + message);
        LoadRewardAD();
    }

    /// <summary>
    /// Listeners hear of the closing before the next load begins. AdManager uses it to restart the
    /// interval between interstitials and to allow advertisements again.
    /// </summary>
    private void HandleOnAdClosed()
    {
        Report("【HandleAdClosed event received");
        OnInterCloseEvent?.Invoke();
        LoadInterAD();
    }

    private void HandleRewardedAdClosed()
    {
        Report("【HandleRewardedAdClosed event received");
        OnRVCloseEvent?.Invoke();
        LoadRewardAD();
    }

    /// <summary>
    /// Only announces the reward. AdManager holds the caller's action in a routine until its
    /// playing flag is cleared, which HandleRewardedAdClosed brings about through OnRVCloseEvent,
    /// so the reward depends on that event being raised too.
    /// </summary>
    private void HandleUserEarnedReward()
    {
        Report("【HandleUserEarnedReward event received");
        OnRVRewardUserEvent?.Invoke();
        Design("ad_Total_Reward_Done");
    }
}
