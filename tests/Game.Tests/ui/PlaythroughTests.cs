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
    private const float ClickSeconds = 2f / 60f;
    private const float IdleSeconds = 0.25f;

    private readonly Dictionary<EvolutionType, int> bought = Enum.GetValues<EvolutionType>().ToDictionary(t => t, _ => 0);
    private readonly List<double> goldChanges = [];
    private long paid;
    private int taps;
    private int breaks;

    [Fact]
    public void Ten_minutes_of_clicks_buy_and_tap_and_after_a_restart_everything_is_where_it_was()
    {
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
        Assert.True(breaks >= 2, $"{breaks} interstitial breaks in ten minutes");
        Assert.Equal(breaks, interstitialsShown);
        var spent = goldChanges.Where(c => c < 0).Sum();
        Assert.Equal(-paid, spent, 3);
        Assert.Equal(Gold, goldChanges.Sum(), 1);
        Assert.Equal(ACNumMgr.ACNum(Gold), TextAt("money/Text"));
        Assert.Equal(twigsAtStart + bought[EvolutionType.AddTwig], CurTree.GetTreeTwigNum());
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
        for (var clock = 0f; clock < seconds;)
        {
            if (RateWindow.OpenInstance != null)
            {
                // Asked for a rating once the tree has grown a little: not now.
                Host.Advance(0.5f);
                Click("Main/UIRoot/ModalPanel/Win_RateWindow/" + RateWindow.NoButtonPath);
                Host.Advance(0.5f);
                clock += 1f + ClickSeconds;
                continue;
            }

            if (UnlockNewFruitWindow.OpenInstance != null)
            {
                // A new fruit level is celebrated: no advertisement, thanks.
                Host.Advance(0.5f);
                Click("Main/UIRoot/ModalPanel/Win_UnlockNewFruitWindow/" + UnlockNewFruitWindow.NoButtonPath);
                Host.Advance(0.5f);
                clock += 1f + ClickSeconds;
                continue;
            }

            if (MergeAnimMgr.Instance.inMarge)
            {
                // The merge plays before the camera; the player watches.
                Host.Advance(IdleSeconds);
                clock += IdleSeconds;
                continue;
            }

            if (SimulatedAdWindow.OpenInstance is { } ad)
            {
                // An interstitial break: watch it until it can be closed, then close it.
                while (!ad.CanClose)
                {
                    Host.Advance(0.5f);
                    clock += 0.5f;
                }

                Click(SimulatedAdPath + SimulatedAdWindow.ClosePath);
                breaks++;
                clock += ClickSeconds;
                continue;
            }

            if (InterADMgr.Instance.Timer < 0.5f)
            {
                // An interstitial is about to be asked for: a click now could land on its break.
                Host.Advance(0.6f);
                clock += 0.6f;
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

            if (HitAtCentreOf(MainPath + "btnClick").Hit is { } hit && hit.Transform.IsChildOf(Window.flyProxy!.Trans))
            {
                // The flying bonus passes in front of the tree: catch it and turn the offer down.
                ClickMain("FlyReward/Button");
                Host.Advance(0.5f);
                Click(FlyRewardWindowPath + FlyRewardWindow.CloseButtonPath);
                Host.Advance(0.5f);
                clock += 1f + (2 * ClickSeconds);
                continue;
            }

            var before = taps;
            ClickMain("btnClick");

            // The flying bonus may sweep in between pressing and letting go; that tap lands on nothing.
            var coveredMeanwhile = HitAtCentreOf(MainPath + "btnClick").Hit is { } now && now.Transform.IsChildOf(Window.flyProxy!.Trans);
            tapped += taps > before || !coveredMeanwhile ? 1 : 0;
            Host.Advance(IdleSeconds, 0.05f);
            clock += ClickSeconds + IdleSeconds;
        }

        return tapped;
    }

    private static MainBtnProxy? NextPurchase()
    {
        MainBtnProxy[] buttons = [Window.mergeProxy!, Window.twigProxy!, Window.fruitProxy!, Window.incomeProxy!];
        var open = buttons.Where(b => b.Root.ActiveInHierarchy && !b.imgNoMoney!.SceneObject.ActiveSelf && b.button!.Interactable).ToList();
        return open.Contains(Window.mergeProxy!) ? Window.mergeProxy : open.OrderBy(b => b.Price).FirstOrDefault();
    }

    private static State Snapshot() => new(
        Gold,
        string.Join(",", Enum.GetValues<EvolutionType>().Select(t => EvolutionMgr.Instance.EvoDics[t].GetValueOrDefault(1))),
        new TreeArchive(CurTree.Root).ToJson(),
        string.Join(",", new[] { "btnGrow", "btnFruit", "btnIncome", "btnMerge" }.Select(b => TextAt($"bottom/{b}/money/Text") + Shown("bottom/" + b) + Shown($"bottom/{b}/money/unactive"))),
        TreesMgr.Instance.CurTreeView.FruitsDic.Count);

    private sealed record State(double Gold, string Counts, string Tree, string Buttons, int FruitViews);
}
