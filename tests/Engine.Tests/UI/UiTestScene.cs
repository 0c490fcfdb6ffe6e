/*
 * Sets up a scene with a camera and a root canvas, and turns calls such as Tap or Scroll into
 * pointer input. The input methods feed the process-wide input state and step the host, and in
 * that frame the input stage set in the constructor turns the state into UI events. A new scene
 * resets the input and sets the screen size for the whole process, so use one scene at a time.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using EngineInput = FruitTree.Engine.Input.Input;

namespace FruitTree.Engine.Tests.UI;

/// <summary>A headless run with a UI camera and one root canvas, driven by pointer input like a player.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int screenWidth = 540, int screenHeight = 960)
    {
        Host = new HeadlessHost();
        // Without this stage a step would not hand the fed pointer to the UI.
        Host.Loop.InputStage = EventSystem.Process;
        EngineInput.Reset();
        Application.ScreenWidth = screenWidth;
        Application.ScreenHeight = screenHeight;

        var cameraObject = new SceneObject("UICamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 5f;

        Root = new SceneObject("UIRoot", new RectTransform());
        Canvas = Root.AddComponent<Canvas>();
        Canvas.WorldCamera = Camera;
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public RectTransform RootRect => (RectTransform)Root.Transform;

    /// <summary>A child rectangle with its anchors and pivot at the centre.</summary>
    public static RectTransform AddRect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        // The anchors and pivot are the defaults of a new RectTransform; position and size are set
        // after attaching, so they are relative to the parent.
        var rect = new RectTransform();
        var child = new SceneObject(name, rect);
        child.Transform.SetParent(parent.Transform, false);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    public static T AddImage<T>(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
        where T : Graphic, new() => AddRect(parent, name, anchoredPosition, size).SceneObject.AddComponent<T>();

    public Canvas AddPanel(string name, int sortOrder)
    {
        // Stretched over the root with no extra size; the camera is set on the root canvas and not
        // here.
        var rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var panel = new SceneObject(name, rect);
        panel.Transform.SetParent(Root.Transform, false);
        rect.AnchoredPosition = Vector2.Zero;
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public Vector2 CenterOf(Component control) =>
        UiPoints.ScreenCenterOf((RectTransform)control.Transform, Camera);

    /// <summary>
    /// Asks the hit test directly, without feeding input or running a frame.
    /// </summary>
    public Graphic? Raycast(Vector2 screen) => UiRaycaster.Raycast(Host.World, screen);

    public void Tap(Vector2 screen)
    {
        // Press and release take a frame each, so the event system sees both states.
        PointerDown(screen);
        PointerUp(screen);
    }

    public void Tap(Component control) => Tap(CenterOf(control));

    public void PointerDown(Vector2 screen)
    {
        EngineInput.Feed(screen, true);
        Host.Step();
    }

    public void PointerUp(Vector2 screen)
    {
        EngineInput.Feed(screen, false);
        Host.Step();
    }

    /// <summary>
    /// Pass held as true within a drag; the default feeds the pointer as up and so ends the press.
    /// </summary>
    public void MoveTo(Vector2 screen, bool held = false)
    {
        EngineInput.Feed(screen, held);
        Host.Step();
    }

    public void Scroll(Vector2 screen, float steps)
    {
        EngineInput.Feed(screen, false, steps);
        Host.Step();
        // Feeds the pointer again without wheel steps, so that a later frame does not scroll once
        // more.
        EngineInput.Feed(screen, false);
    }
}
