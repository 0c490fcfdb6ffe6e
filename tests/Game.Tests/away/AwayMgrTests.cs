/*
 * Tests what the game pays for time away, how it shows and doubles that, and which times it
 * stamps. The constructor plays and saves a game at LastSave; most tests then kill it, start it
 * again at another time, and read the balance, the window and the log. The field now is the wall
 * clock, and only the tests move it: Host.Advance runs frames and timers but leaves now as it is.
 * The payment is made by the time StartAt returns, so balances can be compared at once.
 */
using FruitTree.Engine.Persistence;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;
using FruitTree.Game.ui;
using ZorvGames.Bundles.Internal;
using FruitTree.Game.away;

namespace FruitTree.Game.Tests.away;

/// <summary>
/// A game played until it was last saved at a fixed time, killed, and started again some time
/// later. Its fruits pay 26 a cycle (one of level 1, one of level 3), 13 a second, so a
/// second away is worth 3.25.
/// </summary>
public sealed class AwayMgrTests : GameTest
{
    private const string WindowPath = "Main/UIRoot/ModalPanel/Win_AwayWindow/";
    private const string AdPath = "Main/UIRoot/SystemPanel/Win_SimulatedAdWindow/";
    private const double SavedGold = 100;
    private static readonly DateTime LastSave = new(2026, 3, 14, 18, 0, 0, DateTimeKind.Utc);

    private DateTime now = LastSave;

    public AwayMgrTests()
    {
        StartAt(LastSave);
        var tree = TreesMgr.Instance.CurTree;
        foreach (var level in new[] { 1, 3 })
        {
            tree.AddFruit(level);
        }

        CurrencyMgr.Instance.Gold = SavedGold;
        Launch.Instance.SaveGame();
    }

    private static double Gold => CurrencyMgr.Instance.Gold;

    private static AwayWindow? OpenWindow => AwayWindow.OpenInstance;

    /// <summary>
    /// 120 s × 3.25 is 390 and 3 h gives 35,100; 10 h is cut to 8 h, 28,800 × 3.25 = 93,600. The 30
    /// s away would be worth 97.5, but so short a gap pays nothing and logs no reason.
    /// </summary>
    [Theory]
    // seconds away, gold granted, the reason logged when nothing is
    [InlineData(30, 0, null)]
    [InlineData(120, 390, null)]
    [InlineData(3 * 3600, 35_100, null)]
    [InlineData(10 * 3600, 93_600, null)]
    [InlineData(-3600, 0, "the clock is behind the last save")]
    [InlineData(400 * 24 * 3600, 0, "the clock is more than a year past the last save")]
    public void A_return_pays_a_quarter_of_the_income_for_at_most_eight_hours(double awaySeconds, double granted, string? refusal)
    {
        Restart(awaySeconds);

        Assert.Equal(SavedGold + granted, Gold);
        Assert.Equal(granted > 0, OpenWindow != null);
        var why = Warnings.Where(w => w.StartsWith("No earnings for the time away", StringComparison.Ordinal)).ToList();
        // Cuts the reason out of the line, between the colon and the bracket; without a refusal
        // there must be no such line at all.
        Assert.Equal(refusal == null ? [] : [refusal], why.Select(w => w.Split(": ")[1].Split(" (")[0]));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The time shown is the full absence even when the pay stops at 8 h, and both values round
    /// down: 150 s reads as 2 min, and 487.5 gold as 487.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600, "Away for 3 h 0 min", "+35.1K", "Your fruits kept working while you were gone.")]
    [InlineData(10 * 3600 + 720, "Away for 10 h 12 min", "+93.6K", "Your fruits rest after 8 h 0 min. Come back sooner!")]
    [InlineData(150, "Away for 2 min", "+487", "Your fruits kept working while you were gone.")]
    public void The_window_names_the_time_away_and_the_gold(double awaySeconds, string time, string amount, string note)
    {
        Restart(awaySeconds);

        Assert.Equal((time, amount, note), (OpenWindow!.txtTime!.Value, OpenWindow.txtAmount!.Value, OpenWindow.txtCap!.Value));
        Assert.True(OpenWindow.mask is { ItemGO.ActiveSelf: true });
    }

    [Fact]
    public void A_game_killed_while_the_window_is_open_does_not_pay_again()
    {
        Restart(3 * 3600);
        Assert.NotNull(OpenWindow);

        foreach (var later in new[] { 0, 10, 45 })
        {
            RestartGame();
            // StartAt moves now, so these starts come 0, 10 and 55 seconds after the paid one.
            StartAt(now.AddSeconds(later));

            Assert.Equal(SavedGold + 35_100, Gold);
            Assert.Null(OpenWindow);
        }
    }

    [Fact]
    public void Collect_sends_coins_to_the_balance_closes_the_window_and_pays_nothing_twice()
    {
        Restart(3 * 3600);
        Host.Advance(0.5f);
        // A timer far below zero holds back the regular income, so the balance stays still from
        // here; the range below leaves room for what came in before.
        IncomeMgr.Instance.UpdateTimer = -1000f;
        var paid = Gold;
        Assert.InRange(paid, SavedGold + 35_100, SavedGold + 35_100 + 1000);

        Click(WindowPath + AwayWindow.CollectButtonPath);
        var coins = MainWindow.Instance!.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.Name == FxCoinProxy.PoolName + ObjectPool.CloneSuffix);
        Assert.Equal(FlyRewardWindow.CoinCount, coins);
        // Gives the coins time to land and return to the pool. The gold was paid at the start, so
        // they must add nothing.
        Host.Advance(3f);

        Assert.Null(OpenWindow);
        Assert.Equal(paid, Gold);
        Assert.Equal(FlyRewardWindow.CoinCount, ObjectPool.Instance.IdleCount(FxCoinProxy.PoolName + ObjectPool.CloneSuffix));
    }

    [Fact]
    public void The_advertisement_doubles_the_grant_once_and_the_double_is_saved_at_once()
    {
        Restart(3 * 3600);
        Host.Advance(2f);
        // Income is held, so the balance moves by the reward only.
        IncomeMgr.Instance.UpdateTimer = -1000f;
        var before = Gold;

        Click(WindowPath + AwayWindow.DoubleButtonPath);
        // Runs just past the rewarded length, so the reward is earned before the ad is closed.
        Host.Advance(SDKBundle.SDKSettings!.simulatedRewardedSeconds + 0.1f);
        Click(AdPath + SimulatedAdWindow.ClosePath);
        Host.Advance(0.6f);

        Assert.Equal(before + 35_100, Gold);
        Assert.True(AwayMgr.Instance.Doubled);
        Assert.Null(OpenWindow);
        AwayMgr.Instance.GrantDouble();
        Assert.Equal(before + 35_100, Gold);

        RestartGame();
        StartAt(now);
        // The test calls no save, so the double must have reached the file by itself; the balance
        // comes back as a whole number, hence Floor.
        Assert.Equal(Math.Floor(before) + 35_100, Gold);
    }

    [Fact]
    public void A_store_without_the_last_seen_time_pays_nothing()
    {
        Prefs.DeleteKey(AwayMgr.LastSeenKey);
        // Flushed, or the restart would still find the old stamp in the file.
        LocalSave.SaveAll();

        Restart(3 * 3600);

        Assert.Equal(SavedGold, Gold);
        Assert.Null(OpenWindow);
        Assert.DoesNotContain(Warnings, w => w.Contains("away", StringComparison.Ordinal));
    }

    [Fact]
    public void A_last_seen_time_in_another_form_than_the_stamps_still_counts()
    {
        // The same instant as LastSave without the T and the fractions, so the pay is the same
        // 35,100.
        Prefs.SetString(AwayMgr.LastSeenKey, "2026-03-14 18:00:00Z");
        LocalSave.SaveAll();

        Restart(3 * 3600);

        Assert.Equal(SavedGold + 35_100, Gold);
    }

    [Fact]
    public void Every_save_stamps_the_time()
    {
        now = LastSave.AddMinutes(7);
        Host.Advance(Launch.Instance.AutoSaveInterval + 0.1f);

        Assert.Equal(now.ToString("O"), LocalSave.GetString(AwayMgr.LastSeenKey, ""));
    }

    [Fact]
    public void A_clock_turned_back_and_forth_pays_each_hour_of_real_time_once()
    {
        var paid = new List<double>();
        // Ahead an hour, back to the last save, ahead an hour again: one real hour away.
        foreach (var clock in new[] { 3600, 0, 3600 + 30 })
        {
            var before = Gold;
            // The first return pays 3600 × 3.25 = 11,700. At 0 the clock is behind the stamp,
            // which must stay at one hour; if it moved back, the third return would count 3630 s
            // away instead of 30.
            Restart(clock);
            paid.Add(Gold - before);
            Launch.Instance.SaveGame();
            LocalSave.SaveAll();
        }

        Assert.Equal([11_700, 0, 0], paid);
        Assert.Equal(LastSave.AddHours(1).AddSeconds(30).ToString("O"), LocalSave.GetString(AwayMgr.LastSeenKey, ""));
    }

    [Fact]
    public void A_clock_set_back_during_play_stamps_nothing_earlier_and_says_so_once()
    {
        now = LastSave.AddHours(-2);
        for (var save = 0; save < 3; save++)
        {
            Host.Advance(Launch.Instance.AutoSaveInterval + 0.1f);
        }

        Assert.Equal(LastSave.ToString("O"), LocalSave.GetString(AwayMgr.LastSeenKey, ""));
        Assert.Single(Warnings, w => w.StartsWith("The clock is behind", StringComparison.Ordinal));

        // A restart a few seconds later on the same wrong clock pays nothing.
        var before = Gold;
        RestartGame();
        StartAt(now.AddSeconds(8));
        // Regular income during play can leave a fraction that the store drops, so whole amounts
        // are compared.
        Assert.Equal(Math.Floor(before), Math.Floor(Gold));
        Assert.Null(OpenWindow);

        // Once the clock has passed the stamp, saves stamp again.
        now = LastSave.AddMinutes(5);
        Host.Advance(Launch.Instance.AutoSaveInterval + 0.1f);
        Assert.Equal(now.ToString("O"), LocalSave.GetString(AwayMgr.LastSeenKey, ""));
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59 s is 0 min. Hours appear from one hour on, and the
    /// minutes stay even at 0.
    /// </summary>
    [Theory]
    [InlineData(59, "0 min")]
    [InlineData(60 * 59, "59 min")]
    [InlineData(3600, "1 h 0 min")]
    [InlineData((3 * 3600) + (12 * 60) + 59, "3 h 12 min")]
    public void The_time_away_reads_in_hours_and_minutes(double seconds, string text) =>
        Assert.Equal(text, AwayWindow.DurationText(seconds));

    /// <summary>Kills the game (nothing flushed since the last save) and starts it that much later.</summary>
    private void Restart(double awaySeconds)
    {
        RestartGame();
        // Counts from LastSave, not from now: Restart(3600) and then Restart(0) turns the clock
        // back an hour.
        StartAt(LastSave.AddSeconds(awaySeconds));
    }

    private void StartAt(DateTime time)
    {
        now = time;
        // The lambdas read the field on each call, so setting now later moves both clocks without
        // a new start. Clocks and settings must be in place before the boot, which already runs a
        // frame.
        AwayMgr.UtcNow = () => now;
        ZorvSDKTime.UtcNow = () => now;
        var settings = SDKBundle.SDKSettings!;
        settings.simulatedInitDelay = 0f;
        settings.simulatedLoadDelay = 0.5f;
        settings.simulatedFillRate = 1f;
        settings.simulatedShowFailureRate = 0f;
        BootMainScene();
    }
}
