/*
 * Checks where RectTransform puts a rectangle for given anchors, pivot, size and anchored
 * position, and how that holds through resizing, reparenting and moves in world space. The later
 * tests carry the result through the UI camera to screen points and back. Expected numbers are
 * worked out by hand for a 1080×1920 canvas whose origin is its centre, so its corners lie at ±540
 * and ±960. That canvas is 10 world units high, which makes one world unit 192 canvas units.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

[Collection("Engine state")]
public class RectTransformLayoutTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta → expected local centre and size in a 1080×1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -480f, -915f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 480f, 915f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -120f, 0f, 0f, 1000f, 1800f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -30f, 0f, 200f, 0f, 830f, 1080f, 200f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float centreX, float centreY, float width, float height)
    {
        var scene = new UiTestScene();
        var rect = new RectTransform();
        new SceneObject("Box", rect).Transform.SetParent(scene.Root.Transform, false);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        // LocalPosition is where the pivot sits and Rect is measured from the pivot, so their sum
        // gives the centre for any pivot.
        var centre = rect.LocalPosition + new Vector3(rect.Rect.Center, 0f);
        Assert.Equal(centreX, centre.X, 3);
        Assert.Equal(centreY, centre.Y, 3);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_keeps_its_anchored_position()
    {
        var scene = new UiTestScene();
        var parent = UiTestScene.AddRect(scene.Root, "Parent", Vector2.Zero, new Vector2(400f, 300f));
        var child = new RectTransform();
        new SceneObject("Child", child).Transform.SetParent(parent, false);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(1f, 0f);
        child.Pivot = new Vector2(0.5f, 0f);
        child.SizeDelta = new Vector2(-20f, 40f);
        child.AnchoredPosition = new Vector2(0f, 10f);

        // The new width is 600 - 20 = 580, while the height stays 40 because both anchors share
        // the bottom edge. That edge is now at -250, and 10 above it is -240.
        parent.SizeDelta = new Vector2(600f, 500f);

        Assert.Equal(new Vector2(580f, 40f), child.Size);
        Assert.Equal(new Vector2(0f, 10f), child.AnchoredPosition);
        Assert.Equal(-240f, child.LocalPosition.Y, 3);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position()
    {
        var scene = new UiTestScene();
        var rect = UiTestScene.AddRect(scene.Root, "Box", new Vector2(30f, 40f), new Vector2(100f, 100f));

        // The anchor moves to the top-left corner (-540, 960), and the unchanged offset (30, 40)
        // puts the pivot at (-510, 1000). The rectangle itself therefore moves.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);

        Assert.Equal(new Vector2(30f, 40f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(-510f, 1000f, 0f), rect.LocalPosition);
    }

    [Fact]
    public void Moving_by_world_position_changes_the_anchored_position()
    {
        var scene = new UiTestScene();
        var rect = UiTestScene.AddRect(scene.Root, "Coin", Vector2.Zero, new Vector2(50f, 50f));

        // The canvas plane is 100 units in front of the UI camera and 10 units high.
        rect.Position = new Vector3(1f, 2.5f, 100f);

        // At 192 canvas units per world unit, 1 becomes 192 and 2.5 becomes 480.
        Assert.Equal(192f, rect.AnchoredPosition.X, 2);
        Assert.Equal(480f, rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_world_position_or_layout_as_asked()
    {
        var scene = new UiTestScene();
        var left = UiTestScene.AddRect(scene.Root, "Left", new Vector2(-200f, 0f), new Vector2(200f, 200f));
        var right = UiTestScene.AddRect(scene.Root, "Right", new Vector2(200f, 0f), new Vector2(200f, 200f));
        var item = UiTestScene.AddRect(left.SceneObject, "Item", new Vector2(10f, 0f), new Vector2(20f, 20f));
        var world = item.Position;

        item.SetParent(right, worldPositionStays: true);
        Assert.Equal(world.X, item.Position.X, 3);
        // The item stood at -200 + 10 = -190 in the canvas; seen from the right parent at 200 that
        // is -390.
        Assert.Equal(-390f, item.AnchoredPosition.X, 3);

        // Without keeping the world position the -390 is carried over as it is, so the item moves
        // on screen.
        item.SetParent(left, worldPositionStays: false);
        Assert.Equal(-390f, item.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stretched_rectangle_built_apart_lays_out_its_children_once_it_gets_a_parent(bool worldPositionStays)
    {
        // How a template is instantiated: the tree is built on its own, then put under its parent.
        var scene = new UiTestScene();
        // With no parent to stretch over, the window has zero size for now, so the button placed
        // inside it must be laid out again once the real size is known.
        var window = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var windowObject = new SceneObject("Window", window);
        var close = UiTestScene.AddRect(windowObject, "Close", new Vector2(-40f, -40f), new Vector2(80f, 80f));
        close.AnchorMin = close.AnchorMax = Vector2.One;
        close.Pivot = Vector2.One;

        window.SetParent(scene.RootRect, worldPositionStays);
        // Keeping the world position may leave an offset after the move, so it is cleared to bring
        // both cases to the same layout.
        window.AnchoredPosition = Vector2.Zero;

        Assert.Equal(new Vector2(1080f, 1920f), window.Size);
        Assert.Equal(new Vector2(-40f, -40f), close.AnchoredPosition);
        // The window's top-right corner is (540, 960) from its centred pivot, and the button's
        // pivot lies 40 units in from it on both axes.
        Assert.Equal(new Vector3(500f, 920f, 0f), close.LocalPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(405, 720)]
    public void The_reference_canvas_is_scaled_to_the_screen_height(int width, int height)
    {
        var scene = new UiTestScene(width, height);
        var rect = UiTestScene.AddRect(scene.Root, "Box", new Vector2(108f, -192f), new Vector2(216f, 384f));
        // All three sizes have the canvas's 9:16 shape. At 405×720 the scale is 0.375, so the
        // centre lands at 202.5 + 40.5 = 243 across and 360 - 72 = 288 up.
        var scale = height / 1920f;

        var centre = scene.CenterOf(rect);

        Assert.Equal((width / 2f) + (108f * scale), centre.X, 2);
        Assert.Equal((height / 2f) - (192f * scale), centre.Y, 2);
        // Half the box is 108 units wide, so 107 is just inside the edge and 109 just outside.
        Assert.True(UiPoints.RectangleContainsScreenPoint(rect, centre + new Vector2(107f * scale, 0f), scene.Camera));
        Assert.False(UiPoints.RectangleContainsScreenPoint(rect, centre + new Vector2(109f * scale, 0f), scene.Camera));
    }

    [Fact]
    public void Screen_points_convert_to_local_points_of_a_rectangle_and_back()
    {
        var scene = new UiTestScene();
        var rect = UiTestScene.AddRect(scene.Root, "Area", new Vector2(100f, 200f), new Vector2(400f, 400f));
        rect.LocalScale = new Vector3(2f, 2f, 1f);

        // The rectangle's centre is on screen at (320, 580), and the point is (20, -10) from it.
        // Halving on screen and doubling by the local scale cancel out, so the local point is the
        // same (20, -10).
        Assert.True(UiPoints.ScreenPointToLocalPoint(rect, new Vector2(270f + 50f + 20f, 480f + 100f - 10f), scene.Camera, out var local));

        // 540×960 shows the 1080×1920 canvas at half size; the rectangle doubles it again.
        Assert.Equal(20f, local.X, 2);
        Assert.Equal(-10f, local.Y, 2);
        var back = UiPoints.WorldToScreenPoint(scene.Camera, rect.TransformPoint(new Vector3(local, 0f)));
        Assert.Equal(340f, back.X, 2);
        Assert.Equal(570f, back.Y, 2);
    }

    [Fact]
    public void The_canvas_lies_on_the_ui_camera_plane_ten_units_high()
    {
        var scene = new UiTestScene();
        Span<Vector3> corners = stackalloc Vector3[4];

        scene.RootRect.GetWorldCorners(corners);

        // Corner 0 is the lower left and corner 2 the upper right. Half the width is 5 × 1080 /
        // 1920 = 2.8125.
        Assert.Equal(new Vector3(-2.8125f, -5f, 100f), corners[0]);
        Assert.Equal(new Vector3(2.8125f, 5f, 100f), corners[2]);
    }
}
