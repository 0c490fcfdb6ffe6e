using System.Numerics;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.UI;

/// <summary>
/// A dimming graphic over its whole rectangle with a hole cut where another control is. It takes
/// every pointer except those inside the target's rectangle, which pass to the controls below;
/// with no target it takes them all. The hole is measured again whenever it is asked for, so it
/// follows a target that moves.
/// </summary>
public sealed class HoleMask : Graphic, IRaycastFilter
{
    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>The control whose rectangle is cut out.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The hole in this graphic's local space, clipped to its rectangle; false when there is none.</summary>
    public bool TryGetHole(out UiRect hole)
    {
        var target = ShownTarget;
        if (target == null)
        {
            hole = default;
            return false;
        }

        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Transform.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        var own = RectTransform.Rect;
        min = Vector2.Clamp(min, own.Min, own.Max);
        max = Vector2.Clamp(max, own.Min, own.Max);
        hole = new UiRect(min, max - min);
        return true;
    }

    public bool IsRaycastLocationValid(Vector2 screen, Camera? camera)
    {
        var target = ShownTarget;
        return target == null || !UiPoints.RectangleContainsScreenPoint(target, screen, camera);
    }

    /// <summary>The target while it is there to cut a hole for: alive and shown.</summary>
    private RectTransform? ShownTarget =>
        Target is { IsDestroyed: false } target && target.SceneObject.ActiveInHierarchy ? target : null;
}
