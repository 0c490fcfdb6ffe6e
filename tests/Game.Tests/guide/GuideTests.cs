/*
 * Drives the tutorial overlay through the booted main scene and checks what it points at, which
 * taps it lets through and which steps it saves. Tests advance the host's clock, click controls by
 * path, then compare the overlay, GuideMgr's state and the list in LocalSave. They begin on a
 * fresh game with the fruit step showing; where other progress is needed, RestartWith restarts,
 * stores the steps and boots again. Several time limits are bracketed by one advance that stops
 * just short of the prompt and one that passes it, so a change in set-up time can shift them.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.guide;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.guide;

public sealed class GuideTests : MainScreenTest
{
    private const string GuidePath = "Main/UIRoot/TipsPanel/Win_GuideWindow/";

    public GuideTests()
        : base(withTutorial: true)
    {
    }

    /// <summary>
    /// Looked up anew at each use, so nothing from before a restart is kept. Whether the overlay is
    /// open is asked of OpenInstance instead.
    /// </summary>
    private static GuideWindow Overlay => GuideWindow.Instance!;

    /// <summary>
    /// Uses the hierarchy state, so a hand whose parent is switched off counts as hidden.
    /// </summary>
    private static bool HandShown => Overlay.innerRect!.SceneObject.ActiveInHierarchy;

    private static bool TipShown => Overlay.txtTip!.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The control the mask was last aimed at; it stays the same reference even when a fixed hole
    /// no longer lies over it.
    /// </summary>
    private static RectTransform? Hole => Overlay.hollowOutMask!.inner_trans;

    private static RectTransform FruitButton => (RectTransform)At("bottom/btnFruit").Transform;

    private static RectTransform TapArea => (RectTransform)At("btnClick").Transform;

    /// <summary>A refreshed hole follows its target when it moves; a fixed one stays where the target was, and so do the taps it lets through.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hole_follows_a_moving_target_only_while_it_refreshes_in_real_time(bool realtime)
    {
        var mask = Overlay.hollowOutMask!;
        var holeMask = mask.SceneObject.GetComponent<HoleMask>()!;
        mask.realtimeRefresh = realtime;
        mask.SetTarget(FruitButton);
        Assert.True(holeMask.TryGetHole(out var before));
        var camera = Canvas.Of(FruitButton)?.EffectiveCamera;
        var oldCentre = UiPoints.ScreenCenterOf(FruitButton, camera);

        // The shift must carry the button clear of its old centre. If the two places overlapped
        // there, both centres would lie in both holes and the tap check could not tell the modes
        // apart.
        FruitButton.AnchoredPosition += new Vector2(300f, 200f);
        var newCentre = UiPoints.ScreenCenterOf(FruitButton, camera);
        Assert.True(holeMask.TryGetHole(out var after));

        Assert.Equal(realtime, after.Min != before.Min);
        Assert.Equal(before.Size.X, after.Size.X, 2);
        // The mask reports a point as invalid where its hole is, which lets the tap through, hence
        // the negations. The pair reads (new centre open, old centre open): (true, false) while
        // refreshing, (false, true) when fixed.
        Assert.Equal((realtime, !realtime), (!holeMask.IsRaycastLocationValid(newCentre, camera), !holeMask.IsRaycastLocationValid(oldCentre, camera)));
        Assert.Same(FruitButton, mask.inner_trans);
    }

    [Fact]
    public void A_fresh_game_points_at_the_fruit_button_and_only_the_fruit_button_reacts_until_a_fruit_is_bought()
    {
        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.True(GuideMgr.Instance.InGuide);
        Assert.Same(FruitButton, Hole);
        Assert.True(HandShown);
        Assert.True(TipShown);
        Assert.Equal(GuideMgr.FruitStepTip, Overlay.txtTip!.Value);
        AssertHandTopLeftAt(FruitButton);

        foreach (var covered in new[] { "bottom/btnGrow", "bottom/btnIncome", "btnWorld", "btnClick" })
        {
            // ClickMain throws when something lies over the control, so the exception itself
            // proves that the dim layer holds the tap back.
            var error = Assert.Throws<InvalidOperationException>(() => ClickMain(covered));
            Assert.Contains("covered", error.Message);
        }

        ClickMain("bottom/btnFruit");

        Assert.Equal(1, CurTree.GetFruitNum());
        Assert.Null(GuideWindow.OpenInstance);
        Assert.False(GuideMgr.Instance.InGuide);
        Assert.Equal([GuideType.GuideAddFruit], Saved);
        // Needs no assertion: this click would throw if the layer still covered the button.
        ClickMain("bottom/btnGrow");
    }

    [Fact]
    public void Ten_idle_seconds_under_the_fruit_pointer_add_the_tip_and_the_purchase_saves_both_steps()
    {
        // Brackets the idle prompt: not there after 9.4 seconds, there after 9.6.
        Host.Advance(9.4f);
        Assert.DoesNotContain(GuideType.AddToBoost, GuideMgr.Instance.HasGuide);
        Host.Advance(0.2f);

        // Only the fruit button works, so the tip keeps asking for a fruit, not for a tap.
        Assert.True(TipShown);
        Assert.Equal(GuideMgr.FruitStepTip, Overlay.txtTip!.Value);
        Assert.True(HandShown);
        Assert.Same(FruitButton, Hole);
        Assert.Contains(GuideType.AddToBoost, GuideMgr.Instance.HasGuide);
        Assert.Throws<InvalidOperationException>(() => ClickMain("btnClick"));

        ClickMain("bottom/btnFruit");

        Assert.Null(GuideWindow.OpenInstance);
        // The order matters here: the idle step was reached before the purchase, so it comes first
        // in the list.
        Assert.Equal([GuideType.AddToBoost, GuideType.GuideAddFruit], Saved);
    }

    /// <summary>
    /// The numbers are cast to GuideType: 0 is the fruit step, 1 the idle prompt's step. Without 0
    /// the pointer starts on the fruit button; with 0 but not 1 the first prompt still shows the
    /// hand.
    /// </summary>
    [Theory]
    // saved steps at start, pointer on the fruit button at start, the first idle prompt shows the hand
    [InlineData(new int[0], true, false)]
    [InlineData(new[] { 0 }, false, true)]
    [InlineData(new[] { 1 }, true, false)]
    [InlineData(new[] { 0, 1 }, false, false)]
    public void The_saved_steps_decide_what_is_shown_at_start_and_at_the_first_idle_prompt(int[] saved, bool fruitPointer, bool handOnTapArea)
    {
        RestartWith(saved);

        Assert.Equal(fruitPointer, GuideWindow.OpenInstance != null);
        // GuideMgr listens for a bought fruit only while the fruit step is pending, so the
        // subscription must agree with the pointer.
        Assert.Equal(fruitPointer, Send.Instance.Handlers(SendType.AddFruit).Contains(GuideMgr.Instance.HasAddFruit));
        if (fruitPointer)
        {
            // The idle prompt under a fruit pointer has its own test above.
            return;
        }

        // The start above took half a second of the ten.
        Host.Advance(9.4f);
        Assert.Null(GuideWindow.OpenInstance);
        Host.Advance(0.2f);

        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.True(TipShown);
        Assert.Same(TapArea, Hole);
        Assert.Equal(handOnTapArea, HandShown);
        if (handOnTapArea)
        {
            AssertHandTopLeftAt(TapArea);
        }

        // The hole is the whole tap area, so every control still takes its taps.
        ClickMain("bottom/btnGrow");
        // Buying growth leaves the prompt open; it takes the tap on the tree area to close it.
        Assert.NotNull(GuideWindow.OpenInstance);
        ClickMain("btnClick");

        Assert.Null(GuideWindow.OpenInstance);
        // Distinct keeps a step that was already saved from being expected twice: [0] becomes [0,
        // 1], and [0, 1] stays as it is. Both sides are sorted because the order of saving is not
        // the point here.
        Assert.Equal(saved.Select(s => (GuideType)s).Append(GuideType.AddToBoost).Distinct().Order(), Saved.Order());
    }

    [Fact]
    public void After_both_steps_the_tip_returns_after_every_fifteen_seconds_without_a_tap()
    {
        RestartWith([0, 1]);
        // With the half second spent in RestartWith this makes 10.1 seconds, just past the first
        // prompt.
        Host.Advance(9.6f);
        Assert.NotNull(GuideWindow.OpenInstance);
        ClickMain("btnClick");
        Assert.Null(GuideWindow.OpenInstance);

        Host.Advance(14.8f);
        Assert.Null(GuideWindow.OpenInstance);
        // This tap restarts the wait. Without that the prompt would come during the next advance,
        // as the two stretches add up to 29.6 seconds; with it, the prompt is due only after the
        // further 0.3, at 15.1.
        ClickMain("btnClick");
        Host.Advance(14.8f);
        Assert.Null(GuideWindow.OpenInstance);
        Host.Advance(0.3f);

        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.True(TipShown);
        Assert.False(HandShown);
        ClickMain("btnClick");
        Assert.Null(GuideWindow.OpenInstance);
    }

    [Fact]
    public void A_fruit_step_left_without_a_purchase_comes_back_at_the_next_start()
    {
        // Sent as a message because the dim layer would stop a real tap. It closes the overlay but
        // saves nothing, which is why the step returns after the restart.
        Send.SendMsg(SendType.ClickBoost);
        Assert.Null(GuideWindow.OpenInstance);
        Assert.Empty(Saved);

        RestartGame();
        BootMainScene(withTutorial: true);

        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.Same(FruitButton, Hole);
    }

    /// <summary>
    /// Read from LocalSave and not from GuideMgr.HasGuide, so the assertions cover what the next
    /// start would load.
    /// </summary>
    private static List<GuideType> Saved => LocalSave.GetList<GuideType>(GuideMgr.HasGuideSave);

    [Fact]
    public void A_tap_or_a_key_the_fruit_step_keeps_from_the_screen_is_answered_with_a_tip()
    {
        var grow = HitAtCentreOf(MainPath + "bottom/btnGrow");
        // The tap is fed in as raw input, one frame down and one frame up, since ClickMain would
        // throw on a covered button.
        Input.Feed(grow.Point, held: true);
        Host.Step();
        Input.Feed(grow.Point, held: false);
        Host.Step();
        Assert.Equal(GuideMgr.BlockedTip, OpenTip);

        // The first tip has to be gone, or the next check could not tell that the key brought up
        // its own.
        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
        Host.Advance(0.5f);
        Assert.Null(OpenTip);
        PressKey(Key.Alpha1);
        Assert.Equal(GuideMgr.BlockedTip, OpenTip);

        // Space would tap the tree through the dim layer and end the step without a fruit.
        PressKey(Key.Space);
        Assert.NotNull(GuideWindow.OpenInstance);
        Assert.True(GuideMgr.Instance.InFruitStep);
        Assert.Equal(0, CurTree.GetFruitNum());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_overlay_steps_aside_while_a_dialog_is_on_screen_and_comes_back_after_it(bool tapPrompt)
    {
        if (tapPrompt)
        {
            RestartWith([0]);
            // The first prompt comes earlier than later ones by the head start; the extra 0.1
            // second makes sure it has passed.
            Host.Advance(GuideMgr.PromptTime - GuideMgr.FirstPromptHeadStart + 0.1f);
            Assert.True(TipShown);
        }

        WindowMgr.Instance.OpenWindow<SettingWindow>();
        Host.Advance(0.5f);

        Assert.NotNull(GuideWindow.OpenInstance);
        // The window stays open and only its mask is switched off, so the step is still running
        // behind the dialog.
        Assert.False(Overlay.HollowMaskRTr!.SceneObject.ActiveSelf);
        Click("Main/UIRoot/ModalPanel/Win_SettingWindow/Root/BG/btnClose");
        Host.Advance(0.5f);

        Assert.True(Overlay.HollowMaskRTr!.SceneObject.ActiveInHierarchy);
        Assert.True(TipShown);
    }

    /// <summary>
    /// The steps are written between the restart and the boot, so that the boot finds them. The
    /// half second at the end counts towards the idle time, which callers allow for.
    /// </summary>
    private void RestartWith(int[] saved)
    {
        RestartGame();
        LocalSave.SetList(GuideMgr.HasGuideSave, saved.Select(s => (GuideType)s).ToList());
        BootMainScene(withTutorial: true);
        Host.Advance(0.5f);
    }

    /// <summary>The hand's top-left corner sits on the control's centre, so its finger points into it.</summary>
    private static void AssertHandTopLeftAt(RectTransform control)
    {
        var corners = new Vector3[4];
        Overlay.innerRect!.GetWorldCorners(corners);
        // Taking the smallest X and the largest Y finds the top-left corner whatever order the
        // corners come in.
        var topLeft = new Vector2(corners.Min(c => c.X), corners.Max(c => c.Y));
        var centre = new Vector2(control.Position.X, control.Position.Y);
        Assert.True(Vector2.Distance(centre, topLeft) < 0.01f, $"hand's corner {topLeft}, control's centre {centre}");
    }
}
