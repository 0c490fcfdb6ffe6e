using System.Globalization;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.guide;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using ZorvGames;
using FruitTree.Game.drive;

namespace FruitTree.Game.Tests.ui;

/// <summary>
/// A fresh game played through its screens only, with the shipped balance and the simulated
/// advertising network: the tutorial, a first merge and its new fruit level, a rewarded
/// advertisement, the flying bonus, saving up for the second world, travel behind the curtain,
/// and a quit and a new start that find everything where it was.
/// </summary>
public sealed class EndToEndTests : MainScreenTest
{
    private const string CardsPath = "Main/UIRoot/ModalPanel/Win_ChooseWorldWindow/Root/BG/BG/Roll/Content/";

    /// <summary>Frames while the player saves up: long, as a headless frame costs microseconds.</summary>
    private const float SavingFrameSeconds = 1f / 3f;

    private readonly List<double> goldChanges = [];
    private readonly List<float> curtainAtSwitch = [];

    public EndToEndTests()
        : base(withTutorial: true)
    {
        Send.RegisterMsg(SendType.GoldChange, p => goldChanges.Add((double)p[0]));
        Send.RegisterMsg(SendType.ChangeWorld, _ => curtainAtSwitch.Add(BlackWindow.Instance!.BlackImg!.Alpha));
    }

    private static long SecondWorldPrice => RefTree.GetRef(2)!.UnlockMoney;

    [Fact]
    public void A_fresh_game_played_by_clicks_keeps_its_tutorial_worlds_trees_and_advertisements_across_a_quit()
    {
        FollowTheTutorial();
        MergeAndTakeTheNewLevelsFruitForAnAdvertisement();
        CatchTheFlyingBonusAndTakeItsOffer();
        SaveUpFor(SecondWorldPrice);
        UnlockTheSecondWorldAndTravelThereAndBack();

        PlayUntil(() => !MergeAnimMgr.Instance.inMarge && SimulatedAdWindow.OpenInstance == null && !AdManager.Instance.IsPlayingAD);
        Host.Loop.RaiseQuit();
        // The balance is kept in whole coins.
        var before = SavedGame.Now() with { Gold = double.Parse(LocalSave.GetString(CurrencyMgr.GOLD, ""), CultureInfo.InvariantCulture) };
        var treesBefore = SavedGame.Trees();
        RestartGame();
        BootMainScene(withTutorial: true);
        Host.Advance(0.5f);

        Assert.Equal(before, SavedGame.Now());
        Assert.Equal(treesBefore.Count, SavedGame.Trees().Count);
        foreach (var (world, tree) in SavedGame.Trees())
        {
            Assert.Equal(treesBefore[world], tree);
        }

        Assert.Equal(ACNumMgr.ACNum(Gold), TextAt("money/Text"));
        Assert.Null(GuideWindow.OpenInstance);
        Assert.Equal(1, TreesMgr.Instance.CurTreeID);
        Assert.Empty(Errors);
    }

    /// <summary>The pointer holds the fruit button until a fruit is bought, then the idle prompt points at the tree.</summary>
    private void FollowTheTutorial()
    {
        AssertGuidePointsAt("bottom/btnFruit");
        ClickMain("bottom/btnFruit");
        Assert.Null(GuideWindow.OpenInstance);
        Assert.Equal(1, CurTree.GetFruitNum());

        WaitUntil(() => GuideWindow.OpenInstance != null, 15f, "the tap prompt");
        AssertGuidePointsAt("btnClick");
        Assert.True(GuideWindow.Instance!.innerRect!.SceneObject.ActiveInHierarchy);
        ClickMain("btnClick");

        Assert.Null(GuideWindow.OpenInstance);
        Assert.Equal([GuideType.GuideAddFruit, GuideType.AddToBoost], LocalSave.GetList<GuideType>(GuideMgr.HasGuideSave).Order());
    }

    private static void AssertGuidePointsAt(string control)
    {
        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.Same(At(control).Transform, GuideWindow.Instance!.hollowOutMask!.inner_trans);
    }

    /// <summary>
    /// Buys until the merge button shows, merges, watches the show to its end, and takes the new
    /// level's extra fruit by watching a rewarded advertisement to its end.
    /// </summary>
    private void MergeAndTakeTheNewLevelsFruitForAnAdvertisement()
    {
        PlayUntil(() => NextPurchase() == Window.mergeProxy);
        Assert.True(Bought(EvolutionType.AddFruit, 1) >= 3);
        Assert.True(Bought(EvolutionType.AddTwig, 1) > 0);
        ClickMain("bottom/btnMerge");
        Assert.True(MergeAnimMgr.Instance.inMarge);
        WaitUntil(() => !MergeAnimMgr.Instance.inMarge, 10f, "the end of the merge show");

        Assert.NotNull(UnlockNewFruitWindow.OpenInstance);
        Assert.Equal(2, UnlockNewFruitWindow.Instance!.LV);
        var levelTwo = FruitsOf(2);
        Assert.Equal(1, levelTwo);

        WaitUntil(() => AdManager.Instance.IsRewardADReady, 30f, "a rewarded advertisement to load");
        Host.Advance(0.5f);
        Click(NewFruitWindowPath + UnlockNewFruitWindow.GetButtonPath);
        WatchRewardedAdvertisementToTheEnd();

        WaitUntil(() => UnlockNewFruitWindow.OpenInstance == null && !MergeAnimMgr.Instance.inMarge, 5f, "the extra fruit");
        Assert.Equal(levelTwo + 1, FruitsOf(2));
        Assert.Equal(1, AdManager.Instance.RewardAdCount);
    }

    /// <summary>Waits for the flying bonus, catches it, and takes its offer for an advertisement watched to the end.</summary>
    private void CatchTheFlyingBonusAndTakeItsOffer()
    {
        var bonus = Window.flyProxy!;
        PlayUntil(() => bonus.ItemGO.ActiveInHierarchy && HitAtCentreOf(MainPath + "FlyReward/Button").Hit is { } hit && hit.Transform.IsChildOf(bonus.Trans), declineBonus: false);
        ClickMain("FlyReward/Button");
        Host.Advance(0.5f);
        Assert.NotNull(FlyRewardWindow.OpenInstance);

        var type = bonus.curRewardType;
        var (offered, fruitLv) = (bonus.reward, bonus.fruitLv);
        var fruitsBefore = FruitsOf(fruitLv);
        var rewardedBefore = AdManager.Instance.RewardAdCount;
        WaitUntil(() => AdManager.Instance.IsRewardADReady, 30f, "a rewarded advertisement to load");

        // The player reads the offer through an income cycle, so the last one paid for the tree as it stands.
        Host.Advance(IncomeMgr.CycleTime + 0.1f);
        var cyclePay = IncomeMgr.Instance.LastAllGain;
        Click(FlyRewardWindowPath + type switch
        {
            FlyRewardType.Coin => FlyRewardWindow.CoinButtonPath,
            FlyRewardType.Fruit => FlyRewardWindow.FruitButtonPath,
            _ => FlyRewardWindow.BoostButtonPath,
        });
        goldChanges.Clear();
        WatchRewardedAdvertisementToTheEnd();
        Host.Advance(3f);

        Assert.Equal(rewardedBefore + 1, AdManager.Instance.RewardAdCount);
        switch (type)
        {
            case FlyRewardType.Coin:
                // Fifteen coins land on the balance, each with its share.
                var share = offered / FlyRewardWindow.CoinCount;
                var landings = goldChanges.Where(c => Math.Abs(c - share) <= 0.05 + 1e-9).ToList();
                Assert.Equal(FlyRewardWindow.CoinCount, landings.Count);
                Assert.Equal(offered, landings.Sum(), 0.5);
                break;
            case FlyRewardType.Fruit:
                Assert.Equal(fruitsBefore + 1, FruitsOf(fruitLv));
                break;
            default:
                // Each fruit's pay is held to one decimal, before and after the doubling.
                Assert.True(IncomeMgr.Instance.InBoost);
                Assert.Equal(FlyRewardMgr.BoostMul * cyclePay, IncomeMgr.Instance.LastAllGain, 0.1 * CurTree.GetFruitNum());
                break;
        }

        Host.Advance(0.5f);
        Assert.Null(FlyRewardWindow.OpenInstance);
    }

    /// <summary>
    /// Saves up as a player would: buys the cheapest thing until the price is within two minutes
    /// of income, then only merges, tapping the tree all along.
    /// </summary>
    private void SaveUpFor(long price)
    {
        PlayUntil(() => Gold > price, buys: button => button == Window.mergeProxy || !IsSavingFor(price));
    }

    private void UnlockTheSecondWorldAndTravelThereAndBack()
    {
        var curtain = TravelBehindTheCurtain(2, "/btnUnlock");
        Assert.InRange(curtain.Switch, 0.9f, 1.1f);
        Assert.InRange(curtain.Closed, 1.9f, 2.2f);
        Assert.Equal([1, 2], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.Single(goldChanges, change => change == -SecondWorldPrice);

        // A first purchase in the new world, so both worlds have counts of their own.
        PlayUntil(() => Enum.GetValues<EvolutionType>().Any(type => Bought(type, 2) > 0));

        curtain = TravelBehindTheCurtain(1, "/BtnGo");
        Assert.InRange(curtain.Switch, 0.9f, 1.1f);
        Assert.InRange(curtain.Closed, 1.9f, 2.2f);
        Assert.Equal([1f, 1f], curtainAtSwitch);
    }

    /// <summary>
    /// Opens the world selection, presses the card's button and watches the curtain: it covers
    /// the screen before the world changes, and the world on screen is the chosen one once it has
    /// gone. Returns the seconds from the press to the switch and to the curtain's end.
    /// </summary>
    private (float Switch, float Closed) TravelBehindTheCurtain(int world, string cardButton)
    {
        // Clear of the next interstitial, which would cover the world selection.
        PlayUntil(() => InterADMgr.Instance.Timer > 10f && !MergeAnimMgr.Instance.inMarge, buys: _ => false);
        var left = TreesMgr.Instance.CurTreeID;
        ClickMain("btnWorld");
        Host.Advance(0.5f);
        goldChanges.Clear();
        Click(CardsPath + ChooseWorldWindowRollItem.CardNamePrefix + world + cardButton);
        Assert.NotNull(BlackWindow.OpenInstance);

        var switchAt = WaitUntil(() => TreesMgr.Instance.CurTreeID == world, 2f, "the world switch");
        var closedAt = switchAt + WaitUntil(() => BlackWindow.OpenInstance == null, 2f, "the curtain to rise");

        Assert.True(TreesMgr.Instance.TreeViewDic[world].SceneObject.ActiveSelf);
        Assert.False(TreesMgr.Instance.TreeViewDic[left].SceneObject.ActiveSelf);
        Assert.Null(ChooseWorldWindow.OpenInstance);
        return (switchAt, closedAt);
    }

    /// <summary>Watches the rewarded advertisement on screen until its countdown has run out, then closes it.</summary>
    private void WatchRewardedAdvertisementToTheEnd()
    {
        WaitUntil(() => SimulatedAdWindow.OpenInstance != null, 1f, "the advertisement");
        var countdown = SimulatedAdPath + SimulatedAdWindow.CountdownPath;
        WaitUntil(() => SimulatedAdWindow.Instance!.txtCountdown!.Value == SimulatedAdWindow.RewardEarned, 30f, countdown);
        Click(SimulatedAdPath + SimulatedAdWindow.ClosePath);
        Host.Advance(0.5f);
        Assert.Null(SimulatedAdWindow.OpenInstance);
    }

    /// <summary>
    /// Plays by clicks until the goal is met: answers what holds the screen, makes the next
    /// purchase when it is one the player would make, turns down the flying bonus (or waits for it
    /// to pass), else taps the tree and lets a long frame run.
    /// </summary>
    private void PlayUntil(Func<bool> goal, Func<MainBtnProxy, bool>? buys = null, bool declineBonus = true)
    {
        for (var clock = 0f; !goal();)
        {
            Assert.True(clock < 3600f, "an hour of play did not reach the goal");
            if (AnswerWhatHoldsTheScreen() is > 0f and var held)
            {
                clock += held;
                continue;
            }

            if (NextPurchase() is { } choice && (buys?.Invoke(choice) ?? true))
            {
                ClickMain("bottom/" + choice.Root.Name);
                clock += ClickSeconds;
                continue;
            }

            if (FlyingBonusOverTapArea)
            {
                if (declineBonus)
                {
                    clock += DeclineFlyingBonus();
                }
                else
                {
                    Host.Step();
                    clock += 1f / 60f;
                }

                continue;
            }

            ClickMain("btnClick");
            Host.Advance(SavingFrameSeconds, SavingFrameSeconds);
            clock += ClickSeconds + SavingFrameSeconds;
        }
    }

    private static bool IsSavingFor(long price) =>
        price <= IncomeMgr.Instance.LastAllGain / IncomeMgr.CycleTime * AutoPlayer.SaveForWorldSeconds;

    /// <summary>Runs frames until the condition holds and returns the seconds it took; fails past the limit.</summary>
    private float WaitUntil(Func<bool> done, float limit, string what, Action? eachFrame = null)
    {
        var waited = 0f;
        while (!done())
        {
            Assert.True(waited < limit, $"waited {limit} s for {what}");
            eachFrame?.Invoke();
            Host.Step();
            waited += 1f / 60f;
        }

        return waited;
    }

    private static int Bought(EvolutionType type, int world) => EvolutionMgr.Instance.EvoDics[type].GetValueOrDefault(world);

    private static int FruitsOf(int level) => CurTree.SummaryFruitLv().GetValueOrDefault(level);

    /// <summary>What a saved game must bring back besides the trees: balance, purchase counts per world, worlds, highest level, tutorial, advertisement counts.</summary>
    private sealed record SavedGame(double Gold, string Counts, string Worlds, int MaxFruitLv, string Guide, int RewardedAds, int Interstitials)
    {
        /// <summary>Each unlocked world's tree as its archive.</summary>
        public static Dictionary<int, string> Trees() =>
            TreesMgr.Instance.HasUnlockWorldIndex.ToDictionary(w => w, w => new TreeArchive(TreesMgr.Instance.TreeViewDic[w].tree.Root).ToJson());

        public static SavedGame Now()
        {
            var worlds = TreesMgr.Instance.HasUnlockWorldIndex;
            return new SavedGame(
                CurrencyMgr.Instance.Gold,
                string.Join(";", worlds.Select(w => string.Join(",", Enum.GetValues<EvolutionType>().Select(t => Bought(t, w))))),
                string.Join(",", worlds),
                LocalSave.GetInt(OneMoreFruitMgr.MaxLvSave, 0),
                string.Join(",", GuideMgr.Instance.HasGuide.Order()),
                AdManager.Instance.RewardAdCount,
                AdManager.Instance.InterstitialAdCount);
        }
    }
}
