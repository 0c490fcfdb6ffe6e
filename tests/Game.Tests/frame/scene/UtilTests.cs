/*
 * Exercises the static Util helpers on scene objects built inside each test: lookup by path,
 * adding components, changing one coordinate or colour channel, pointer listeners, sprites and
 * number parsing. A test calls a helper and reads the changed component back. The log is part of
 * the contract: a failed control lookup stays silent, while a missing picture or a bad number must
 * appear in Errors.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class UtilTests : GameTest
{
    [Fact]
    public void A_child_control_is_found_by_path_and_a_missing_one_is_none_without_a_message()
    {
        var window = new SceneObject("Win");
        var panel = new SceneObject("Panel");
        var label = new SceneObject("Title");
        // The hierarchy is Win, Panel, Title. Paths start below the object passed in, so the
        // lookup uses Panel/Title without Win.
        panel.Transform.SetParent(window.Transform);
        label.Transform.SetParent(panel.Transform);
        var text = label.AddComponent<Text>();

        Assert.Same(text, Util.GetChildControl<Text>(window, "Panel/Title"));
        Assert.Null(Util.GetChildControl<Text>(window, "Panel/Nothing"));
        // The object exists but carries only a Text, so asking for an Image gives null just as a
        // wrong path does.
        Assert.Null(Util.GetChildControl<Image>(window, "Panel/Title"));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Adding_a_missing_component_twice_gives_the_same_one()
    {
        var go = new SceneObject("go");
        var trigger = Util.AddMissingComponent<PointerTrigger>(go);

        Assert.Same(trigger, Util.AddMissingComponent<PointerTrigger>(go));
        Assert.Same(trigger, Util.AddMissingComponent<PointerTrigger>(go.Transform));
        // The cast gives null a type, so the compiler picks the Component overload, which has to
        // answer null with null.
        Assert.Null(Util.AddMissingComponent<PointerTrigger>((Component?)null));
    }

    [Fact]
    public void One_coordinate_of_a_position_a_rotation_or_the_scale_is_replaced()
    {
        var go = new SceneObject("go");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        Util.SetPosZ(go.Transform, 2.8f);
        Assert.Equal(new Vector3(1f, 2f, 2.8f), go.Transform.LocalPosition);
        Util.SetPosX(go.Transform, -1f);
        Util.SetPosY(go.Transform, 5f);
        Assert.Equal(new Vector3(-1f, 5f, 2.8f), go.Transform.LocalPosition);

        // Each setter must keep the axes set before it. The angles are compared with a tolerance
        // because they need not come back exactly.
        Util.SetRotY(go, 90f);
        Util.SetRotX(go, 10f);
        Util.SetRotZ(go, 20f);
        Assert.Equal(10f, go.Transform.LocalEulerAngles.X, 1e-3f);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 1e-3f);
        Assert.Equal(20f, go.Transform.LocalEulerAngles.Z, 1e-3f);

        Util.SetScale(go.Transform, 0.5f);
        Assert.Equal(new Vector3(0.5f), go.Transform.LocalScale);
    }

    [Fact]
    public void Alpha_and_colour_are_replaced_separately()
    {
        var image = new SceneObject("img").AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        Util.SetAlpha(image, 0.9f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), image.Color);
        // The alpha of 0 in the given colour is ignored, and the 0.9 set before survives.
        Util.SetRGB(image, new Color(1f, 0f, 0f, 0f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.9f), image.Color);
    }

    [Fact]
    public void Pointer_listeners_are_added_and_removed_per_event_type()
    {
        var trigger = new SceneObject("t").AddComponent<PointerTrigger>();
        var seen = new List<string>();
        // Kept in a variable because removal needs the same delegate; a second lambda with the
        // same body would not be a reliable match.
        Action<PointerEvent> down = _ => seen.Add("down");
        Util.AddListener(trigger, EventTriggerType.PointerDown, down);
        Util.AddListener(trigger, EventTriggerType.PointerClick, _ => seen.Add("click"));

        trigger.Down.Invoke(default!);
        trigger.Click.Invoke(default!);
        Util.RemoveListener(trigger, EventTriggerType.PointerDown, down);
        // This second Down comes after the removal, so seen must still hold a single "down".
        trigger.Down.Invoke(default!);

        Assert.Equal(["down", "click"], seen);
        Assert.Equal(0, trigger.Up.Count);
    }

    [Fact]
    public void A_picture_is_set_from_its_atlas_optionally_at_its_own_size()
    {
        var image = new SceneObject("img", new RectTransform()).AddComponent<Image>();

        Util.SetSprite(image, "tree_1", "UI");
        Assert.Equal("tree_1", image.Sprite!.Name);
        Assert.Equal(new Vector2(100f, 100f), image.RectTransform.SizeDelta);
        // Without setNative the rect measures 100 by 100; with it, the rect takes the width and
        // height of the picture.
        Util.SetSprite(image, "tree_2", "UI", setNative: true);
        Assert.Equal(new Vector2(image.Sprite!.Width, image.Sprite.Height), image.RectTransform.SizeDelta);
        // A null image is accepted and logs nothing.
        Util.SetSprite(null, "tree_1", "UI");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_picture_is_reported_twice_and_clears_the_image()
    {
        var image = new SceneObject("img", new RectTransform()).AddComponent<Image>();
        // A valid picture is set first, so the null found at the end proves that the failed call
        // cleared it.
        Util.SetSprite(image, "tree_1", "UI");

        Util.SetSprite(image, "no_such", "UI", setNative: true);

        Assert.Null(image.Sprite);
        // The first line comes from the loader and the second names atlas and picture. Asking for
        // the native size of a missing picture must not throw.
        Assert.Equal(["Load_UISprite: sprite = Atlas/UI/no_such, failed!", "Sprite is null UI/no_such"], Errors);
    }

    /// <summary>
    /// The comma groups thousands and the point marks decimals, so "1,000.5" gives 1000.5. A failed
    /// parse leaves 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("12.5", true, 12.5)]
    [InlineData("-0.25", true, -0.25)]
    [InlineData("1,000.5", true, 1000.5)]
    [InlineData("abc", false, 0)]
    [InlineData("", false, 0)]
    public void Decimal_numbers_parse_with_a_point_and_a_bad_one_is_reported(string text, bool ok, double expected)
    {
        Assert.Equal(ok, Util.TryDoubleParse(text, out var value));
        Assert.Equal(expected, value);
        if (ok)
        {
            Assert.Empty(Errors);
        }
        else
        {
            // For the empty text the expected start is just " Error:", since the message begins
            // with the input itself.
            Assert.StartsWith(text + " Error:", Assert.Single(Errors));
        }
    }
}
