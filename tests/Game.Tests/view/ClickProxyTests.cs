/*
 * Tests the pulse a button makes when pressed: it shrinks, then returns to its full size. Input is
 * fed as a screen point and a held state, one frame at a time, so the press takes the normal route
 * through the UI. The disabled case uses the unlock button of a world card, and the last test puts
 * the pulse on a plain image.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class ClickProxyTests : GameTest
{
    private const string UnlockButton = "Main/UIRoot/ModalPanel/Win_ChooseWorldWindow/Root/BG/BG/Roll/Content/World_2/btnUnlock";

    public ClickProxyTests() => BootMainScene();

    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(0, 1f)]
    public void A_pressed_button_shrinks_to_four_fifths_and_springs_back_within_a_fifth_of_a_second_unless_it_is_disabled(int goldOverPrice, float pressedScale)
    {
        // One coin above the price makes the unlock button active; exactly the price leaves it
        // disabled, and then it must keep its scale of 1.
        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney + goldOverPrice;
        WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
        Host.Advance(0.5f);
        var button = (RectTransform)SceneObject.Find(UnlockButton)!.Transform;
        var point = UiPoints.ScreenCenterOf(button, Canvas.Of(button)?.EffectiveCamera);

        // Keeps the lowest scale of all 15 frames, because the exact frame of the low point does
        // not matter. The release comes at frame 4, and by the last frame the scale must be
        // exactly 1 again.
        var smallest = 1f;
        for (var frame = 0; frame < 15; frame++)
        {
            // The host tells the input its state every frame; the button is held for the first few.
            Input.Feed(point, held: frame < 4);
            Host.Step();
            smallest = MathF.Min(smallest, button.LocalScale.X);
        }

        Assert.Equal(pressedScale, smallest, 2);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void A_press_pulse_on_a_control_without_a_button_says_so_and_a_press_changes_nothing()
    {
        var rect = new RectTransform();
        var plain = new SceneObject("Plain", rect);
        rect.SetParent(SceneObject.Find("Main/UIRoot/NormalPanel")!.Transform, worldPositionStays: false);
        rect.SizeDelta = new Vector2(200f, 200f);
        plain.AddComponent<Image>();
        var pulse = plain.AddComponent<ClickProxy>();
        // The pulse looks for its button in its first frame, so one step is needed before its log
        // line can be checked.
        Host.Step();

        Assert.Contains(ClickProxy.NoButtonLog, InfoLines);
        var point = UiPoints.ScreenCenterOf(rect, Canvas.Of(rect)?.EffectiveCamera);
        Input.Feed(point, held: true);
        Host.Step();
        Input.Feed(point, held: false);
        Host.Advance(0.3f);
        // No scale change and no tween at all, so the press did not start a pulse that merely
        // ended in time.
        Assert.Equal((Vector3.One, (Tween?)null), (rect.LocalScale, pulse.tweener));
        Assert.Empty(Errors);
    }
}
