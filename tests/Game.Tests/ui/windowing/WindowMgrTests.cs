/*
 * Tests how the window manager opens, closes, groups, layers and masks windows, and how it reports
 * layouts it can't use. Tests adjust a window's windowInfo before opening it, since group, mask
 * and animation settings decide what the manager does. Two states are checked separately: hasOpen
 * changes with the call, while the scene object stays active until a closing animation ends. Tests
 * therefore advance the clock by the animation time plus a small margin before checking that a
 * window is gone. The main window is already open at the start and so appears in the expected open
 * lists.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.ui;

public sealed class WindowMgrTests : MainScreenTest
{
    private static WindowMgr Windows => WindowMgr.Instance;

    [Theory]
    [InlineData("MainWindow")]
    [InlineData("MsgTipWindow")]
    [InlineData("ZorvMsgTipWindow")]
    public void Opening_an_open_window_changes_nothing(string name)
    {
        var window = Windows.GetWindow(name)!;
        // Group 0 closes nothing and is closed by no other opening, so both windows can stay open
        // side by side.
        window.windowInfo.group = 0;
        Windows.OpenWindow(name);
        var loading = Windows.GetWindow("LoadingWindow")!;
        loading.windowInfo.group = 0;
        // Puts the loading window in the same layer and opens it last, so it lies above the tested
        // window. A repeated open that brought its window to the front would then change the
        // sibling index.
        loading.windowInfo.windowType = window.windowInfo.windowType;
        Windows.WinSetParent(loading);
        Windows.OpenWindow("LoadingWindow");
        // Records list order, layer position and gold handler count, the three things a repeated
        // open could disturb.
        var before = (string.Join(",", Windows.openList), window.Transform.SiblingIndex, Send.Instance.HandlerCount(SendType.GoldChange));

        Windows.OpenWindow(name);

        Assert.Equal(before, (string.Join(",", Windows.openList), window.Transform.SiblingIndex, Send.Instance.HandlerCount(SendType.GoldChange)));
        Assert.True(window.hasOpen);
        Assert.True(loading.Transform.SiblingIndex > window.Transform.SiblingIndex);
    }

    /// <summary>
    /// Only an equal, non-zero group closes the first window: 2 and 2 do, while 0 and 0 leave both
    /// open.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(2, 0, true)]
    public void Opening_a_window_of_a_group_closes_the_open_windows_of_that_group_with_their_animation(int first, int second, bool firstStaysOpen)
    {
        var a = Windows.GetWindow("BattleWindow")!;
        var b = Windows.GetWindow("GameOverWindow")!;
        a.windowInfo.group = first;
        // A fading close takes time, which lets the test see the first window marked closed but
        // still active.
        a.windowInfo.closeAnimType = OpenAnimType.Alpha;
        b.windowInfo.group = second;
        Windows.OpenWindow("BattleWindow");

        Windows.OpenWindow("GameOverWindow");

        Assert.Equal(firstStaysOpen, a.hasOpen);
        Assert.True(a.SceneObject.ActiveSelf);
        Host.Advance(a.windowInfo.animTime + 0.05f);
        Assert.Equal(firstStaysOpen, a.SceneObject.ActiveSelf);
        Assert.Equal(firstStaysOpen ? ["MainWindow", "BattleWindow", "GameOverWindow"] : ["MainWindow", "GameOverWindow"], Windows.openList);
    }

    /// <summary>
    /// Group 4 is the last one closed by the switch and group 5 the first one spared.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void A_state_switch_closes_the_windows_of_groups_zero_to_four(int group, bool staysOpen)
    {
        var window = Windows.GetWindow("BattleWindow")!;
        window.windowInfo.group = group;
        Windows.OpenWindow("BattleWindow");

        GameStateMgr.Instance.SwitchState(GameState.Main);
        Host.Advance(0.5f);

        Assert.Equal(staysOpen, window.hasOpen);
        // The main window must be open and visible after the switch, whatever happened to the
        // other one.
        Assert.True(Window.hasOpen);
        Assert.True(Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Masks_are_pooled_each_open_window_has_its_own_directly_beneath_it_and_a_freed_one_is_reused()
    {
        var tip = Windows.GetWindow("MsgTipWindow")!;
        var system = Windows.GetWindow("ZorvMsgTipWindow")!;
        tip.windowInfo.mask = system.windowInfo.mask = true;

        Windows.OpenWindow("MsgTipWindow");
        Windows.OpenWindow("ZorvMsgTipWindow");

        Assert.Equal(2, Windows.maskItemViewList.Count);
        Assert.NotSame(tip.mask, system.mask);
        foreach (var window in new[] { tip, system })
        {
            var mask = window.mask!.ItemGO.Transform;
            // A mask must share its window's parent and sit one sibling index lower, so that it
            // covers what lies below but not the window itself.
            Assert.Same(window.Transform.Parent, mask.Parent);
            Assert.Equal(window.Transform.SiblingIndex - 1, mask.SiblingIndex);
            Assert.Equal(UIMaskState.Use, window.mask.State);
        }

        // Kept in a local because closing the window gives its mask up.
        var first = tip.mask!;
        Windows.CloseWindow("MsgTipWindow");
        Windows.CloseWindow("ZorvMsgTipWindow");
        Host.Advance(0.5f);
        // Closing keeps the mask objects in the list, inactive and free for the next window.
        Assert.All(Windows.maskItemViewList, m => Assert.Equal((UIMaskState.None, false), (m.State, m.ItemGO.ActiveSelf)));

        // The first free mask is taken, which is the one the other window used. It has to move to
        // the new window's layer, and the list must not grow.
        Windows.OpenWindow("ZorvMsgTipWindow");
        Assert.Same(first, system.mask);
        Assert.Equal(2, Windows.maskItemViewList.Count);
        Assert.Same(system.Transform.Parent, first.ItemGO.Transform.Parent);
    }

    [Theory]
    [InlineData(OpenAnimType.Position)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    public void A_window_opened_again_during_its_close_animation_ends_open_with_one_mask(OpenAnimType anim)
    {
        var tip = Windows.GetWindow("MsgTipWindow")!;
        tip.windowInfo.mask = true;
        tip.windowInfo.openAnimType = tip.windowInfo.closeAnimType = anim;
        // An offset start makes an interrupted position animation visible: the window must still
        // finish at zero.
        tip.windowInfo.defaultPos = new Vector3(0, -500, 0);
        Windows.OpenWindow("MsgTipWindow");
        Host.Advance(0.5f);

        Windows.CloseWindow("MsgTipWindow");
        // Stops halfway through the close, where the window no longer counts as open but is still
        // on screen.
        Host.Advance(tip.windowInfo.animTime / 2);
        Assert.False(tip.hasOpen);
        Assert.True(tip.SceneObject.ActiveSelf);
        Windows.OpenWindow("MsgTipWindow");
        Host.Advance(tip.windowInfo.animTime + 0.05f);

        Assert.True(tip.hasOpen);
        Assert.True(tip.SceneObject.ActiveSelf);
        // Exactly one mask may be in use, and it must be the one the window refers to; a mask left
        // over from the first opening would fail here.
        Assert.Single(Windows.maskItemViewList, m => m.State == UIMaskState.Use);
        Assert.Same(tip.mask, Windows.maskItemViewList.Single(m => m.State == UIMaskState.Use));
        // Checked for every animation type, so a half-finished close can't leave the window
        // shrunk, faded or displaced.
        Assert.Equal((Vector3.One, 1f, Vector3.Zero), (tip.Transform.LocalScale, tip.canvasGroup!.Alpha, tip.Transform.LocalPosition));
    }

    /// <summary>
    /// None and Custom hide the window within the call, while Alpha keeps it visible until the fade
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(OpenAnimType.None, false)]
    [InlineData(OpenAnimType.Custom, false)]
    [InlineData(OpenAnimType.Alpha, true)]
    public void A_close_hides_the_window_when_its_animation_ends(OpenAnimType anim, bool visibleAfterTheCall)
    {
        var tip = Windows.GetWindow("MsgTipWindow")!;
        tip.windowInfo.closeAnimType = anim;
        Windows.OpenWindow("MsgTipWindow");
        Host.Advance(0.5f);

        Windows.CloseWindow("MsgTipWindow");
        // The second close must do nothing. With Custom it would otherwise log its error twice,
        // and the list below expects it once.
        Windows.CloseWindow("MsgTipWindow");

        Assert.Equal(visibleAfterTheCall, tip.SceneObject.ActiveSelf);
        Host.Advance(tip.windowInfo.animTime + 0.05f);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal(anim == OpenAnimType.Custom ? [BaseWindow.NotImplementedError] : [], Errors);
        Assert.Equal(["MainWindow"], Windows.openList);
    }

    [Fact]
    public void A_tap_on_the_empty_area_around_a_dialog_closes_it_and_reaches_nothing_beneath()
    {
        Windows.OpenWindow("ChooseWorldWindow");
        Host.Advance(0.5f);
        var window = Windows.GetWindow("ChooseWorldWindow")!;
        var area = window.Transform.FindChild(BaseWindow.EmptyCloseName)!;
        // Index 0 puts the closing area beneath the dialog's other children, so they receive their
        // own taps first.
        Assert.Equal(0, area.SiblingIndex);
        var corner = new Vector2(Application.ScreenWidth * 0.05f, Application.ScreenHeight * 0.03f);
        // Confirms that the chosen corner hits the closing area before the tap relies on it.
        Assert.Same(area.SceneObject, UiRaycaster.Raycast(Host.World, corner)?.SceneObject);

        // The pointer is fed by position because the tap must land in this corner; press and
        // release each need a frame to be seen.
        Input.Feed(corner, held: true);
        Host.Step();
        Input.Feed(corner, held: false);
        Host.Step();
        Host.Advance(0.5f);

        Assert.False(window.hasOpen);
        Assert.Equal(["MainWindow"], Windows.openList);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_layout_without_a_window_component_is_reported_and_makes_no_window()
    {
        var root = Directory.CreateTempSubdirectory("fruittree-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "ui"));
        // The layout is valid but lists no components, so loading succeeds and only the window
        // script is missing.
        File.WriteAllText(Path.Combine(root, "ui", "Win_PlainPanel.json"), """{ "name": "Win_PlainPanel", "rect": {}, "components": [] }""");
        Application.ResourcesRoot = root;
        try
        {
            Assert.Null(Windows.InstantiateWin("PlainPanel"));
        }
        finally
        {
            // The resource root is static, so it is put back even when the assertion fails; later
            // loads would otherwise look in the deleted folder.
            Application.ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "assets");
            Directory.Delete(root, recursive: true);
        }

        Assert.Equal([WindowMgr.NoScriptError + "PlainPanel"], Errors);
    }

    [Fact]
    public void A_second_ui_root_says_so_and_removes_itself_leaving_the_first_in_charge()
    {
        var first = UIRootTwoD.Instance;
        // The second root is added while the first is alive, and one frame later it must be
        // destroyed with the instance unchanged.
        var second = new SceneObject("UIRoot2").AddComponent<UIRootTwoD>();
        Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, UIRootTwoD.Instance);
        Assert.Contains(UIRootTwoD.AlreadyAwakeWarning, InfoLines);
    }

    [Fact]
    public void A_window_without_a_layout_is_reported_once_and_every_later_request_fails_quietly()
    {
        Windows.OpenWindow("NoSuchWindow");
        Windows.CloseWindow("NoSuchWindow");
        Windows.OpenWindow("NoSuchWindow");

        // Three requests give three open failures, but the two lines about loading the layout come
        // only once, so the failed load isn't tried again.
        Assert.Equal(
            [
                "Failed UIPrb_Local from ui/Win_NoSuchWindow",
                "无法获得窗口NoSuchWindow资源！",
                WindowMgr.OpenFailError + "NoSuchWindow",
                WindowMgr.OpenFailError + "NoSuchWindow",
                WindowMgr.OpenFailError + "NoSuchWindow",
            ],
            Errors);
        Assert.Null(Windows.GetWindow("NoSuchWindow"));
    }
}
