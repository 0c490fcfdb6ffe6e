/*
 * Drives the flying bonus from its announcement through its offer window to its payment, with the
 * advertising network replaced by two delegates set in the constructor. A test waits for the timed
 * announcement, calls OpenFlyReward until the wanted random type flies, or opens the offer
 * directly with Opon. Clicking an offer button then records the placement in shownAds and parks
 * the reward callback in pendingReward, so the state between showing and paying can be checked
 * before the test invokes it. Fruits have to be hung before a bonus is drawn, because the tree
 * decides which types can come and which level is paid.
 */
using System.Numerics;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.bonus;

public sealed class FlyRewardTests : MainScreenTest
{
    private const string BonusPath = "FlyReward";
    /// <summary>
    /// Placements in the order their advertisements were shown; an unchanged count after a further
    /// click proves that no second advertisement was started.
    /// </summary>
    private readonly List<string> shownAds = [];
    /// <summary>
    /// Stays null until an advertisement is shown, so a test must have clicked an offer that was
    /// accepted before it invokes this.
    /// </summary>
    private Action? pendingReward;

    public FlyRewardTests()
    {
        // The advertising network is played here: a rewarded advertisement is always ready and its
        // reward waits until the test says the player watched it to the end.
        var window = FlyRewardWindow.Instance!;
        window.IsRewardADReady = () => true;
        // The third argument is dropped, so an advertisement here ends either in its reward or in
        // nothing.
        window.ShowRewardAD = (placement, reward, _) =>
        {
            shownAds.Add(placement);
            pendingReward = reward;
        };
    }

    private static FlyRewardProxy Bonus => Window.flyProxy!;

    private static FlyRewardWindow Offer => FlyRewardWindow.Instance!;

    /// <summary>
    /// The paid level is the highest level minus one but at least 1: a highest of 4 pays 3, while
    /// 2, 1 or an empty tree pays 1. Three fruits fill the tree and rule out the fruit offer, yet
    /// the level is still worked out, as the last row shows. With 2 and 1 hung the fruit is missing
    /// although a tip is free, so a free tip alone is not enough.
    /// </summary>
    [Theory]
    // fruits hung (levels), boost running, types offered, fruit level paid
    [InlineData(new int[0], false, "Coin,Boost", 1)]
    [InlineData(new[] { 1 }, false, "Coin,Boost", 1)]
    [InlineData(new[] { 2, 1 }, false, "Coin,Boost", 1)]
    [InlineData(new[] { 4 }, false, "Coin,Boost,Fruit", 3)]
    [InlineData(new[] { 4, 2 }, true, "Coin,Fruit", 3)]
    [InlineData(new[] { 4, 1, 1 }, false, "Coin,Boost", 3)]
    public void The_bonus_offers_a_fruit_one_level_below_the_highest_while_a_tip_is_free_and_no_boost_while_one_runs(
        int[] fruits, bool boosting, string offered, int fruitLv)
    {
        HangFruits(fruits);
        if (boosting)
        {
            IncomeMgr.Instance.BoostStart(2f, 180f);
        }

        var seen = new SortedSet<FlyRewardType>();
        // The type is drawn at random, so a single draw proves little. Sixty draws make it very
        // unlikely that a possible type stays unseen, and one forbidden draw is enough to fail the
        // comparison.
        for (var i = 0; i < 60; i++)
        {
            FlyRewardMgr.Instance.OpenFlyReward();
            seen.Add(Bonus.curRewardType);
            AssertModelShows(Bonus.curRewardType, Bonus.fruitLv);
        }

        // The expected names are put in enum order because the sorted set yields its values that
        // way.
        Assert.Equal(offered.Split(',').Select(Enum.Parse<FlyRewardType>).Order(), seen);
        Assert.Equal(fruitLv, Bonus.fruitLv);
    }

    /// <summary>
    /// The offer is the last gain times 150: 20 gives 3000 and 0.5 gives 75. A gain of 0 would give
    /// nothing, so the fixed 15000 takes its place.
    /// </summary>
    [Theory]
    // income of the last cycle, offered gold, the amount the offer shows
    [InlineData(0f, 15000d, "+$15K")]
    [InlineData(20f, 3000d, "+$3K")]
    [InlineData(0.5f, 75d, "+$75")]
    public void A_cash_bonus_offers_150_cycles_of_the_last_income_or_15000_without_income(float lastGain, double offered, string shown)
    {
        // A running boost excludes the boost offer and the bare tree excludes the fruit, which
        // leaves the coin as the one possible draw.
        IncomeMgr.Instance.BoostStart(2f, 180f);
        IncomeMgr.Instance.lastAllGain = lastGain;

        FlyRewardMgr.Instance.OpenFlyReward();
        Host.Step();
        ClickMain(BonusPath + "/Button");

        Assert.Equal(FlyRewardType.Coin, Bonus.curRewardType);
        Assert.Equal(offered, Bonus.reward);
        Assert.False(Shown(BonusPath));
        Assert.Equal(shown, Offer.txtTipAtGetFruit!.Value);
        Assert.Equal(FlyRewardWindow.CoinTitle, Offer.txtTittle!.Value);
        Assert.Equal(["btnGetCoint"], ShownButtons());
        Assert.Contains("type:Coin", InfoLines);
    }

    [Fact]
    public void A_bonus_is_announced_every_minute_flies_in_swings_across_and_leaves_after_thirty_seconds()
    {
        var shows = 0;
        Send.RegisterMsg(SendType.ShowFlyReward, _ => shows++);
        // Stops at 59.4 seconds with no announcement; the next 0.2 seconds reach 59.6 and must
        // bring exactly one.
        Host.Advance(60f - 0.5f - 0.1f);
        Assert.Equal(0, shows);
        Host.Advance(0.2f);
        Assert.Equal(1, shows);
        Assert.True(Shown(BonusPath));
        var start = Bonus.startTime;
        AssertNear(Bonus.spawnPos, Bonus.Trans.Position, 0.05f);
        // Kept now because repePos gets a new value once the entry ends, after which the point
        // flown to could no longer be read from the bonus.
        var entryTarget = Bonus.repePos;

        Host.Advance(FlyRewardProxy.EnterSeconds + 0.02f);
        AssertNear(entryTarget, Bonus.Trans.Position, 0.05f);
        Assert.Equal(-1, Bonus.dir);
        Assert.NotEqual(entryTarget, Bonus.repePos);
        Host.Advance(FlyRewardProxy.ANIM_TIME);
        // With dir at -1 the swing ends at the mirror image of repePos across the middle. The
        // direction turns only after the wait that follows, so the position is checked before that
        // wait and the new dir after it.
        AssertNear(Bonus.repePos with { X = -Bonus.repePos.X }, Bonus.Trans.Position, 0.01f);
        Host.Advance(FlyRewardProxy.WAIT_TIME + 0.1f);
        Assert.Equal(1, Bonus.dir);
        Host.Advance(FlyRewardProxy.ANIM_TIME + FlyRewardProxy.WAIT_TIME);
        Assert.Equal(-1, Bonus.dir);

        // Measured from the bonus's own start, so the margins added to the advances above do not
        // pile up. If 10 of the 30 seconds have passed, this advances 19.95 and stops 0.05 before
        // the end; the next 0.1 crosses it.
        Host.Advance(start + FlyRewardProxy.REWARD_DISAPPEAR_TIME - 0.05f - FruitTree.Engine.Timing.Time.GameTime);
        Assert.False(Bonus.isRecycle);
        Host.Advance(0.1f);
        Assert.True(Bonus.isRecycle);
        // Being recycled means that the bonus is on its way out: it remains visible until
        // LeaveSeconds have passed.
        Assert.True(Shown(BonusPath));
        Host.Advance(FlyRewardProxy.LeaveSeconds + 0.05f);
        Assert.False(Shown(BonusPath));
        Assert.Equal(1, shows);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filling_the_last_free_tip_withdraws_a_fruit_bonus_and_the_next_one_comes_three_seconds_later(bool stillFlying)
    {
        HangFruits([4]);
        ShowUntil(FlyRewardType.Fruit);
        // In the second case the bonus was clicked and its offer closed without an advertisement,
        // so nothing flies any more, yet filling the tree must still send the stop message and
        // start the short countdown.
        if (!stillFlying)
        {
            ClickMain(BonusPath + "/Button");
            Host.Advance(0.5f);
            Click(FlyRewardWindowPath + FlyRewardWindow.CloseButtonPath);
        }

        var stops = 0;
        var shows = 0;
        Send.RegisterMsg(SendType.StopFlyReward, _ => stops++);
        Send.RegisterMsg(SendType.ShowFlyReward, _ => shows++);

        // One fruit hangs already, so this one leaves a tip free and must not stop the bonus; the
        // next one takes the third and last tip.
        CurTree.AddFruit(1);
        Assert.Equal(0, stops);
        CurTree.AddFruit(1);
        Assert.Equal(1, stops);
        Assert.Contains(FlyRewardMgr.TreeFullLog, InfoLines);
        Assert.Equal(FlyRewardMgr.WithdrawnCD, FlyRewardMgr.Instance.CD);
        // The button is dead as soon as the withdrawal starts, so the bonus cannot be claimed
        // while it flies off.
        Assert.False(Bonus.btnReward!.Interactable);

        Host.Advance(FlyRewardProxy.LeaveSeconds + 0.1f);
        Assert.False(Shown(BonusPath));
        Assert.Equal(0, shows);
        // Together with the advance above this makes WithdrawnCD plus 0.1 seconds, just past the
        // countdown.
        Host.Advance(FlyRewardMgr.WithdrawnCD - FlyRewardProxy.LeaveSeconds);
        Assert.Equal(1, shows);
        // The tree is still full, so whatever the random draw gives, it cannot be the fruit again.
        Assert.NotEqual(FlyRewardType.Fruit, Bonus.curRewardType);
    }

    [Fact]
    public void A_new_highest_level_makes_the_fruit_bonus_pay_the_level_below_it()
    {
        HangFruits([5]);
        ShowUntil(FlyRewardType.Fruit);
        Assert.Equal(4, Bonus.fruitLv);

        // No fruit is added, so the highest on the tree is still 5. The step from 4 to 5 therefore
        // comes from the message alone: its level 6 minus one.
        Send.SendMsg(SendType.NewFuitLV, 6);

        Assert.Equal(5, Bonus.fruitLv);
        AssertModelShows(FlyRewardType.Fruit, 5);
        Assert.Contains(FlyRewardMgr.FruitBonusOutdatedLog, InfoLines);
    }

    [Theory]
    // offer, its button, placement, what the reward does
    [InlineData(FlyRewardType.Coin, "btnGetCoint", "Fly_Coin")]
    [InlineData(FlyRewardType.Boost, "btnIncome", "Fly_Boost")]
    [InlineData(FlyRewardType.Fruit, "btnGet", "Fly_Fruit")]
    public void Each_offer_shows_its_advertisement_and_pays_only_when_it_was_watched(FlyRewardType type, string button, string placement)
    {
        // Only the fruit offer needs a fruit on the tree; without one no income disturbs the balance.
        HangFruits(type == FlyRewardType.Fruit ? [4] : []);
        // A gain of 10 makes the coin offer 10 times 150, the 1500 that the balance must have
        // grown by at the end.
        IncomeMgr.Instance.lastAllGain = 10f;
        ShowUntil(type);
        ClickMain(BonusPath + "/Button");
        Host.Advance(0.5f);
        Assert.Equal([button], ShownButtons());
        var gold = Gold;

        Click(FlyRewardWindowPath + "Root/BG/" + button);
        Assert.Equal([placement], shownAds);
        // The coin and boost offers close when their advertisement starts. The fruit offer stays
        // open until the fruit hangs, because the tree may have filled up in the meantime.
        Assert.Equal(type == FlyRewardType.Fruit, FlyRewardWindow.OpenInstance != null);
        Assert.Equal(gold, Gold);
        Assert.False(IncomeMgr.Instance.InBoost);
        var fruits = CurTree.GetFruitNum();

        pendingReward!();
        // Coins pay as they land, so the balance is complete only after their flight.
        Host.Advance(3f);

        Assert.Null(FlyRewardWindow.OpenInstance);
        switch (type)
        {
            case FlyRewardType.Coin:
                Assert.Equal(gold + 1500, Gold);
                break;
            case FlyRewardType.Boost:
                Assert.True(IncomeMgr.Instance.InBoost);
                Assert.Equal(2f, IncomeMgr.Instance.Mul);
                break;
            default:
                Assert.Equal(fruits + 1, CurTree.GetFruitNum());
                // The summary is indexed by level. The hung fruit is of level 4, so the single
                // fruit of level 3 is the one that was paid.
                Assert.Equal(1, CurTree.SummaryFruitLv()[3]);
                break;
        }
    }

    [Fact]
    public void Fifteen_coins_fly_from_the_amount_to_the_balance_and_each_pays_a_fifteenth_on_landing()
    {
        var changes = new List<double>();
        Send.RegisterMsg(SendType.GoldChange, p => changes.Add((double)p[0]));
        Offer.Opon(FlyRewardType.Coin, 1500);
        Host.Advance(0.5f);
        var start = Offer.txtTipAtGetFruit!.Transform.Position;

        Offer.GetCoin();
        // The list is fixed here because a lazy query would run again at each check below, when
        // coins may already have gone back to the pool.
        var coins = Window.Transform.Children.Where(c => c.SceneObject.Name == FxCoinProxy.PoolName + ObjectPool.CloneSuffix).ToList();
        Assert.Equal(FlyRewardWindow.CoinCount, coins.Count);
        Assert.All(coins, c => AssertNear(start, c.Position, 0.01f));
        Host.Advance(0.2f);
        // After 0.2 seconds the coins must have left the start but still be within the burst
        // radius, so they scatter before they head for the balance.
        Assert.All(coins, c => Assert.InRange(Vector3.Distance(start, c.Position), 0.1f, FxCoinProxy.BurstRadius + 0.01f));
        Host.Advance(3f);

        // 1500 split over 15 coins is 100 per landing. Messages with a change of zero are dropped,
        // as they pay nothing.
        Assert.Equal(Enumerable.Repeat(100d, 15), changes.Where(c => c != 0));
        Assert.Equal(FlyRewardWindow.CoinCount, ObjectPool.Instance.IdleCount(FxCoinProxy.PoolName + ObjectPool.CloneSuffix));
        Assert.All(coins, c => AssertNear(Window.txtMoney!.Transform.Position, c.Position, 0.01f));
    }

    [Theory]
    [InlineData(FlyRewardType.Boost, FlyRewardWindow.BoostButtonPath)]
    [InlineData(FlyRewardType.Coin, FlyRewardWindow.CoinButtonPath)]
    public void Without_a_ready_advertisement_the_player_is_told_to_wait_and_the_offer_stays_open(FlyRewardType type, string button)
    {
        Offer.IsRewardADReady = () => false;
        // Opening the offer directly avoids the random draw, so the type under test is certain.
        Offer.Opon(type, 1500);
        Host.Advance(0.5f);
        var gold = CurrencyMgr.Instance.Gold;

        Click(FlyRewardWindowPath + button);

        Assert.Equal(AdBtnProxy.AdNotReadyTip, OpenSystemTip);
        Assert.Empty(shownAds);
        Assert.NotNull(FlyRewardWindow.OpenInstance);
        Assert.False(IncomeMgr.Instance.InBoost);
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);

        // Once one is ready the same offer plays, and the window makes way for it.
        Offer.IsRewardADReady = () => true;
        Click(FlyRewardWindowPath + button);
        Assert.Single(shownAds);
        Assert.Null(FlyRewardWindow.OpenInstance);
    }

    [Fact]
    public void A_fruit_is_not_offered_for_an_advertisement_while_no_tip_is_free()
    {
        HangFruits([4]);
        Offer.Opon(FlyRewardType.Fruit, 0);
        Host.Advance(0.5f);
        // The offer was opened while two tips were free and the tree fills up only now, so the
        // refusal must come from a check made at the click, before an advertisement is shown.
        CurTree.AddFruit(1);
        CurTree.AddFruit(1);

        Click(FlyRewardWindowPath + FlyRewardWindow.FruitButtonPath);

        Assert.Equal(MainFruitProxy.NoLeafTip, OpenTip);
        Assert.Empty(shownAds);
        Assert.NotNull(FlyRewardWindow.OpenInstance);
    }

    [Fact]
    public void A_fruit_earned_while_the_tree_filled_up_keeps_the_window_open_and_is_given_once_a_tip_is_free()
    {
        HangFruits([4]);
        ShowUntil(FlyRewardType.Fruit);
        ClickMain(BonusPath + "/Button");
        Host.Advance(0.5f);
        Click(FlyRewardWindowPath + FlyRewardWindow.FruitButtonPath);
        // Filling up with level 4 serves two ends: the tree is full when the reward arrives, and
        // three equal fruits are there for the merge that frees tips later.
        CurTree.AddFruit(4);
        CurTree.AddFruit(4);

        pendingReward!();
        Host.Advance(0.5f);

        Assert.NotNull(FlyRewardWindow.OpenInstance);
        Assert.Equal(MainFruitProxy.NoLeafTip, OpenTip);
        // Holds the level of the fruit still owed, here 4 minus 1; it is back at 0 once that fruit
        // hangs.
        Assert.Equal(3, FlyRewardMgr.Instance.HeldFruitLv);
        Assert.Equal(0, CurTree.SummaryFruitLv()[3]);
        // While a fruit is owed, clicking again must not show another advertisement.
        Click(FlyRewardWindowPath + FlyRewardWindow.FruitButtonPath);
        Assert.Single(shownAds);

        MergeAnimMgr.Instance.MergeAtOnce(4);
        Host.Advance(0.5f);

        // The merge alone brings the fruit: no click and no second advertisement come between.
        Assert.Equal(1, CurTree.SummaryFruitLv()[3]);
        Assert.Equal(0, FlyRewardMgr.Instance.HeldFruitLv);
        Assert.Null(FlyRewardWindow.OpenInstance);
        Assert.Single(shownAds);
        Assert.Empty(Errors);
    }

    /// <summary>Hangs fruits of those levels on the tips of the tree on screen, in order.</summary>
    private static void HangFruits(int[] levels)
    {
        foreach (var lv in levels)
        {
            // Fails here when the tree takes no more fruit, instead of letting a later check fail
            // for a tree that is not as described.
            Assert.NotNull(CurTree.AddFruit(lv));
        }
    }

    /// <summary>Announces bonuses until one of that type flies (the choice is random).</summary>
    private void ShowUntil(FlyRewardType type)
    {
        // The type has a value even before anything flies, so the bonus must also be active to
        // count. A bonus that already fits is kept, without another draw.
        for (var i = 0; i < 100 && (!Bonus.ItemGO.ActiveSelf || Bonus.curRewardType != type); i++)
        {
            FlyRewardMgr.Instance.OpenFlyReward();
        }

        // Turns a hundred draws without the wanted type into a failure, for instance when the tree
        // does not allow a fruit bonus.
        Assert.Equal(type, Bonus.curRewardType);
        Host.Step();
    }

    private static void AssertModelShows(FlyRewardType type, int fruitLv)
    {
        var model = type switch
        {
            FlyRewardType.Boost => FlyRewardProxy.BoostModel,
            FlyRewardType.Coin => FlyRewardProxy.CoinModel,
            _ => FlyRewardProxy.FruitModel,
        };
        // Comparing the names of the active models with a single one also catches a model left on
        // from an earlier draw.
        Assert.Equal([model], Bonus.rewardModelList.Where(m => m.SceneObject.ActiveSelf).Select(m => m.SceneObject.Name));
        if (type == FlyRewardType.Fruit)
        {
            var fruits = Bonus.rewardModelList.Last(m => m.SceneObject.Name == FlyRewardProxy.FruitModel);
            Assert.Equal(["fruit" + fruitLv], fruits.Children.Where(f => f.SceneObject.ActiveSelf).Select(f => f.SceneObject.Name));
        }
    }

    private static string[] ShownButtons() =>
        new[] { Offer.BtnGet_Fruit, Offer.BtnGet_Boost, Offer.BtnGet_Coin }.Where(b => b!.SceneObject.ActiveSelf).Select(b => b!.SceneObject.Name).ToArray();

    /// <summary>
    /// Positions are sampled at frame steps, so they are compared by straight-line distance, with
    /// the tolerance itself still accepted.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
