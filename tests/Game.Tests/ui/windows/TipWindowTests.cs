/*
 * Drives the two tip windows above the main screen by moving the host's clock and reading which
 * text is open through OpenTip and OpenSystemTip. The tests pin two different timings. A game tip
 * counts its one and a half seconds afresh from the latest call, while a system tip counts from
 * the first call and then needs another half second for its closing clip. While that clip runs,
 * coDelay is not null, so the tests read it as the sign that a close has begun.
 */
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.ui;

public sealed class TipWindowTests : MainScreenTest
{
    /// <summary>
    /// The last two values bracket second call + 1.5 s: a call at 0.5 must end at 2.0, so the tip
    /// is up at 1.99 and gone at 2.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.49f, 1.52f)]
    [InlineData(0.5f, 1.99f, 2.02f)]
    [InlineData(1f, 2.49f, 2.52f)]
    public void A_game_tip_stays_up_one_and_a_half_seconds_after_the_last_call(float secondCall, float stillUp, float gone)
    {
        // RunTo takes times counted from the first tip and turns them into the differences Advance
        // needs, so its arguments must not go backwards.
        var clock = 0f;
        void RunTo(float t)
        {
            Host.Advance(t - clock, 0.01f);
            clock = t;
        }

        MsgTipWindow.Instance!.ShowTip("first");
        RunTo(secondCall);
        MsgTipWindow.Instance!.ShowTip("second");
        RunTo(stillUp);
        Assert.Equal("second", OpenTip);
        RunTo(gone);
        Assert.Null(OpenTip);

        // The fade-out lets clicks through to the main screen at once.
        ClickMain("btnClick");
        Host.Advance(0.3f);
        Assert.False(MsgTipWindow.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_game_tip_closes_it_at_once()
    {
        MsgTipWindow.Instance!.ShowTip("tap me");
        Host.Advance(0.3f);

        Click(TipPath + "Root/btnClose");

        Assert.Null(OpenTip);
        // A tap ends the tip by bringing its counter to closeTime, the same value at which it runs
        // out by itself.
        Assert.Equal(MsgTipWindow.Instance!.closeTime, MsgTipWindow.Instance.curTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    public void A_system_tip_closes_half_a_second_after_its_animation_starts_one_and_a_half_seconds_after_the_first_call(float secondCall)
    {
        var tip = ZorvMsgTipWindow.Instance!;
        tip.ShowTip("first");
        // With a second call at 0.9 the checks still fall at 1.49, 1.52, 1.97 and 2.07 s after the
        // first: not closing, closing, still open, gone.
        Host.Advance(secondCall, 0.01f);
        tip.ShowTip("second");
        Host.Advance(1.49f - secondCall, 0.01f);
        Assert.Null(tip.coDelay);

        Host.Advance(0.03f, 0.01f);
        Assert.NotNull(tip.coDelay);
        Assert.Equal(ZorvMsgTipWindow.CloseTrigger, tip.m_anim!.CurrentClip);
        Host.Advance(0.45f, 0.01f);
        Assert.Equal("second", OpenSystemTip);

        Host.Advance(0.1f, 0.01f);
        Assert.Null(OpenSystemTip);
        Assert.Null(tip.coDelay);
    }

    [Fact]
    public void The_system_tips_close_button_starts_the_close_and_does_nothing_while_it_runs()
    {
        var tip = ZorvMsgTipWindow.Instance!;
        tip.ShowTip("wait");
        Host.Advance(0.3f);
        Click(SystemTipPath + "Root/btnClose");
        Assert.NotNull(tip.coDelay);

        // This click lands while the close runs. The tip is still open 0.4 s later, so the click
        // did not cut the half second short.
        Click(SystemTipPath + "Root/btnClose");
        Host.Advance(0.4f);
        Assert.Equal("wait", OpenSystemTip);

        Host.Advance(0.1f);
        Assert.Null(OpenSystemTip);
    }

    [Fact]
    public void A_system_tip_opened_again_starts_from_its_first_pose()
    {
        var tip = ZorvMsgTipWindow.Instance!;
        tip.ShowTip("one");
        // Long enough for 1.5 s on show and 0.5 s of closing.
        Host.Advance(2.1f);
        Assert.Null(OpenSystemTip);

        tip.ShowTip("two");
        Host.Advance(0.3f);

        Assert.Equal("two", OpenSystemTip);
        // Nothing of the first showing's closing clip may remain: no running clip, full alpha, no
        // offset, and a counter that restarted at the second call.
        Assert.False(tip.m_anim!.IsPlaying);
        Assert.Equal(1f, tip.m_anim!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(System.Numerics.Vector3.Zero, tip.m_anim.Transform.LocalPosition);
        Assert.Equal(0.3f, tip.curTime, 2);
    }

    /// <summary>
    /// Formatting must be skipped when there are no values, because string.Format throws on a lone
    /// brace or on {braces}.
    /// </summary>
    [Theory]
    [InlineData("Gold {0} and more", new object[] { 5 }, "Gold 5 and more")]
    [InlineData("Use {braces} as they are", new object[0], "Use {braces} as they are")]
    [InlineData("{0}:{1}", new object[] { 2, 5 }, "2:5")]
    [InlineData("An open { brace", new object[0], "An open { brace")]
    public void A_system_tip_fills_placeholders_only_when_given_values(string text, object[] values, string shown)
    {
        ZorvMsgTipWindow.Instance!.ShowTip(text, values);

        Assert.Equal(shown, OpenSystemTip);
    }

    [Fact]
    public void A_game_tip_shows_its_text_unformatted()
    {
        MsgTipWindow.Instance!.ShowTip("Gold {0}", 5);

        Assert.Equal("Gold {0}", OpenTip);
    }

    [Fact]
    public void The_no_ad_tip_and_the_advertisement_offer_use_the_system_tip()
    {
        ZorvMsgTipWindow.Instance!.ShowNoAdTip();
        Assert.Equal(ZorvMsgTipWindow.NoAdTip, OpenSystemTip);
        Host.Advance(2.1f);

        Gold = 3;
        // A marker in the log, so that the check below takes the first line written after the
        // click and not an earlier one.
        Engine.Logging.Log.Info("before");
        Window.fruitProxy!.adBtnProxy.butAD!.SceneObject.SetActive(true);
        Click(MainPath + "bottom/btnFruit/btnAds");

        Assert.Equal(AdBtnProxy.AdNotReadyTip, OpenSystemTip);
        Assert.Equal(AdBtnProxy.SeeAdLog, InfoLines.SkipWhile(l => l != "before").Skip(1).First());
        // A missing entry reads as 0, so this holds whether the key is absent or still at zero:
        // the refused offer granted nothing.
        Assert.Equal(0, FruitTree.Game.economy.EvolutionMgr.Instance.EvoDics[FruitTree.Game.refdata.EvolutionType.AddFruit].GetValueOrDefault(1));
    }
}
