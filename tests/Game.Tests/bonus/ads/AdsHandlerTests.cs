/*
 * Exercises the loading side of advertisements in AdsHandler: when requests go out, how failures
 * delay the next one, and what state is left after a load, a timeout or a failed show. A
 * WaitRequest in waitRequestList holds the remaining wait and failure count of one kind, and a
 * watch tells through IsWaiting that a request is out. The simulated delay, fill rate and timeout
 * are chosen so that an answer falls between two checks, which makes the order of setting changes
 * and Advance calls matter.
 */
using FruitTree.Engine.Timing;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.Tests.bonus;

public sealed class AdsHandlerTests : AdTest
{
    [Theory]
    // failures in a row, the wait they added in all, then the count
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 3f)]
    [InlineData(4, 7f)]
    [InlineData(5, 15f)]
    public void Consecutive_failures_back_off_by_0_1_2_4_8_seconds_and_a_success_clears_them(int failures, float added)
    {
        var request = new WaitRequest(RequestType.Inter);
        for (var i = 0; i < failures; i++)
        {
            // No time passes between the calls, so the waits add up: three failures give 0 + 1 + 2
            // = 3 s. The first adds nothing, which leaves the request ready at once.
            request.AddFailTime();
        }

        Assert.Equal((added, failures), (request.waitTime, request.RequestCount));
        Assert.Equal(added <= 0f, request.IsReadyRequest());

        request.RemoveFailTime();
        Assert.Equal((0f, 0), (request.waitTime, request.RequestCount));
    }

    [Fact]
    public void At_start_the_interstitial_request_goes_out_at_once_and_the_rewarded_one_a_second_later()
    {
        Settings.simulatedLoadDelay = 5f;
        // BootMainScene instead of Boot, whose 2 s settle would run past both requests before the
        // loop could see them.
        BootMainScene();
        float? inter = null, reward = null;
        // 180 frames are 3 s, shorter than the 5 s load, so no answer or retry can mix in; ??=
        // keeps the first time a request is seen out.
        for (var frame = 0; frame < 180; frame++)
        {
            inter ??= Handler.interWatch.IsWaiting ? Time.GameTime : null;
            reward ??= Handler.rewardWatch.IsWaiting ? Time.GameTime : null;
            Host.Step();
        }

        Assert.NotNull(inter);
        Assert.InRange(reward!.Value - inter!.Value, 1f, 1f + (2f / 60f));
        Assert.Equal(["ad_Total_Interstitial_Request", "ad_Total_Reward_Request"], Logged("design").Where(id => id.EndsWith("_Request", StringComparison.Ordinal)));
        Assert.All(Handler.waitRequestList, w => Assert.True(w.IsReadyRequest()));
        Assert.Equal(0f, Handler.waitRequestList.Single(w => w.CurType == RequestType.Banner).waitTime, 1);
    }

    [Fact]
    public void Failed_loads_retry_at_once_while_the_wait_has_run_out_and_a_success_resets_only_that_kind()
    {
        Settings.simulatedFillRate = 0f;
        Settings.simulatedLoadDelay = 3f;
        Boot(0.1f);
        var inter = Handler.waitRequestList[0];

        // The first load fails at about 3 s and adds no wait, so its retry fails at about 6 s;
        // that second failure adds 1 s, of which some 0.2 s has run off at the later check.
        Host.Advance(3.1f);
        Assert.Equal(1, inter.RequestCount);
        Assert.True(Handler.interWatch.IsWaiting, "the retry went out at once");

        Host.Advance(3f);
        Assert.Equal(2, inter.RequestCount);
        Assert.InRange(inter.waitTime, 0.5f, 1f);
        Assert.Contains("ad_Total_Interstitial_LoadFailed:No fill.", Logged("design"));

        Settings.simulatedFillRate = 1f;
        Host.Advance(8f);
        Assert.True(Handler.IsInterstitialADReady);
        Assert.Equal(0, inter.RequestCount);
    }

    [Fact]
    public void A_load_that_never_answers_times_out_as_a_failure_and_its_late_answer_is_ignored()
    {
        Settings.simulatedLoadDelay = 8f;
        Settings.adLoadTimeout = 5f;
        Boot(0.1f);
        Host.Advance(4.8f);
        // Changed at 4.9 s, just before the 5 s timeout: the request already out keeps its 8 s,
        // and the one that replaces it gets 2 s.
        Settings.simulatedLoadDelay = 2f;

        Host.Advance(0.3f);
        Assert.Contains("ad_Total_Interstitial_LoadFailed:The load was not answered within 5 s.", Logged("design"));
        Assert.Equal(1, Handler.waitRequestList[0].RequestCount);
        Assert.True(Handler.interWatch.IsWaiting, "a new request is out");

        Host.Advance(2.1f);
        var loaded = Handler.interAd;
        Assert.True(Handler.IsInterstitialADReady);

        // The first request's answer comes at 8 s, long after it was given up.
        Host.Advance(1.5f);
        Assert.Same(loaded, Handler.interAd);
        Assert.Single(Logged("design"), "ad_Total_Interstitial_Loaded");
    }

    [Fact]
    public void An_interstitial_that_failed_to_show_is_loaded_again()
    {
        Boot();
        // Set after Boot, so an interstitial is already loaded and only showing it fails.
        Settings.simulatedShowFailureRate = 1f;
        Ads.isReadyInterTime = true;

        Ads.ShowInterstitialAD();
        Host.Step();
        Host.Step();

        Assert.False(Ads.IsPlayingAD);
        Assert.Contains("ad_Total_Interstitial_FailedShow:The advertisement could not be shown.", Logged("design"));
        Assert.Null(Break);
        Settings.simulatedShowFailureRate = 0f;
        Host.Advance(1f);
        Assert.True(Ads.IsInterstitialADReady);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_and_a_load_under_way_does_nothing()
    {
        Settings.simulatedLoadDelay = 10f;
        // The rewarded request goes out about a second after the start, so it is still loading
        // when Boot returns.
        Boot();
        var loading = Handler.CoLoadReward;
        Assert.NotNull(loading);

        Handler.ShowRewardAD();
        Host.Step();

        Assert.Same(loading, Handler.CoLoadReward);
        Assert.Null(Break);
        Assert.Single(Logged("design"), "ad_Total_Reward_Request");
    }

    [Fact]
    public void A_banner_asked_for_before_it_loads_is_shown_once_it_has_and_hiding_it_first_keeps_it_hidden()
    {
        Boot();
        Handler.ShowBanner();
        Assert.True(Handler.isWaitShowBanner);
        Host.Advance(1f);
        Assert.True(Handler.bannerAD!.IsVisible);

        // The last call wins, and hiding leaves the banner loaded.
        Handler.HideBanner();
        Handler.ShowBanner();
        Handler.HideBanner();
        Host.Advance(1f);
        Assert.False(Handler.bannerAD.IsVisible);
        Assert.True(Handler.IsBannerLoad);

        Handler.bannerAD.Click();
        Host.Step();
        Host.Step();
        Assert.False(Handler.IsBannerLoad);
        Assert.Contains("ad_Total_Banner_Loaded", Logged("design"));
    }
}
