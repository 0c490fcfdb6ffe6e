/*
 * Tests the main window from the outside: its place in the window list, the gold counter, the
 * world badge, taps on the tree and the income boost indicator. The base class boots the game and
 * waits for the window to fade in, so each test starts on a visible, idle screen. Most tests
 * change a manager's state directly or click by path, advance the host's clock, then read what the
 * window shows. Timed expectations depend on the frames already spent, because a click takes two
 * frames and a step takes one.
 */
using FruitTree.Engine.Input;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using FruitTree.Game.stats;

namespace FruitTree.Game.Tests.ui;

public sealed class MainWindowTests : MainScreenTest
{
    [Fact]
    public void Start_up_opens_the_main_window_which_closes_the_loading_window_of_its_group()
    {
        Assert.Equal(["MainWindow"], WindowMgr.Instance.openList);
        Assert.False(LoadingWindow.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(1f, Window.canvasGroup!.Alpha);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Opening_and_closing_twice_leaves_one_gold_text_handler_while_open_after_the_buttons_handlers()
    {
        string[] buttons = ["StatsMgr.CountEarning", "MainTwigProxy.Refresh", "MainFruitProxy.Refresh", "MainIncomeProxy.Refresh", "MainMergeProxy.Refresh", "MainWindow.UnlockWorldTipRefresh"];
        // Names each gold handler by its target's type and method, in registration order, so the
        // comparisons below check order as well as duplicates.
        string[] Registered() => [.. Send.Instance.Handlers(SendType.GoldChange).Select(h => h.Target!.GetType().Name + "." + h.Method.Name)];

        // A second round shows leftovers: a handler that a close failed to remove would appear
        // twice in the list.
        for (var round = 0; round < 2; round++)
        {
            Assert.Equal([.. buttons, "MainWindow.ChangeGoldText"], Registered());
            WindowMgr.Instance.CloseWindow<MainWindow>();
            Host.Advance(0.5f);
            Assert.Equal(buttons, Registered());
            Assert.False(Window.SceneObject.ActiveSelf);
            WindowMgr.Instance.OpenWindow<MainWindow>();
            // The repeated open must not register the gold text handler or the button's click
            // handler again.
            WindowMgr.Instance.OpenWindow<MainWindow>();
            Host.Advance(0.5f);
        }

        Assert.Equal([.. buttons, "MainWindow.ChangeGoldText"], Registered());
        Assert.Equal(1, Window.btnUnlockWorld!.OnClick.Count);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(2_345_678, "2.35M")]
    public void The_gold_counter_shows_the_balance_in_short_form(double gold, string shown)
    {
        // Setting the balance is enough to change the text; 2,345,678 is rounded to 2.35M.
        Gold = gold;
        Assert.Equal(shown, TextAt("money/Text"));

        // Nothing sets the balance after the restart, so the second check covers the text written
        // from the saved amount.
        LocalSave.SaveAll();
        RestartGame();
        BootMainScene();
        Assert.Equal(shown, TextAt("money/Text"));
    }

    [Theory]
    // worlds unlocked first, the world whose price the balance is set against, and by how much it differs
    [InlineData(new int[0], 2, 0, true)]
    [InlineData(new int[0], 2, -1, false)]
    [InlineData(new[] { 2 }, 3, -1, false)]
    [InlineData(new[] { 2 }, 3, 0, true)]
    [InlineData(new[] { 2, 3 }, 3, 1e12, false)]
    public void The_world_badge_shows_while_a_locked_world_is_affordable(int[] unlocked, int priceOf, double difference, bool badge)
    {
        foreach (var world in unlocked)
        {
            // Each unlock gets exactly its price first; the balance under test is set only after
            // the loop, so what the unlocks cost doesn't matter.
            Gold = RefTree.GetRef(world)!.UnlockMoney;
            TreesMgr.Instance.UnlockTree(world);
        }

        Gold = RefTree.GetRef(priceOf)!.UnlockMoney + difference;

        Assert.Equal(badge, Shown("btnWorld/tip"));
    }

    [Fact]
    public void A_world_switch_refreshes_the_screen_for_the_new_world()
    {
        UseKnownPrices();
        // One logged twig in world 1 moves its price off the free first purchase to the base of 6.
        // World 2 has no log, so its button must read 0 after the switch.
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddTwig, 1);
        Gold = RefTree.GetRef(2)!.UnlockMoney;
        TreesMgr.Instance.UnlockTree(2);
        Assert.Equal("6", TextAt("bottom/btnGrow/money/Text"));

        TreesMgr.Instance.ChangeCurTree(2);
        Host.Advance(2.5f);

        Assert.Equal("0", TextAt("bottom/btnGrow/money/Text"));
    }

    [Fact]
    public void A_tap_on_the_tree_brings_income_nearer_and_marks_the_spot_with_a_pooled_ring()
    {
        var before = IncomeMgr.Instance.UpdateTimer;
        ClickMain("btnClick");

        // The click's own two frames also move the income timer, so they are added to the tap's
        // advance.
        Assert.Equal(before + IncomeMgr.TapAdvance + (2f / 60f), IncomeMgr.Instance.UpdateTimer, 4);
        var marker = Window.mainClickProxy!.btnRectTr!.FindChild(MainClickProxy.ClickMarker + ObjectPool.CloneSuffix)!;
        Assert.True(marker.SceneObject.ActiveSelf);
        var spot = UiPoints.WorldToScreenPoint(UIRootTwoD.Instance.UICamera, marker.Position);
        Assert.Equal(Input.MousePosition.X, spot.X, 1);
        Assert.Equal(Input.MousePosition.Y, spot.Y, 1);

        // After half a second the ring is hidden and back in the pool. The next tap takes that
        // same object out, which leaves no idle ring.
        Host.Advance(0.5f);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal(1, ObjectPool.Instance.IdleCount(MainClickProxy.ClickMarker + ObjectPool.CloneSuffix));

        ClickMain("btnClick");
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(0, ObjectPool.Instance.IdleCount(MainClickProxy.ClickMarker + ObjectPool.CloneSuffix));
    }

    [Fact]
    public void A_tap_during_a_merge_still_sends_the_boost()
    {
        var taps = 0;
        Send.RegisterMsg(SendType.ClickBoost, _ => taps++);
        // The flag is set by hand, so no merge animation runs and only the tap's handling is
        // tested.
        MergeAnimMgr.Instance.inMarge = true;

        ClickMain("btnClick");

        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_boost_indicator_counts_a_three_minute_boost_down_by_whole_seconds_then_hides()
    {
        Assert.False(Shown("Incomex2"));
        IncomeMgr.Instance.BoostStart(2f, 180f);
        // One frame leaves about 179.98 seconds. The indicator drops the fraction, giving 2:59,
        // and the bar uses the same whole seconds.
        Host.Step();

        Assert.Equal("2:59", TextAt("Incomex2/Text"));
        Assert.Equal(179f / 180f, At("Incomex2/fillbg/fill").GetComponent<Image>()!.FillAmount, 4);

        // Another 174.5 seconds leave about 5.48, shown as 0:05.
        Host.Advance(180f - 5.5f, 0.25f);
        Assert.Equal("0:05", TextAt("Incomex2/Text"));

        // About 0.08 seconds remain: text and bar are already at zero, but the indicator stays
        // until the boost has really ended.
        Host.Advance(5.4f, 0.05f);
        Assert.Equal("0:00", TextAt("Incomex2/Text"));
        Assert.Equal(0f, At("Incomex2/fillbg/fill").GetComponent<Image>()!.FillAmount);

        Host.Advance(0.2f);
        Assert.False(Shown("Incomex2"));
    }
}
