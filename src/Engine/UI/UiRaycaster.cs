using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// Finds the graphic under a screen point: panels top-most first, and inside a panel the graphic
/// drawn last (children after their parent, later siblings over earlier ones). Only active
/// raycast targets count, not below a canvas group that lets the pointer through, not outside a
/// rect mask, and not where a raycast filter (a hole) lets the point pass.
/// </summary>
public static class UiRaycaster
{
    private static readonly List<Canvas> Panels = [];

    public static Graphic? Raycast(SceneWorld world, Vector2 screen, out Camera? camera)
    {
        world.Registry.GetPanelsInDrawOrder(Panels);
        for (var i = Panels.Count - 1; i >= 0; i--)
        {
            var panel = Panels[i];
            panel.ApplyRootLayout();
            camera = panel.EffectiveCamera;
            if (!BlocksFromAbove(panel.Transform))
            {
                continue;
            }

            var hit = HitNode(panel.Transform, screen, camera);
            if (hit != null)
            {
                Panels.Clear();
                return hit;
            }
        }

        Panels.Clear();
        camera = null;
        return null;
    }

    public static Graphic? Raycast(SceneWorld world, Vector2 screen) => Raycast(world, screen, out _);

    private static Graphic? HitNode(Transform node, Vector2 screen, Camera? camera)
    {
        var owner = node.SceneObject;
        var group = owner.GetComponent<CanvasGroup>();
        if (group is { BlocksRaycasts: false })
        {
            return null;
        }

        var rect = node as RectTransform;
        var clipped = rect != null && owner.GetComponent<RectMask>() != null
            && !UiPoints.RectangleContainsScreenPoint(rect, screen, camera);
        if (!clipped)
        {
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var child = node.GetChild(i);
                if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<Canvas>() != null)
                {
                    continue;
                }

                var hit = HitNode(child, screen, camera);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        var graphic = owner.GetComponent<Graphic>();
        if (graphic == null || rect == null || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
        {
            return null;
        }

        if (!UiPoints.RectangleContainsScreenPoint(rect, screen, camera))
        {
            return null;
        }

        var filter = owner.GetComponent<IRaycastFilter>();
        return filter == null || filter.IsRaycastLocationValid(screen, camera) ? graphic : null;
    }

    /// <summary>A nested panel under a group that lets the pointer through takes no pointer either.</summary>
    private static bool BlocksFromAbove(Transform panel)
    {
        for (var t = panel.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }
}
