/*
 * Checks canvases in the strips left and right of the play area, and that layout and hit testing
 * keep each to its part of the window. The tests add side canvases to a 405×720 scene, stretch an
 * image over them with Fill, and measure or raycast those images. Screen points count from the
 * play area's left edge, so the left strip has negative X and the right one starts at 405. The
 * strip width is process-wide: the constructor sets it and Dispose puts it back to 0.
 */
using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

[Collection("Engine state")]
public sealed class SideCanvasTests : IDisposable
{
    // A 1280×720 window: a play area of 405×720 with strips of 437 pixels either side.
    private readonly UiTestScene scene = new(405, 720);

    public SideCanvasTests() => Application.SideWidth = 437;

    public void Dispose() => Application.SideWidth = 0;

    private Canvas AddSide(CanvasSide side)
    {
        var canvas = new SceneObject("Side" + side, new RectTransform()).AddComponent<Canvas>();
        canvas.Side = side;
        canvas.WorldCamera = scene.Camera;
        return canvas;
    }

    private static Image Fill(Canvas canvas)
    {
        // Zero size with anchors stretched corner to corner makes the image exactly as large as
        // the canvas.
        var rect = UiTestScene.AddRect(canvas.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect.SceneObject.AddComponent<Image>();
    }

    [Fact]
    public void A_side_canvas_fills_its_strip_at_the_play_areas_scale_and_the_play_area_keeps_its_points()
    {
        var left = Fill(AddSide(CanvasSide.Left));
        var right = Fill(AddSide(CanvasSide.Right));
        var play = Fill(scene.Canvas);
        UiLayout.Run(scene.Host.World);

        // 720 pixels are 1920 canvas units, so 437 become about 1165.3; the side centres lie half
        // a strip, 218.5, outside the play area.
        Assert.Equal(new Vector2(1920f * 437 / 720, 1920f), ((RectTransform)left.Transform).Rect.Size, new Vector2Tolerance(0.01f));
        Assert.Equal(new Vector2(-218.5f, 360f), scene.CenterOf(left), new Vector2Tolerance(0.5f));
        Assert.Equal(new Vector2(405f + 218.5f, 360f), scene.CenterOf(right), new Vector2Tolerance(0.5f));
        Assert.Equal(new Vector2(202.5f, 360f), scene.CenterOf(play), new Vector2Tolerance(0.5f));
        Assert.Equal(new Vector2(1080f, 1920f), scene.RootRect.SizeDelta);
    }

    [Fact]
    public void Each_panel_takes_the_pointer_only_in_its_own_part_of_the_window()
    {
        var left = Fill(AddSide(CanvasSide.Left));
        var right = Fill(AddSide(CanvasSide.Right));
        // Wider than the play area, as a flying bonus off its edge would be.
        var wide = UiTestScene.AddImage<Image>(scene.Root, "Wide", Vector2.Zero, new Vector2(5000f, 400f));
        // 5000 units are 1875 points, enough to reach across both strips, and the side canvases
        // keep their default order, so it is the split of the window that must keep this image off
        // them.
        wide.SceneObject.AddComponent<Canvas>().SortOrder = 50;

        Assert.Same(left, scene.Raycast(new Vector2(-100f, 360f)));
        Assert.Same(right, scene.Raycast(new Vector2(500f, 360f)));
        Assert.Same(wide, scene.Raycast(new Vector2(200f, 360f)));
    }

    [Fact]
    public void A_side_strip_follows_a_resize_and_is_gone_in_a_window_the_play_area_fills()
    {
        var canvas = AddSide(CanvasSide.Right);
        var fill = Fill(canvas);
        UiLayout.Run(scene.Host.World);

        Application.SideWidth = 100;
        UiLayout.Run(scene.Host.World);
        Assert.Equal(1920f * 100 / 720, ((RectTransform)fill.Transform).Rect.Width, 2);
        // Half of the new width past the edge: 405 + 50.
        Assert.Equal(new Vector2(455f, 360f), scene.CenterOf(fill), new Vector2Tolerance(0.5f));

        Application.SideWidth = 0;
        UiLayout.Run(scene.Host.World);
        Assert.Equal(0f, ((RectTransform)fill.Transform).Rect.Width);
        // Five points right of the play area, where the strip was, nothing takes the pointer any
        // more.
        Assert.Null(scene.Raycast(new Vector2(410f, 360f)));
    }
}
