/*
 * Runs the bundle of analytics, social, crash and frame-rate services inside a booted game. Boot
 * starts the services and Host.Advance or Host.Step moves time on; the tests then read the sent
 * events through Logged and ReadLog, and messages through InfoLines and Errors. Saved values,
 * failure switches and settings must be in place before Boot, because the services act on them as
 * they start. Events sent before Boot show which service queues them and which drops them.
 */
using System.Globalization;
using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.sdk;
using FruitTree.Game.Tests.bonus;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.Tests.sdk;

public sealed class SdkBundleTests : AdTest
{
    private const string ActivatedLine = "Social SDK: app activated";

    /// <summary>
    /// The afternoon hour matters: the first-launch date is saved as midnight of the day, so a
    /// saved time of day would show up.
    /// </summary>
    private static readonly DateTime Today = new(2025, 3, 10, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The calendar clock stands still, while play minutes come from the time advanced through
    /// Host. Days since the first launch therefore depend on the saved date alone.
    /// </summary>
    public SdkBundleTests() => ZorvSDKTime.UtcNow = () => Today;

    /// <summary>
    /// The "minutes" event needs the first day and a low count: 8 is sent on day 0 but not on day
    /// 1, and 51 is not sent even on day 0. "minutes_thousand" runs on until 300. The zero events
    /// at start belong to the first launch.
    /// </summary>
    [Theory]
    // minutes saved before (-1: first launch), days since the first launch, ids at start, ids after a minute
    [InlineData(-1, 0, "minutes_thousand:0,minutes:0", "minutes_thousand:1,minutes:1")]
    [InlineData(7, 0, "", "minutes_thousand:8,minutes:8")]
    [InlineData(50, 0, "", "minutes_thousand:51")]
    [InlineData(7, 1, "", "minutes_thousand:8")]
    [InlineData(299, 3, "", "minutes_thousand:300")]
    [InlineData(300, 3, "", "")]
    public void The_minute_counter_reports_each_minute_up_to_300_and_minutes_only_on_the_first_day(int saved, int days, string atStart, string afterAMinute)
    {
        // For -1 neither key is written, and their absence is what marks a first launch.
        if (saved >= 0)
        {
            LocalSave.SetInt(ZorvSDKTime.COUNT_MINUTE_KEY, saved);
            LocalSave.SetString(ZorvSDKTime.FIRST_ZORVSDK_TIME_KEY, Today.Date.AddDays(-days).ToString(CultureInfo.GetCultureInfo("en-US")));
        }

        Boot(0.5f);
        Assert.Equal(atStart, string.Join(",", MinuteEvents()));
        Assert.Equal(days, LocalSave.GetInt(ZorvSDKTime.COUNT_DAY_KEY, -1));
        var before = MinuteEvents().Count;

        Host.Advance(60f, 0.25f);
        // Another 54 seconds bring the total to 114.5, just short of a second minute, so a counter
        // that runs too fast would add an event here.
        Host.Advance(60f * 0.9f, 0.25f);

        Assert.Equal(afterAMinute, string.Join(",", MinuteEvents().Skip(before)));
        // The saved count rises by one and stops at 300: no saved value gives 1, 299 gives 300,
        // and 300 stays.
        Assert.Equal(Math.Min(300, Math.Max(0, saved) + (saved < 300 ? 1 : 0)), LocalSave.GetInt(ZorvSDKTime.COUNT_MINUTE_KEY, -1));
    }

    [Fact]
    public void The_first_launch_date_is_saved_in_the_en_US_form()
    {
        Boot(0.5f);

        // ICU puts a narrow no-break space before "AM".
        var saved = LocalSave.GetString(ZorvSDKTime.FIRST_ZORVSDK_TIME_KEY, "");
        Assert.Equal("3/10/2025 12:00:00\u202FAM", saved);
        Assert.Equal(Today.Date, DateTime.Parse(saved, CultureInfo.GetCultureInfo("en-US")));
    }

    [Fact]
    public void An_event_with_five_values_logs_the_error_and_is_sent_with_all_five()
    {
        Boot(0.5f);

        // Five values are one more than the message permits, yet none is cut off: the error is a
        // warning to the caller, not a refusal.
        SDKBundle.TrackCustomEvent("level", 1, 2.5, "b", 4, 5);

        Assert.Equal([" SDKBundle/Event Error: More than  4 events count, please use other methods!"], Errors);
        Assert.Equal("level:1:2.5:b:4:5", Logged("design").Last());
    }

    [Fact]
    public void Social_events_sent_before_the_social_sdk_has_started_follow_it_in_order_plain_ones_first()
    {
        // The calls are made as with, plain, one but arrive as plain, with, one. Events without
        // parameters wait in a queue of their own that is emptied first; order holds within each
        // queue.
        FBMgr.Instance.TrackEvent("with", new Dictionary<string, object> { ["n"] = 3 });
        FBMgr.Instance.Log_FB_Event("plain", null);
        FBMgr.Instance.Log_FB_Event("one", "k", "v");
        Assert.Empty(Logged("social"));

        Boot(0.5f);

        Assert.Equal(["plain", "with", "one"], Logged("social"));
        var with = ReadLog().First(e => e.GetProperty("id").GetString() == "with");
        Assert.Equal(3, with.GetProperty("values").GetProperty("n").GetInt32());
        Assert.True(DateTime.TryParse(with.GetProperty("time").GetString(), CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void A_failed_social_start_is_logged_and_keeps_the_events_queued()
    {
        LocalSocialSdk.Instance.FailInitialisation = true;
        Boot(0.5f);
        SDKBundle.TrackFaceBookCustomEvent("later");

        // isInit turns true even though the start failed, so it does not prove that the service is
        // usable. The event stays in storedEvent instead of being sent.
        Assert.True(FBMgr.Instance.isInit);
        Assert.Equal(["later"], FBMgr.Instance.storedEvent);
        Assert.Contains(" SDKBundle/ZorvGamesAnalytics: Failed to initialize the simulated social service", Errors);
    }

    [Fact]
    public void Design_events_before_the_analytics_service_has_started_are_dropped()
    {
        // In contrast to the social events above, nothing queues this one. The
        // "minutes_thousand:0" check proves that the service did start afterwards and that the log
        // is not simply empty.
        AnalyticsManager.SendDesignEvent("early");

        Boot(0.5f);

        Assert.DoesNotContain("early", Logged("design"));
        Assert.Contains("minutes_thousand:0", Logged("design"));
    }

    [Theory]
    [InlineData("crash")]
    [InlineData("termination")]
    public void A_crash_or_a_termination_makes_the_save_permanent_at_once(string how)
    {
        Boot(0.5f);
        // No save is requested here. The value can be read after RestartGame because the crash or
        // termination callback wrote it out.
        LocalSave.SetInt("MaxLvSave", 7);

        if (how == "crash")
        {
            NativeCrashHandler.ReportCrash("boom");
        }
        else
        {
            NativeCrashHandler.ReportTermination("SIGTERM");
        }

        Assert.Contains(how == "crash" ? CrashCallBack.CrashLog : CrashCallBack.HandleLog, InfoLines);
        RestartGame();
        Assert.Equal(7, LocalSave.GetInt("MaxLvSave", 0));
    }

    [Fact]
    public void A_second_bundle_object_removes_itself_and_starts_nothing()
    {
        Boot(0.5f);
        var first = ZorvSDKBundleBehaviour.Instance;
        var second = new FruitTree.Engine.Scene.SceneObject("ZorvSDKBundle").AddComponent<ZorvSDKBundleBehaviour>();
        // The duplicate is checked after a frame has run. The single "Initializing Ad" line shows
        // that it did not start the services a second time.
        Host.Step();

        Assert.Same(first, ZorvSDKBundleBehaviour.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(InfoLines, l => l.EndsWith("Initializing Ad", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_rate_label_shows_once_a_second_only_when_the_settings_ask_for_it(bool enabled)
    {
        Settings.enableFPS = enabled;
        Boot(0.5f);

        // The label is refreshed once a second, so 1.2 seconds at 50 frames per second is long
        // enough for one reading of 50.
        Host.Advance(1.2f, 1f / 50f);

        var label = SceneObject.Find("Main/UIRoot/SystemPanel/FPS")?.GetComponent<Text>();
        // When the setting is off the label object is not found at all, which is why null is
        // expected rather than an empty text.
        Assert.Equal(enabled ? "FPS: 50" : null, label?.Value);
        Assert.Equal(enabled ? "FPS: 50" : "", ZorvSDKBundleBehaviour.Instance!.fpsText);
        if (enabled)
        {
            var rect = (RectTransform)label!.Transform;
            Assert.Equal((new Vector2(40f, 0f), new Vector2(100f, 20f)), (rect.AnchoredPosition, rect.SizeDelta));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Back_from_a_pause_the_social_sdk_is_activated_again_once_it_was_initialised(bool initialised, int activations)
    {
        Boot(0.5f);
        // The flag is overwritten after the boot so that both cases differ in nothing else.
        FBMgr.Instance.isInit = initialised;
        var before = InfoLines.Count(l => l.Contains(ActivatedLine, StringComparison.Ordinal));

        // Entering the pause must not activate anything; the extra log line may appear only after
        // RaisePause(false).
        Host.Loop.RaisePause(true);
        Host.Step();
        Assert.Equal(before, InfoLines.Count(l => l.Contains(ActivatedLine, StringComparison.Ordinal)));
        Host.Loop.RaisePause(false);

        Assert.Equal(before + activations, InfoLines.Count(l => l.Contains(ActivatedLine, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The prefix has no colon, so it matches both "minutes:" and "minutes_thousand:" events.
    /// </summary>
    private List<string> MinuteEvents() => Logged("design").Where(id => id.StartsWith("minutes", StringComparison.Ordinal)).ToList();
}
