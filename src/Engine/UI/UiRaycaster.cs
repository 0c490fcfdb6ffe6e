using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// Finds the graphic under a screen point: the last one <see cref="UiWalker"/> shows there, that
/// is the one drawn on top. Only raycast targets count, not under a canvas group that lets the
/// pointer through, not outside a rect mask, and not where a raycast filter (a hole) lets the
/// point pass, and only in the part of the window its panel covers (the play area or a side
/// strip, <see cref="Canvas.CoversScreenPoint"/>). Transparency does not matter: an invisible raycast target (alpha 0) still takes
/// the pointer, which is how a full-screen catcher behind the UI hears taps on the 3D scene.
/// </summary>
public static class UiRaycaster
{
    private static readonly List<Canvas> Panels = [];
    private static readonly HitTest Test = new();

    public static Graphic? Raycast(SceneWorld world, Vector2 screen, out Camera? camera)
    {
        Test.Start(screen);
        UiWalker.Walk(world.Registry, Test, Panels);
        camera = Test.HitCamera;
        return Test.Hit;
    }

    public static Graphic? Raycast(SceneWorld world, Vector2 screen) => Raycast(world, screen, out _);

    private sealed class HitTest : IUiVisitor
    {
        private Vector2 screen;
        private Camera? camera;
        private bool panelCovers;

        public Graphic? Hit { get; private set; }

        public Camera? HitCamera { get; private set; }

        public void Start(Vector2 point)
        {
            screen = point;
            camera = null;
            Hit = null;
            HitCamera = null;
        }

        public void BeginPanel(Canvas panel, Camera? panelCamera)
        {
            camera = panelCamera;
            panelCovers = panel.CoversScreenPoint(screen);
        }

        public void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer)
        {
            if (!panelCovers || !takesPointer || !graphic.RaycastTarget || !UiPoints.RectangleContainsScreenPoint(rect, screen, camera))
            {
                return;
            }

            if (graphic.SceneObject.GetComponent<IRaycastFilter>() is { } filter && !filter.IsRaycastLocationValid(screen, camera))
            {
                return;
            }

            Hit = graphic;
            HitCamera = camera;
        }

        public bool BeginMask(RectTransform rect) => UiPoints.RectangleContainsScreenPoint(rect, screen, camera);

        public void EndMask()
        {
        }
    }
}
