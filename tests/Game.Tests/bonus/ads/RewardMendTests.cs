/*
 * Exercises what happens to a reward, a world switch or a scene singleton when something else is
 * already under way. A finished rewarded advertisement leaves its reward in Ads.pendingReward
 * while MergeAnimMgr.inMarge is set or a world switch runs, and pays it shortly after that ends.
 * StartBusy and EndBusy produce either state for the theories, with TravelToWorld2 and UnlockWorld
 * preparing the switch. The gold balance is shared with these helpers, and UnlockWorld overwrites
 * it.
 */
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using ZorvGames;

namespace FruitTree.Game.Tests.bonus;

public sealed class RewardMendTests : AdTest
{
    public RewardMendTests()
    {
        Boot();
        RateMgr.Instance.HasRate = true;
    }

    [Theory]
    [InlineData("merge")]
    [InlineData("curtain")]
    public void A_reward_earned_while_a_merge_or_the_curtain_runs_waits_and_runs_when_it_ends(string busy)
    {
        var rewarded = 0;
        Ads.ShowRewardAD("AddFruit_SeeAD", () => rewarded++, null);
        Host.Advance(Settings.simulatedRewardedSeconds + 0.1f);
        // Started while the advertisement is still on screen, so the wait is already on when the
        // close button hands over the reward.
        StartBusy(busy);

        Click(AdPath + SimulatedAdWindow.ClosePath);
        Host.Advance(0.5f);
        Assert.Equal(0, rewarded);
        Assert.NotNull(Ads.pendingReward);

        EndBusy(busy);

        Host.Step();
        Host.Step();
        Assert.Equal(1, rewarded);
        Assert.Null(Ads.pendingReward);
    }

    /// <summary>
    /// The gold messages reuse one payload: while a reward waits, two changes posted in a row
    /// reach the balance label and the statistics each with its own values, and the reward,
    /// which keeps its action rather than any payload, pays once when the wait ends.
    /// </summary>
    [Theory]
    [InlineData("merge")]
    [InlineData("curtain")]
    public void Gold_changes_posted_in_a_row_while_a_reward_waits_are_each_taken_with_their_own_values(string busy)
    {
        var seen = new List<(double Change, double Balance)>();
        // Copies the two numbers out as the message arrives; holding on to the payload would let a
        // later message change what was recorded.
        Send.RegisterMsg(SendType.GoldChange, p => seen.Add(((double)p[0], (double)p[1])));
        Ads.ShowRewardAD("Fly_Coin", () => CurrencyMgr.Instance.Gold += 500, null);
        Host.Advance(Settings.simulatedRewardedSeconds + 0.1f);
        StartBusy(busy);

        Click(AdPath + SimulatedAdWindow.ClosePath);
        Host.Advance(0.5f);
        Assert.NotNull(Ads.pendingReward);
        // Read only after StartBusy, because unlocking world 2 sets the gold; the messages from
        // that are cleared for the same reason.
        var (gold, earned) = (CurrencyMgr.Instance.Gold, StatsMgr.Instance.GoldEarned);
        seen.Clear();

        CurrencyMgr.Instance.Gold += 10;
        CurrencyMgr.Instance.Gold += 20;
        Assert.Equal([(10d, gold + 10), (20d, gold + 30)], seen);
        Assert.Equal(ACNumMgr.ACNum(gold + 30), MainWindow.Instance!.txtMoney!.Value);

        EndBusy(busy);

        Host.Step();
        Host.Step();
        Assert.Null(Ads.pendingReward);
        // 10 + 20 + 500 = 530; a reward paid twice would give 1030.
        Assert.Equal((gold + 530, earned + 530), (CurrencyMgr.Instance.Gold, StatsMgr.Instance.GoldEarned));
    }

    [Fact]
    public void A_second_rewarded_request_while_one_plays_or_its_reward_is_pending_is_refused()
    {
        var first = 0;
        var second = 0;
        Ads.ShowRewardAD("Fly_Coin", () => first++, null);
        Host.Step();

        Ads.ShowRewardAD("Fly_Fruit", () => second++, null);
        Assert.Equal("Fly_Coin", Ads.AdName);

        MergeAnimMgr.Instance.inMarge = true;
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        // Gives the next advertisement time to load, and the check below confirms it, so the
        // refusal comes from the pending reward and not from an empty slot.
        Host.Advance(3f);
        Assert.True(Handler.IsRewardADReady);
        Ads.ShowRewardAD("Fly_Fruit", () => second++, null);
        Host.Step();
        Assert.Null(Break);

        MergeAnimMgr.Instance.inMarge = false;
        Host.Advance(0.2f);
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(1, Ads.RewardAdCount);
        Assert.Equal(2, Warnings.Count(w => w.Contains("Rewarded advertisement for Fly_Fruit refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_for_a_reward_while_the_last_one_is_on_its_way_says_so()
    {
        Ads.ShowRewardAD("Fly_Coin", null, null);
        Host.Step();
        MergeAnimMgr.Instance.inMarge = true;
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        Host.Advance(1f);

        // The merge flag keeps the earlier reward pending even though it has no action, so the
        // helper returns false and shows the tip.
        Assert.False(AdBtnProxy.ShowRewardADOrTip("AddTwig_SeeAD", null));

        Assert.Equal(AdManager.RewardPendingTip, ZorvMsgTipWindow.OpenInstance?.txtTitle?.Value);
        Assert.Null(Break);
    }

    [Fact]
    public void The_advertisements_play_button_answers_and_the_advertisement_plays_on()
    {
        Ads.ShowRewardAD("Fly_Coin", null, null);
        Host.Advance(0.5f);

        Click(AdPath + SimulatedAdWindow.PlayPath);

        Assert.Equal(SimulatedAdWindow.PlayAnswer, ZorvMsgTipWindow.OpenInstance?.txtTitle?.Value);
        Assert.NotNull(Break);
        Assert.True(Ads.IsPlayingAD);
    }

    [Fact]
    public void A_second_world_switch_while_the_curtain_runs_is_refused()
    {
        UnlockWorld(2);
        UnlockWorld(3);
        TreesMgr.Instance.ChangeCurTree(2);
        Host.Advance(0.5f);

        TreesMgr.Instance.ChangeCurTree(3);
        Host.Advance(2f);

        // 2.5 s in, the curtain is done and world 2 stands: the refused switch was not queued, and
        // asking again now works.
        Assert.Equal(2, TreesMgr.Instance.CurTreeID);
        Assert.False(TreesMgr.Instance.IsSwitchingWorld);
        Assert.Contains(TreesMgr.SwitchRunningWarning + 3, Warnings);
        TreesMgr.Instance.ChangeCurTree(3);
        Host.Advance(2.1f);
        Assert.Equal(3, TreesMgr.Instance.CurTreeID);
    }

    [Fact]
    public void A_second_scene_singleton_is_taken_out_before_any_step_of_its_own_runs()
    {
        var first = StepCounter.Instance;
        var secondObject = new SceneObject("second");
        var second = secondObject.AddComponent<StepCounter>();
        Host.Step();
        Host.Step();

        Assert.Same(first, StepCounter.Instance);
        Assert.Equal((0, 0, 0), (second.Enables, second.Starts, second.Updates));
        // Shows that the two steps did run components, which gives the zeros above their meaning.
        Assert.True(first.Updates >= 1);
        Assert.True(secondObject.IsDestroyed);
        // The spelling is part of the warning text and must match it.
        Assert.Contains("has instance destory " + nameof(StepCounter), Warnings);
    }

    /// <summary>A merge playing, or the curtain of a travel to world 2 crossing the screen.</summary>
    private void StartBusy(string busy)
    {
        if (busy == "merge")
        {
            MergeAnimMgr.Instance.inMarge = true;
        }
        else
        {
            TravelToWorld2();
        }
    }

    private void EndBusy(string busy)
    {
        if (busy == "merge")
        {
            MergeAnimMgr.Instance.inMarge = false;
        }
        else
        {
            // The curtain is not switched off here; it ends by itself, and 2.1 s is enough to see
            // it out.
            Host.Advance(2.1f);
        }
    }

    private void TravelToWorld2()
    {
        UnlockWorld(2);
        TreesMgr.Instance.ChangeCurTree(2);
        Host.Step();
        // Fails here if no curtain is running, instead of letting a caller test a wait that never
        // began.
        Assert.True(TreesMgr.Instance.IsSwitchingWorld);
    }

    private static void UnlockWorld(int id)
    {
        // Replaces the balance with exactly the price, so callers must read the gold afterwards;
        // an id without a RefTree entry throws here.
        CurrencyMgr.Instance.Gold = RefTree.GetRef(id)!.UnlockMoney;
        TreesMgr.Instance.UnlockTree(id);
        Assert.True(TreesMgr.Instance.HasUnlockTree(id));
    }
}
