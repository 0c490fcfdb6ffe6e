/*
 * Plays ten simulated minutes through clicks alone and checks the game's books against the test's
 * own. PlayByClicks picks one action per round and returns the taps it expects to count, while
 * message handlers registered beforehand record gold changes and counted taps. The purchase
 * counts, balance, tree and fruit views must then agree with those records. Last, the game loses
 * focus and restarts, and Snapshot must give the same state on both sides.
 */
using System.Globalization;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

public sealed class PlaythroughTests : MainScreenTest
{
    /// <summary>
    /// Starts with a zero for each kind, so it can be compared whole with the game's counts, where
    /// a missing entry is read as 0.
    /// </summary>
    private readonly Dictionary<EvolutionType, int> bought = Enum.GetValues<EvolutionType>().ToDictionary(t => t, _ => 0);
    private readonly List<double> goldChanges = [];
    private long paid;
    private int taps;

    [Fact]
    public void Ten_minutes_of_clicks_buy_and_tap_and_after_a_restart_everything_is_where_it_was()
    {
        // Both handlers must be in place before the first click, or the sums below would miss
        // changes.
        Send.RegisterMsg(SendType.GoldChange, p => goldChanges.Add((double)p[0]));
        Send.RegisterMsg(SendType.ClickBoost, _ => taps++);
        var twigsAtStart = CurTree.GetTreeTwigNum();

        var tapped = PlayByClicks(600f);
        var interstitialsShown = ZorvGames.AdManager.Instance.InterstitialAdCount;

        // A merge still playing at the end holds its merged fruit off the map until it flies back.
        while (MergeAnimMgr.Instance.inMarge)
        {
            Host.Advance(IdleSeconds);
        }

        Assert.Equal(bought, EvolutionMgr.Instance.EvoDics.ToDictionary(e => e.Key, e => e.Value.GetValueOrDefault(1)));
        Assert.All(bought.Values, count => Assert.True(count > 0));
        Assert.Equal(tapped, taps);
        Assert.True(InterstitialBreaks >= 2, $"{InterstitialBreaks} interstitial breaks in ten minutes");
        Assert.Equal(InterstitialBreaks, interstitialsShown);
        var spent = goldChanges.Where(c => c < 0).Sum();
        Assert.Equal(-paid, spent, 3);
        // This holds because play starts from a balance of 0, so the signed changes add up to the
        // balance.
        Assert.Equal(Gold, goldChanges.Sum(), 1);
        Assert.Equal(ACNumMgr.ACNum(Gold), TextAt("money/Text"));
        Assert.Equal(twigsAtStart + bought[EvolutionType.AddTwig], CurTree.GetTreeTwigNum());
        // A merge turns three fruits into one, a loss of two: 9 bought and 2 merges leave 5.
        Assert.Equal(bought[EvolutionType.AddFruit] - (2 * bought[EvolutionType.Merge]), CurTree.GetFruitNum());
        Assert.Equal(CurTree.GetFruitNum(), TreesMgr.Instance.CurTreeView.FruitsDic.Count);
        Assert.Empty(Errors);

        Host.LoseFocus();
        // The balance is kept in whole coins.
        var before = Snapshot() with { Gold = double.Parse(LocalSave.GetString(CurrencyMgr.GOLD, ""), CultureInfo.InvariantCulture) };
        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);

        Assert.Equal(before, Snapshot());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Plays as a player who only clicks: a merge whenever the merge button is there, else the
    /// cheapest button that is not greyed, else a tap on the tree and a short wait.
    /// </summary>
    private int PlayByClicks(float seconds)
    {
        var tapped = 0;
        // Each branch adds its own time to the clock and starts the round again, so whatever holds
        // the screen is answered before the next purchase or tap.
        for (var clock = 0f; clock < seconds;)
        {
            if (AnswerWhatHoldsTheScreen() is > 0f and var held)
            {
                clock += held;
                continue;
            }

            if (NextPurchase() is { } choice)
            {
                paid += choice.Price;
                bought[choice.Type]++;
                ClickMain("bottom/" + choice.Root.Name);
                clock += ClickSeconds;
                continue;
            }

            if (FlyingBonusOverTapArea)
            {
                clock += DeclineFlyingBonus();
                continue;
            }

            // The ClickBoost handler raises taps during the click. A tap that went uncounted with
            // no bonus over the area still adds 1 here, so the caller's comparison of the two
            // totals fails.
            var before = taps;
            ClickMain("btnClick");

            // The flying bonus may sweep in between pressing and letting go; that tap lands on nothing.
            tapped += taps > before || !FlyingBonusOverTapArea ? 1 : 0;
            Host.Advance(IdleSeconds, 0.05f);
            clock += ClickSeconds + IdleSeconds;
        }

        return tapped;
    }

    private static State Snapshot() => new(
        Gold,
        string.Join(",", Enum.GetValues<EvolutionType>().Select(t => EvolutionMgr.Instance.EvoDics[t].GetValueOrDefault(1))),
        new TreeArchive(CurTree.Root).ToJson(),
        string.Join(",", new[] { "btnGrow", "btnFruit", "btnIncome", "btnMerge" }.Select(b => TextAt($"bottom/{b}/money/Text") + Shown("bottom/" + b) + Shown($"bottom/{b}/money/unactive"))),
        TreesMgr.Instance.CurTreeView.FruitsDic.Count);

    /// <summary>
    /// Holds lists as joined text because record equality compares strings by content but arrays by
    /// reference.
    /// </summary>
    private sealed record State(double Gold, string Counts, string Tree, string Buttons, int FruitViews);
}
