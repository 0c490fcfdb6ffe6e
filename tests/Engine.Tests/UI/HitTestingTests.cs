/*
 * Checks which UI element a screen point hits and what the pointer then causes: clicks, hover and
 * press tints, and taps through a hole in a mask. Each test builds its own UiTestScene, adds
 * images or buttons, drives the pointer in screen points and reads back the hit element, click
 * counts or tints. The canvas is 1080×1920 units shown on 540×960 points, so a length in canvas
 * units halves on screen. Later siblings lie in front of earlier ones, so the order in which
 * elements are added is part of each setup.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because the engine keeps static state such as the layout queue.
/// </summary>
[Collection("Engine state")]
public class HitTestingTests
{
    [Fact]
    public void The_later_sibling_and_the_child_over_its_parent_take_the_tap()
    {
        var scene = new UiTestScene();
        var back = UiTestScene.AddImage<Image>(scene.Root, "Back", Vector2.Zero, new Vector2(400f, 400f));
        var front = UiTestScene.AddImage<Image>(scene.Root, "Front", Vector2.Zero, new Vector2(200f, 200f));
        // The badge spans 30 to 70 units from the front's centre on both axes, so a tap on that
        // centre misses the badge and reaches the front.
        var badge = UiTestScene.AddImage<Image>(front.SceneObject, "Badge", new Vector2(50f, 50f), new Vector2(40f, 40f));

        Assert.Same(front, scene.Raycast(scene.CenterOf(front)));
        Assert.Same(badge, scene.Raycast(scene.CenterOf(badge)));
        // Seventy screen points are 140 canvas units: past the front's half width of 100, but
        // within the back's 200.
        Assert.Same(back, scene.Raycast(scene.CenterOf(front) + new Vector2(70f, 0f)));

        front.RaycastTarget = false;
        Assert.Same(back, scene.Raycast(scene.CenterOf(front)));

        // Moving the back last puts it over the front and over the badge too, since a child ranks
        // with its parent among the parent's siblings.
        back.SceneObject.Transform.SetAsLastSibling();
        Assert.Same(back, scene.Raycast(scene.CenterOf(badge)));
    }

    [Fact]
    public void The_top_most_panel_wins_whatever_the_hierarchy_order()
    {
        var scene = new UiTestScene();
        // The tips panel is added first, so sibling order alone would put it behind; its sort
        // order of 2 against 0 brings it forward, and -1 later sends it back.
        var tips = scene.AddPanel("TipsPanel", 2);
        var normal = scene.AddPanel("NormalPanel", 0);
        var underneath = UiTestScene.AddImage<Image>(normal.SceneObject, "Window", Vector2.Zero, new Vector2(300f, 300f));
        var tip = UiTestScene.AddImage<Image>(tips.SceneObject, "Tip", Vector2.Zero, new Vector2(100f, 100f));

        Assert.Same(tip, scene.Raycast(scene.CenterOf(tip)));

        tips.SortOrder = -1;
        Assert.Same(underneath, scene.Raycast(scene.CenterOf(tip)));
    }

    [Fact]
    public void Hidden_objects_and_groups_that_let_the_pointer_through_take_no_tap()
    {
        var scene = new UiTestScene();
        var back = UiTestScene.AddImage<Image>(scene.Root, "Back", Vector2.Zero, new Vector2(400f, 400f));
        var front = UiTestScene.AddImage<Image>(scene.Root, "Front", Vector2.Zero, new Vector2(200f, 200f));
        var group = front.SceneObject.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        Assert.Same(back, scene.Raycast(scene.CenterOf(front)));

        // Blocking is restored first, so the next hit on the back can only come from the front
        // being inactive.
        group.BlocksRaycasts = true;
        front.SceneObject.SetActive(false);
        Assert.Same(back, scene.Raycast(scene.CenterOf(front)));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button()
    {
        var scene = new UiTestScene();
        var left = MakeButton(scene, "Left", new Vector2(-200f, 0f), out var leftClicks);
        var right = MakeButton(scene, "Right", new Vector2(200f, 0f), out var rightClicks);

        scene.Tap(left);
        // This press starts on the left button and ends on the right one, so it counts for
        // neither; the single left click comes from the full tap above.
        scene.PointerDown(scene.CenterOf(left));
        scene.PointerUp(scene.CenterOf(right));

        Assert.Equal(1, leftClicks());
        Assert.Equal(0, rightClicks());
    }

    [Fact]
    public void A_tap_on_a_label_inside_a_button_clicks_the_button()
    {
        var scene = new UiTestScene();
        var button = MakeButton(scene, "Buy", Vector2.Zero, out var clicks);
        // The text lies in front and takes the hit but has no Button of its own, so the click has
        // to find the one on its parent.
        var label = UiTestScene.AddImage<Text>(button.SceneObject, "Text", Vector2.Zero, new Vector2(100f, 40f));
        label.Value = "Buy";

        scene.Tap(label);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Non_interactable_buttons_take_the_tap_but_run_no_handler()
    {
        var scene = new UiTestScene();
        var under = MakeButton(scene, "Under", Vector2.Zero, out var underClicks);
        var button = MakeButton(scene, "Over", Vector2.Zero, out var clicks);

        button.Interactable = false;
        // Both buttons share one place and the later one is hit even when switched off, so the
        // zero for the button beneath shows that the tap does not fall through.
        scene.Tap(button);
        Assert.Equal(0, clicks());
        Assert.Equal(0, underClicks());

        // The button's own flag goes back on so that only the group can stop the click.
        // IsInteractable takes both into account, and the other button, a sibling outside the
        // group, stays interactable.
        button.Interactable = true;
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        scene.Tap(button);
        Assert.Equal(0, clicks());
        Assert.False(button.IsInteractable);
        Assert.True(under.IsInteractable);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        var scene = new UiTestScene();
        var button = MakeButton(scene, "Play", Vector2.Zero, out _);
        var image = button.SceneObject.GetComponent<Image>()!;
        button.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        // The button covers 220 to 320 by 455 to 505 screen points, so this point is well clear of
        // it.
        var outside = new Vector2(5f, 5f);

        scene.MoveTo(outside);
        Assert.Equal(Color.White, image.StateTint);

        scene.MoveTo(scene.CenterOf(button));
        Assert.Equal(button.HighlightedColor, image.StateTint);

        scene.PointerDown(scene.CenterOf(button));
        Assert.Equal(button.PressedColor, image.StateTint);

        // After the release the pointer still rests on the button, so the tint returns to the
        // highlight and not to normal.
        scene.PointerUp(scene.CenterOf(button));
        Assert.Equal(button.HighlightedColor, image.StateTint);

        scene.MoveTo(outside);
        Assert.Equal(button.NormalColor, image.StateTint);

        // No pointer event follows, so the setter alone has to bring in the disabled tint.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.StateTint);
        Assert.Equal(button.DisabledColor * image.Color, image.DrawColor);
    }

    [Theory]
    // what switches the button off while the pointer rests on it
    [InlineData("interactable")]
    [InlineData("group")]
    public void A_switched_off_button_shows_no_hover_or_press(string how)
    {
        var scene = new UiTestScene();
        var button = MakeButton(scene, "Buy", Vector2.Zero, out var clicks);
        var image = button.SceneObject.GetComponent<Image>()!;
        // Hovering first means that switching off must replace a highlight already showing, with
        // no further pointer move.
        scene.MoveTo(scene.CenterOf(button));
        Assert.Equal(button.HighlightedColor, image.StateTint);

        if (how == "group")
        {
            button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        else
        {
            button.Interactable = false;
        }

        Assert.Equal(button.DisabledColor, image.StateTint);
        scene.PointerDown(scene.CenterOf(button));
        Assert.Equal(button.DisabledColor, image.StateTint);
        scene.PointerUp(scene.CenterOf(button));
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_transparent_catcher_behind_the_ui_takes_the_clicks_that_miss_every_control()
    {
        var scene = new UiTestScene();
        var catcher = UiTestScene.AddImage<Image>(scene.Root, "TapTree", Vector2.Zero, new Vector2(1080f, 1920f));
        // Zero alpha makes the image invisible but leaves it a raycast target.
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        var taps = 0;
        catcher.SceneObject.AddComponent<Button>().OnClick.AddListener(() => taps++);
        var buy = MakeButton(scene, "Buy", new Vector2(0f, -800f), out var bought);

        // This point is 240 canvas units above the centre, while the Buy button spans 750 to 850
        // below it, so only the catcher is hit. The tap on Buy then leaves the catcher's count at
        // 1, because the later sibling takes it.
        scene.Tap(new Vector2(270f, 600f));
        scene.Tap(buy);

        Assert.Equal(1, taps);
        Assert.Equal(1, bought());
    }

    [Fact]
    public void A_pointer_trigger_hears_the_pointer_go_down_before_any_click()
    {
        var scene = new UiTestScene();
        var image = UiTestScene.AddImage<Image>(scene.Root, "Pulse", Vector2.Zero, new Vector2(200f, 200f));
        var trigger = image.SceneObject.AddComponent<PointerTrigger>();
        var heard = new List<string>();
        trigger.Down.AddListener(e => heard.Add("down"));
        trigger.Click.AddListener(e => heard.Add("click"));

        scene.PointerDown(scene.CenterOf(image));
        Assert.Equal(["down"], heard);

        scene.PointerUp(scene.CenterOf(image));
        Assert.Equal(["down", "click"], heard);
    }

    [Theory]
    // tap offset from the hole target's centre, in screen points → whether the button under the mask is clicked
    [InlineData(0f, 0f, true)]
    [InlineData(45f, 20f, true)]
    [InlineData(55f, 0f, false)]
    [InlineData(0f, -30f, false)]
    [InlineData(200f, 300f, false)]
    public void The_hole_passes_taps_only_inside_the_target_rectangle(float dx, float dy, bool passes)
    {
        var scene = new UiTestScene();
        var button = MakeButton(scene, "Fruit", new Vector2(100f, -300f), out var clicks);
        var maskRect = new Vector2(1080f, 1920f);
        // The mask is added after the button and covers the whole canvas, so a tap reaches the
        // button only where the mask lets it. With half sizes of 50 and 25 points, (45, 20)
        // passes, 55 fails across and -30 fails down.
        var mask = UiTestScene.AddImage<HoleMask>(scene.Root, "Guide", Vector2.Zero, maskRect);
        mask.Target = (RectTransform)button.Transform;

        // The button is 200×100 canvas units: 100×50 screen points at 540×960.
        scene.Tap(scene.CenterOf(button) + new Vector2(dx, dy));

        Assert.Equal(passes ? 1 : 0, clicks());
    }

    [Fact]
    public void The_hole_follows_its_target_and_without_a_target_blocks_everything()
    {
        var scene = new UiTestScene();
        var button = MakeButton(scene, "Fruit", Vector2.Zero, out var clicks);
        var mask = UiTestScene.AddImage<HoleMask>(scene.Root, "Guide", Vector2.Zero, new Vector2(1080f, 1920f));

        scene.Tap(button);
        Assert.Equal(0, clicks());
        Assert.False(mask.TryGetHole(out _));

        // The target is set before the button moves, so the hole must come from the button's
        // present place, not from where it was at assignment. Measured from the canvas centre, its
        // left edge is 300 - 100 = 200 and its bottom edge 500 - 50 = 450.
        mask.Target = (RectTransform)button.Transform;
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(300f, 500f);
        scene.Tap(button);
        Assert.Equal(1, clicks());
        Assert.True(mask.TryGetHole(out var hole));
        Assert.Equal(200f, hole.XMin, 2);
        Assert.Equal(450f, hole.YMin, 2);
        Assert.Equal(new Vector2(200f, 100f), hole.Size, new Vector2Tolerance(0.01f));
    }

    /// <summary>
    /// Puts the Button on the same object as its 200×100 image, which is why tests can fetch the
    /// Image from the button. The count lives in a captured local and is handed out as a function,
    /// so each call reads the current value; a plain number would stay at 0.
    /// </summary>
    private static Button MakeButton(UiTestScene scene, string name, Vector2 position, out Func<int> clicks)
    {
        var image = UiTestScene.AddImage<Image>(scene.Root, name, position, new Vector2(200f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        clicks = () => count;
        return button;
    }
}
