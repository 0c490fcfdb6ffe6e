/*
 * Loads a banner on demand and shows it once it has arrived. ShowBanner shows a loaded banner at
 * once; otherwise it starts a load and notes the wish in isWaitShowBanner, and
 * HandleBannerAdLoaded then calls ShowBanner again. A failed or closed banner is requested anew
 * through LoadBenner, under the same WaitRequest pacing as the other kinds. Init must have run
 * first, since it sets network and bannerId and fills the request list.
 */
using System.Collections;
using FruitTree.Game.bonus;

namespace ZorvGames.Bundles.Internal;

/// <summary>The banner: loaded only when asked to show one, which nothing in this game does.</summary>
public sealed partial class AdsHandler
{
    public void ShowBanner()
    {
        if (!IsBannerLoad)
        {
            LoadBenner();
            isWaitShowBanner = true;
            return;
        }

        isWaitShowBanner = false;
        bannerAD?.Show();
        Report("【bannerAD show");
        OnBannerShownEvent?.Invoke();
    }

    /// <summary>
    /// Clears IsBannerLoad too, so the next ShowBanner asks for a new load, and drops the pending
    /// wish, so a load still on its way does not appear when it arrives.
    /// </summary>
    public void HideBanner()
    {
        bannerAD?.Hide();
        IsBannerLoad = false;
        isWaitShowBanner = false;
    }

    public void LoadBenner()
    {
        if (CoLoadBanner == null)
        {
            // The routine clears the handle when it ends, which may be inside this very call.
            var routine = CoDelegator.Coroutine(Co_Delay_Load_Banner());
            CoLoadBanner = routine.IsRunning ? routine : null;
        }
    }

    private IEnumerator Co_Delay_Load_Banner()
    {
        while (!IsReadyRequest(RequestType.Banner))
        {
            yield return null;
        }

        // The view is created once and reused by later loads, so its handlers are attached a
        // single time.
        if (bannerAD == null)
        {
            CreateBannerView();
        }

        IsBannerLoad = false;
        bannerAD!.LoadAd();
        AddRequestDelayTime(RequestType.Banner);
        Report("【RequestBannerAD");
        // Cleared once the request is sent, not when it is answered as for the other kinds, so the
        // fail and close handlers can start the next load.
        CoLoadBanner = null;
    }

    private void CreateBannerView()
    {
        bannerAD?.Destroy();
        bannerAD = network!.CreateBanner(bannerId);
        AnalyticsManager.SubscribeAdRevenue(bannerAD, bannerId);
        bannerAD.OnBannerAdLoaded += HandleBannerAdLoaded;
        bannerAD.OnBannerAdLoadFailed += HandleBannerAdFailedToLoad;
        bannerAD.OnAdFullScreenContentOpened += HandleBannerAdOpened;
        bannerAD.OnAdFullScreenContentClosed += HandleBannerAdClosed;
    }

    private void HandleBannerAdLoaded()
    {
        Report("【HandleBannerAdLoaded event received");
        IsBannerLoad = true;
        if (isWaitShowBanner)
        {
            ShowBanner();
        }

        OnBannerLoadSucceedEvent?.Invoke();
        Design("ad_Total_Banner_Loaded");
    }

    private void HandleBannerAdFailedToLoad(string message)
    {
        Report("【HandleFailedToReceiveAd event received with message: " + message);
        OnBannerLoadFailEvent?.Invoke();
        Design("ad_Total_Banner_LoadFailed:" + message);
        LoadBenner();
        AddRequestFailTime(RequestType.Banner);
    }

    private void HandleBannerAdOpened()
    {
        Report("【HandleBannerAdOpened event received");
        OnBannerClickEvent?.Invoke();
    }

    private void HandleBannerAdClosed()
    {
        Report("【HandleAdClosed event received");
        IsBannerLoad = false;
        OnBannerCloseEvent?.Invoke();
        LoadBenner();
    }
}
