/*
 * Sets the pacer's Timer directly to bring a break close, then presses, opens windows or requests
 * an interstitial and checks whether SimulatedAdWindow opened. The countdown tests read the badge
 * under AdsTimePath through CountdownShown after a Host.Step, since the badge follows the clocks
 * only when a frame is run. A break held back by a press or a dialog is expected to open later
 * without a new request.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;
using ZorvGames;

namespace FruitTree.Game.Tests.bonus;

/// <summary>
/// When a break may open: never within a second of a press, never over a dialog, and the main
/// screen's countdown only for a break that really comes.
/// </summary>
public sealed class InterstitialCalmTests : AdTest
{
    private const string AdsTimePath = "Main/UIRoot/NormalPanel/Win_MainWindow/AdsTime";

    [Theory]
    [InlineData(120f, false, "")]
    [InlineData(5.01f, false, "")]
    [InlineData(5f, true, "5")]
    [InlineData(2.6f, true, "3")]
    [InlineData(0.2f, true, "0")]
    public void The_countdown_shows_only_in_the_last_five_seconds_before_a_break(float left, bool shown, string text)
    {
        Boot();
        // The pacer counts the frame down before the window reads it.
        InterADMgr.Instance.Timer = left + (1f / 60f);
        Host.Step();

        Assert.Equal(shown, CountdownShown);
        if (shown)
        {
            // The number is rounded to the nearest second, not up: 2.6 reads 3 but 0.2 reads 0.
            // The fill is the share of RemindTime left, so 2.6 of 5 s gives 0.52.
            Assert.Equal(text, SceneObject.Find(AdsTimePath + "/Text")!.GetComponent<Text>()!.Value);
            Assert.Equal(left / MainADTimeProxy.RemindTime, SceneObject.Find(AdsTimePath + "/fillbg/fill")!.GetComponent<Image>()!.FillAmount, 4);
        }

        InterADMgr.Instance.Timer = InterADMgr.InterCD;
        Host.Step();
        Assert.False(CountdownShown);
    }

    [Fact]
    public void No_countdown_announces_a_break_the_facade_would_skip()
    {
        Boot();
        Ads.isReadyInterTime = false;
        Ads.curInterTime = 0f;

        // With 3 s to go the interval would reach only about 3 of its 30 s, so the break would be
        // skipped; started from 29 s it is full before the pacer runs out.
        InterADMgr.Instance.Timer = 3f;
        Host.Step();
        Assert.False(CountdownShown);

        Ads.curInterTime = Settings.interstitialIntervalTime - 1f;
        Host.Step();
        Assert.True(CountdownShown);
    }

    [Fact]
    public void A_break_due_as_the_player_presses_waits_for_a_calm_second_and_then_opens()
    {
        Boot();
        InterADMgr.Instance.Timer = 0.05f;
        Click(MainScreenTest.MainPath + "btnSettings");
        // Closed again at once, so that the press alone, not an open dialog, holds the break back.
        WindowMgr.Instance.CloseWindow<SettingWindow>();

        Host.Advance(AdManager.PressCalm * 0.5f);
        Assert.Null(Break);

        Host.Advance(AdManager.PressCalm);
        Assert.NotNull(Break);
    }

    [Fact]
    public void A_break_due_while_a_dialog_is_open_waits_until_it_has_closed()
    {
        Boot();
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        InterADMgr.Instance.Timer = 0.05f;

        Host.Advance(5f);
        Assert.Null(Break);

        // Closed through the manager rather than by a press, which would start the calm second
        // anew.
        WindowMgr.Instance.CloseWindow<SettingWindow>();
        Host.Advance(1f);
        Assert.NotNull(Break);
    }

    [Fact]
    public void A_merge_ending_within_a_second_of_a_press_shows_no_break()
    {
        Boot();
        Assert.True(Ads.IsInterstitialADReady && Ads.isReadyInterTime);
        Click(MainScreenTest.MainPath + "btnSettings");

        Ads.ShowInterstitialAD();
        Host.Step();

        Assert.Null(Break);
        Assert.Contains(InfoLines, l => l.Contains("the player pressed something", StringComparison.Ordinal));
    }

    [Fact]
    public void The_countdown_badge_leaves_the_gear_button_free()
    {
        Boot();
        InterADMgr.Instance.Timer = 3f;
        Host.Step();
        Assert.True(CountdownShown);

        Assert.False(Overlap(SceneObject.Find(AdsTimePath)!, SceneObject.Find(MainScreenTest.MainPath + "btnSettings")!));
        Click(MainScreenTest.MainPath + "btnSettings");
        Assert.NotNull(SettingWindow.OpenInstance);
    }

    private static bool Overlap(SceneObject a, SceneObject b)
    {
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        // Strict comparisons: boxes that only touch do not overlap, so 0..10 and 10..20 count as
        // free. Depth is ignored.
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject control)
    {
        var corners = new Vector3[4];
        ((RectTransform)control.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites; taking min and max per axis gives the box
        // whichever of them is lower.
        return (Vector3.Min(corners[0], corners[2]), Vector3.Max(corners[0], corners[2]));
    }

    private static bool CountdownShown => SceneObject.Find(AdsTimePath)?.ActiveInHierarchy == true;
}
