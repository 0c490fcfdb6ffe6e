/*
 * Exercises how far apart advertisement breaks are kept and what gets counted and logged for them.
 * Two clocks are in play: InterADMgr.Timer counts down from InterCD and brings up an interstitial
 * by itself, while the facade's curInterTime counts up to interstitialIntervalTime and decides
 * through isReadyInterTime whether a request is let through. A test sets its knobs or saved counts
 * first, calls Boot, then moves simulated time with Host.Advance, so the 2 seconds Boot spends
 * belong in the arithmetic.
 */
using FruitTree.Game.bonus;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using ZorvGames;

namespace FruitTree.Game.Tests.bonus;

public sealed class AdPacingTests : AdTest
{
    [Fact]
    public void After_120_seconds_without_an_advertisement_an_interstitial_is_shown_and_both_clocks_restart()
    {
        Boot();
        // With the 2 s from Boot this stops half a second short of InterCD; the 0.6 s below then
        // crosses it by 0.1 s.
        Host.Advance(InterADMgr.InterCD - 2.5f);
        Assert.Null(Break);
        Assert.True(Ads.isReadyInterTime);

        Host.Advance(0.6f);

        Assert.NotNull(Break);
        // An interstitial is counted and saved as it opens, while the break is still on screen.
        Assert.Equal(1, Ads.InterstitialAdCount);
        Assert.Equal(1, LocalSave.GetInt(AdManager.INTERSTITIAL_AD_COUNT, 0));
        Assert.False(Ads.isReadyInterTime);
        Assert.InRange(InterADMgr.Instance.Timer, InterADMgr.InterCD - 0.6f, InterADMgr.InterCD);
        Assert.Contains("ad_Total_Interstitial_Showed", Logged("design"));

        WatchAndClose(Settings.simulatedInterstitialSeconds);
        Host.Step();
        Assert.Null(Break);
        Assert.False(Ads.IsPlayingAD);
        // Still about 0 after a 5 s break, so time spent watching does not count towards the
        // interval.
        Assert.Equal(0f, Ads.curInterTime, 1);
    }

    [Fact]
    public void A_rewarded_advertisement_restarts_the_pacer_so_the_next_request_comes_120_seconds_after_it()
    {
        Boot();
        Host.Advance(100f - 2f);
        var rewarded = 0;

        Ads.ShowRewardAD("Fly_Coin", () => rewarded++, null);
        Assert.Equal(InterADMgr.InterCD, InterADMgr.Instance.Timer);
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        Host.Advance(0.5f);
        Assert.Equal(1, rewarded);

        // The pacer restarted when the advertisement was asked for and ran on while it played:
        // 15.6 s have gone, 103 more make 118.6 of 120, and the last 2.5 s pass the mark.
        Host.Advance(InterADMgr.InterCD - Settings.simulatedRewardedSeconds - 2f);
        Assert.Null(Break);
        Host.Advance(2.5f);
        Assert.NotNull(Break);
    }

    [Fact]
    public void A_granted_reward_restarts_the_facade_interval_so_an_interstitial_asked_for_within_it_is_skipped()
    {
        Boot();
        Ads.ShowRewardAD("AddTwig_SeeAD", null, null);
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        Host.Advance(0.5f);
        Assert.False(Ads.isReadyInterTime);

        Ads.ShowInterstitialAD();
        Host.Step();

        Assert.Null(Break);
        Assert.Equal(0, Ads.InterstitialAdCount);
        Assert.Contains(InfoLines, l => l.Contains("Interstitial skipped: isReadyInterTime=False", StringComparison.Ordinal));

        // Even after this wait only about 46 s of the pacer's countdown have gone, so the break
        // can come only from the request below.
        Host.Advance(Settings.interstitialIntervalTime);
        Ads.ShowInterstitialAD();
        Host.Step();
        Assert.NotNull(Break);
    }

    [Theory]
    // views before, kind, the count event the next view sends (none: "")
    [InlineData(0, "Reward", "ad_Reward_Count_1")]
    [InlineData(4, "Reward", "ad_Reward_Count_5")]
    [InlineData(5, "Reward", "")]
    [InlineData(14, "Reward", "ad_Reward_Count_15")]
    [InlineData(19, "Interstitial", "ad_Interstitial_Count_20")]
    [InlineData(20, "Interstitial", "")]
    public void A_view_that_reaches_a_listed_count_sends_the_count_event(int before, string kind, string expected)
    {
        var key = kind == "Reward" ? AdManager.REWARD_AD_COUNT : AdManager.INTERSTITIAL_AD_COUNT;
        // Stored before Boot so that the game starts from this count; 14 makes the next view the
        // 15th, which is listed, while 5 leads to 6, which is not.
        LocalSave.SetInt(key, before);
        Boot();
        Ads.isReadyInterTime = true;
        Host.Advance(1f);

        if (kind == "Reward")
        {
            Ads.ShowRewardAD("Merge_SeeAD", null, null);
            WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        }
        else
        {
            Ads.ShowInterstitialAD();
            WatchAndClose(Settings.simulatedInterstitialSeconds + 0.1f);
        }

        Host.Advance(0.5f);
        Assert.Equal(before + 1, LocalSave.GetInt(key, 0));
        Assert.Equal(expected == "" ? [] : [expected], Logged("social").Where(id => id.Contains("_Count_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Not_loaded_requests_are_reported_at_most_once_per_five_seconds_per_kind()
    {
        Settings.simulatedFillRate = 0f;
        Boot();
        Ads.isReadyInterTime = true;

        Ads.ShowRewardAD("Fly_Fruit", null, null);
        Ads.ShowInterstitialAD();
        Host.Advance(2f);
        Ads.ShowRewardAD("Fly_Fruit", null, null);
        Ads.ShowInterstitialAD();
        Host.Advance(3.1f);
        Ads.ShowRewardAD("Fly_Boost", null, null);

        // The requests fall at 0, 2 and 5.1 s: the second pair is inside the 5 s window and leaves
        // only its button click, the third is past it and reports again. The filter drops load and
        // request events, which background retries add at their own pace.
        Assert.Equal(
            [
                "ad_Fly_Fruit_Reward_BtnClick", "ad_Total_Reward_Not_Load", "ad_Fly_Fruit_Reward_Not_Load",
                "ad_Total_Interstitial_Not_Load",
                "ad_Fly_Fruit_Reward_BtnClick",
                "ad_Fly_Boost_Reward_BtnClick", "ad_Total_Reward_Not_Load", "ad_Fly_Boost_Reward_Not_Load",
            ],
            Logged("design").Where(id => !id.StartsWith("ad_Total_Reward_L", StringComparison.Ordinal)
                && !id.StartsWith("ad_Total_Interstitial_L", StringComparison.Ordinal) && id.Contains("ad_", StringComparison.Ordinal)
                && !id.EndsWith("_Request", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_advertisement_shows_its_placement_events_and_pays_only_when_watched_to_the_end()
    {
        Boot();
        var rewarded = 0;
        Ads.ShowRewardAD("GetMoreNewLVFruit", () => rewarded++, null);
        // 3.1 s is just past the point where closing is allowed but far short of the full 15 s, so
        // the view ends without a reward or a count.
        WatchAndClose(Settings.simulatedRewardedCloseAfter + 0.1f);
        Host.Advance(1f);

        Assert.Equal(0, rewarded);
        Assert.False(Ads.IsPlayingAD);
        Assert.Equal(0, Ads.RewardAdCount);

        Host.Advance(1f);
        Ads.ShowRewardAD("GetMoreNewLVFruit", () => rewarded++, null);
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        Host.Advance(0.5f);

        Assert.Equal(1, rewarded);
        var design = Logged("design");
        Assert.Contains("ad_GetMoreNewLVFruit_Reward_Showed", design);
        Assert.Contains("ad_aa_Reward_Showed:ad_GetMoreNewLVFruit_Reward_Showed", design);
        // One Done event for two showings: the abandoned one must not have logged it.
        Assert.Single(design, "ad_GetMoreNewLVFruit_Reward_Done");
        Assert.Single(design, "ad_Total_Reward_Done");
        Assert.Contains(ReadLog(), e => e.GetProperty("kind").GetString() == "ad" && e.GetProperty("values").GetProperty("adType").GetString() == "RewardedVideo");
        Assert.Contains("ad_revenue", ReadLog().Select(e => e.GetProperty("kind").GetString()));
    }
}
