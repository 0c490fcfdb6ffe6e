/*
 * Loads the showcase scene into a headless host and plays it through the real input path. A log
 * sink listens from before the load, so a warning or error while building fails the test. Two
 * buttons are then tapped at their places on the screen, and counters on their click events tell
 * which of them the guide let through.
 */
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using EngineInput = FruitTree.Engine.Input.Input;

namespace FruitTree.App.Tests;

/// <summary>The showcase template without a window: it builds cleanly and its controls answer taps through the hole.</summary>
[Collection("Window")]
public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_builds_without_errors_and_only_the_guided_button_takes_taps()
    {
        var errors = new LogCapture();
        Log.AddSink(errors);
        try
        {
            var host = new HeadlessHost();
            host.Loop.InputStage = EventSystem.Process;
            // Input, screen size and resource folder are static, so they are set here rather than
            // taken as an earlier test left them.
            EngineInput.Reset();
            Application.ScreenWidth = 540;
            Application.ScreenHeight = 960;
            Application.ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "assets");

            var root = Resources.Load<SceneTemplate>("Scenes/Showcase")!.Instantiate();
            host.Step();

            // Anything above or below Info counts, warnings included.
            Assert.DoesNotContain(errors.Entries, e => e.Level != LogLevel.Info);
            Assert.NotNull(root.Transform.Find("World/Left")!.SceneObject.GetComponent<MeshRenderer>());
            var camera = root.Transform.Find("UICamera")!.SceneObject.GetComponent<Camera>();
            var grow = root.Transform.Find("UIRoot/NormalPanel/bottom/btnGrow")!;
            var merge = root.Transform.Find("UIRoot/NormalPanel/bottom/btnMerge")!;
            var grown = 0;
            var merged = 0;
            grow.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => grown++);
            merge.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => merged++);

            Tap(host, UiPoints.ScreenCenterOf((RectTransform)grow, camera));
            // The guide covers this button, so its tap must end there and leave the counter at 0.
            Tap(host, UiPoints.ScreenCenterOf((RectTransform)merge, camera));

            Assert.Equal(1, grown);
            Assert.Equal(0, merged);
        }
        finally
        {
            // The log outlives the test and would go on feeding this sink.
            Log.RemoveSink(errors);
        }
    }

    /// <summary>
    /// A click needs a press and a release seen in different frames, so each is fed and followed by
    /// its own step.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 screen)
    {
        EngineInput.Feed(screen, true);
        host.Step();
        EngineInput.Feed(screen, false);
        host.Step();
    }
}
