using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Game.guide;

/// <summary>
/// The tutorial's dimming: the engine's hole mask on the same object darkens everything but the
/// target control, which alone receives taps; with no target every tap is taken. With
/// <see cref="realtimeRefresh"/> the hole follows the target every frame; without it the hole
/// stays where the target was when it was set. A tap the mask takes is told to
/// <see cref="Blocked"/>, so the game can say what to press instead.
/// </summary>
public sealed class HollowOutMask : Component, IPointerClickHandler
{
    public const string FixedHoleName = "FixedHole";

    public RectTransform? inner_trans;

    /// <summary>Told of every tap (or key press) the mask kept from the controls below.</summary>
    public Action? Blocked;

    /// <summary>Whether the hole is measured again every frame, following a target that moves.</summary>
    public bool realtimeRefresh = true;

    private readonly Vector3[] corners = new Vector3[4];

    private HoleMask Mask => SceneObject.GetOrAddComponent<HoleMask>();

    public void SetTarget(RectTransform? target)
    {
        inner_trans = target;
        Mask.Target = realtimeRefresh || target == null ? target : FixHoleAt(target);
    }

    /// <summary>An empty rectangle of this object laid over the target as it is now, which the hole then keeps to.</summary>
    private RectTransform FixHoleAt(RectTransform target)
    {
        var own = (RectTransform)Transform;
        var hole = own.FindChild(FixedHoleName) as RectTransform ?? MakeFixedHole(own);
        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = own.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        hole.AnchoredPosition = min - own.Rect.Min;
        hole.SizeDelta = max - min;
        return hole;
    }

    private static RectTransform MakeFixedHole(RectTransform parent)
    {
        var hole = new RectTransform();
        _ = new SceneObject(FixedHoleName, hole);
        hole.SetParent(parent, worldPositionStays: false);
        hole.AnchorMin = Vector2.Zero;
        hole.AnchorMax = Vector2.Zero;
        hole.Pivot = Vector2.Zero;
        return hole;
    }

    public void OnPointerClick(PointerEvent pointer) => Blocked?.Invoke();
}
