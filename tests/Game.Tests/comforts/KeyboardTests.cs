/*
 * Presses keys on the main screen and checks what they trigger when nothing, a passing tip, a
 * window or the curtain lies over it. The constructor supplies gold and counts boost taps through
 * a message, so an unwanted purchase or tap shows up. Cover brings up one of three covers by name,
 * and MovePointerTo feeds a hovering pointer for the tests of the key hints.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using FruitTree.Game.Tests.ui;

namespace FruitTree.Game.Tests.comforts;

public sealed class KeyboardTests : MainScreenTest
{
    private int taps;

    public KeyboardTests()
    {
        // Enough gold to buy a twig, so a key that does nothing under a cover was blocked and not
        // merely too expensive.
        Gold = 1000;
        Send.RegisterMsg(SendType.ClickBoost, _ => taps++);
    }

    private static SceneObject Hint => At("keyHint");

    [Theory]
    [InlineData("world selection", Key.Alpha1)]
    [InlineData("world selection", Key.Alpha2)]
    [InlineData("world selection", Key.Space)]
    [InlineData("settings", Key.Alpha3)]
    [InlineData("settings", Key.W)]
    [InlineData("curtain", Key.Alpha1)]
    [InlineData("curtain", Key.Space)]
    [InlineData("curtain", Key.W)]
    public void Keys_of_the_main_screen_do_nothing_while_a_window_covers_it(string cover, Key key)
    {
        Cover(cover);
        // The list is a snapshot: a lazy query would be read after the key press and compare the
        // new state with itself. A missing entry counts as the default, so one created without a
        // purchase makes no difference.
        var purchases = Enum.GetValues<EvolutionType>().Select(k => EvolutionMgr.Instance.EvoDics[k].GetValueOrDefault(1)).ToList();

        PressKey(key);

        Assert.Equal(purchases, Enum.GetValues<EvolutionType>().Select(k => EvolutionMgr.Instance.EvoDics[k].GetValueOrDefault(1)));
        Assert.Equal(0, taps);
        // Covers two cases at once: the world selection must stay open when it is the cover, and W
        // must not open it under another.
        Assert.Equal(cover == "world selection", ChooseWorldWindow.OpenInstance != null);
        Assert.Equal(1000, Gold);
    }

    [Fact]
    public void Space_taps_the_tree_with_its_ring_at_the_screen_centre()
    {
        var before = IncomeMgr.Instance.UpdateTimer;

        PressKey(Key.Space);

        Assert.Equal(1, taps);
        // The one percent leaves room for rounding in the timer while still demanding practically
        // the whole advance of a tap.
        Assert.True(IncomeMgr.Instance.UpdateTimer > before + IncomeMgr.TapAdvance * 0.99f);
        var area = Window.mainClickProxy!.btnRectTr!;
        var marker = area.FindChild(MainClickProxy.ClickMarker + ObjectPool.CloneSuffix)!;
        var spot = UiPoints.WorldToScreenPoint(UIRootTwoD.Instance.UICamera, marker.Position);
        var centre = UiPoints.ScreenCenterOf(area, UIRootTwoD.Instance.UICamera);
        // Compared to one decimal of a screen pixel, since both points come from projections with
        // rounding.
        Assert.Equal(centre.X, spot.X, 1);
        Assert.Equal(centre.Y, spot.Y, 1);
    }

    [Fact]
    public void W_opens_the_world_selection_and_Esc_closes_the_top_window_then_opens_the_settings()
    {
        PressKey(Key.W);
        Assert.NotNull(ChooseWorldWindow.OpenInstance);
        // Settings now lie above the world selection, so the first Esc must close them and leave
        // the window below open.
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        Host.Advance(0.5f);

        PressKey(Key.Escape);
        Assert.Equal((false, true), (SettingWindow.OpenInstance != null, ChooseWorldWindow.OpenInstance != null));
        Host.Advance(0.5f);

        PressKey(Key.Escape);
        Assert.Null(ChooseWorldWindow.OpenInstance);
        // Esc closes windows on top of the main screen but not the main screen itself; with none
        // left, the next press opens the settings.
        Assert.True(Window.hasOpen);
        Host.Advance(0.5f);

        PressKey(Key.Escape);
        Assert.NotNull(SettingWindow.OpenInstance);
        Assert.True(Window.hasOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Esc_leaves_the_curtain_alone_and_opens_nothing_beneath_it()
    {
        Cover("curtain");

        PressKey(Key.Escape);

        Assert.True(BlackWindow.Instance!.hasOpen);
        Assert.Null(SettingWindow.OpenInstance);
    }

    [Fact]
    public void A_tip_on_screen_does_not_keep_the_keys_from_the_buttons()
    {
        // A tip is a window too, but unlike the covers above it must let the key through to the
        // purchase and stay open itself.
        MsgTipWindow.Instance!.ShowTip("passing by");
        Host.Advance(0.3f);
        var twigs = CurTree.GetTreeTwigNum();

        PressKey(Key.Alpha1);

        Assert.Equal(twigs + 1, CurTree.GetTreeTwigNum());
        Assert.Equal("passing by", OpenTip);
    }

    [Theory]
    [InlineData("bottom/btnGrow", "[1] Grow a twig")]
    [InlineData("bottom/btnFruit", "[2] Grow a fruit")]
    [InlineData("bottom/btnIncome", "[3] Raise the income")]
    [InlineData("bottom/btnMerge", "[4] Merge three fruits")]
    public void Hovering_an_action_button_shows_its_key_and_what_it_buys_above_it(string button, string hint)
    {
        // Three fruits of one level give the merge button something to merge.
        for (var i = 0; i < 3; i++)
        {
            CurTree.AddFruit(1);
        }

        Window.Refresh();
        Assert.False(Hint.ActiveSelf);

        MovePointerTo(HitAtCentreOf(MainPath + button).Point);

        Assert.True(Hint.ActiveSelf);
        Assert.Equal(hint, TextAt("keyHint/Text"));
        // Over its button, moved in from the side only as far as the screen's edge asks.
        var buttonX = ((RectTransform)At(button).Transform).AnchoredPosition.X;
        var hintRect = (RectTransform)Hint.Transform;
        var screen = (RectTransform)hintRect.Parent!;
        // The furthest the hint's centre may lie from the middle. With a screen 1000 wide, a hint
        // of 300 and a margin of 10 it is 340: a button at 400 gets its hint at 340, one at -100
        // keeps it at -100.
        var room = ((screen.Rect.Size.X - hintRect.Rect.Size.X) / 2f) - FruitTree.Game.comforts.ActionKeyHint.SideMargin;
        Assert.Equal(Math.Clamp(buttonX, -room, room), hintRect.AnchoredPosition.X);
        Assert.InRange(hintRect.AnchoredPosition.X - (hintRect.Rect.Size.X / 2f), -screen.Rect.Size.X / 2f, screen.Rect.Size.X / 2f);
        Assert.InRange(hintRect.AnchoredPosition.X + (hintRect.Rect.Size.X / 2f), -screen.Rect.Size.X / 2f, screen.Rect.Size.X / 2f);

        // The tap area has no key hint, so moving there must hide the one shown.
        MovePointerTo(HitAtCentreOf(MainPath + "btnClick").Point);

        Assert.False(Hint.ActiveSelf);
    }

    private void MovePointerTo(Vector2 point)
    {
        // The pointer is not held, so this hovers without clicking; the step lets the game react
        // to the new position.
        Input.Feed(point, held: false);
        Host.Step();
    }

    private void Cover(string cover)
    {
        switch (cover)
        {
            case "world selection":
                WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
                break;
            case "settings":
                WindowMgr.Instance.OpenWindow<SettingWindow>();
                break;
            // Any name other than the two above brings down the curtain.
            default:
                BlackWindow.Instance!.OpenBlack(null, false, 1f);
                break;
        }

        // Gives the cover time to open, so that keys meet it in place.
        Host.Advance(0.5f);
    }
}
