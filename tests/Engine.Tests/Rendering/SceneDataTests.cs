/*
 * Checks how scene objects turn into what rendering needs: world bounds, screen positions, and the
 * main camera and light. Each test creates a HeadlessHost before its scene objects, because these
 * attach to shared engine state; for the same reason the class joins a collection that does not
 * run in parallel. Camera tests also fix the screen at 540×960 so that pixel results are known.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Rendering;

[Collection("Engine state")]
public class SceneDataTests
{
    [Fact]
    public void Renderer_bounds_follow_the_object_into_world_space()
    {
        _ = new HeadlessHost();
        var box = new SceneObject("Box");
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(1f, 2f, 1f));
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The scaled box is 2 by 2 by 1; a quarter turn about y swaps x and z, giving 1 by 2 by 2.
        box.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);

        var bounds = renderer.Bounds;

        Assert.Equal(new Vector3(3f, 1f, 0f), bounds.Center);
        Assert.Equal(1f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
    }

    [Theory]
    // world point in front of a camera at the origin looking along +z → which half of the 540×960 screen
    [InlineData(1f, 0f, 10f, true, false)]
    [InlineData(-1f, 0f, 10f, false, false)]
    [InlineData(0f, 1f, 10f, false, true)]
    public void The_camera_keeps_right_on_the_right_and_up_at_the_top(float x, float y, float z, bool right, bool top)
    {
        _ = new HeadlessHost();
        Application.ScreenWidth = 540;
        Application.ScreenHeight = 960;
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // The screen centre is (270, 480), and y grows upwards. A point straight ahead lies on the
        // middle line and counts as neither right nor top.
        Assert.Equal(right, screen.X > 270f);
        Assert.Equal(top, screen.Y > 480f);
        // The third screen component is the depth in front of the camera, not a pixel value.
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void The_vertical_field_of_view_sets_how_much_height_fits_on_screen()
    {
        _ = new HeadlessHost();
        Application.ScreenWidth = 540;
        Application.ScreenHeight = 960;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;

        // At distance 10 a 90° view shows 10 units above the centre: y = 10 is the top edge.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f)).Y, 2);
        camera.FieldOfView = 46f;
        // Half of 46° is 23°, so the top edge at distance 10 is about 4.24 units up.
        var edge = MathF.Tan(23f * Rotations.Deg2Rad) * 10f;
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, edge, 10f)).Y, 2);

        // There and back must give the same pixel; 7 is the depth at which the point is placed.
        var back = camera.ScreenToWorldPoint(new Vector3(400f, 100f, 7f));
        var again = camera.WorldToScreenPoint(back);
        Assert.Equal(400f, again.X, 2);
        Assert.Equal(100f, again.Y, 2);
    }

    [Fact]
    public void The_first_enabled_perspective_camera_and_light_are_the_main_ones()
    {
        var registry = new HeadlessHost().World.Registry;
        // This camera is created first, so the main camera is found by its projection and not by
        // order alone.
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        ui.Orthographic = true;
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        var sun = new SceneObject("Sun").AddComponent<Light>();

        Assert.Same(main, registry.MainCamera);
        Assert.Same(sun, registry.MainLight);

        main.SceneObject.SetActive(false);
        // The orthographic camera is still active but does not step in.
        Assert.Null(registry.MainCamera);
    }
}
