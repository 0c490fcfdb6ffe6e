using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A vertical scroll area: its rectangle is the viewport, <see cref="Content"/> (a child anchored
/// to the top) moves up and down under the mouse wheel and drags, kept between its top and its
/// bottom. Put a raycast-target graphic on the same object so it catches the pointer, and a
/// <see cref="RectMask"/> to clip the content.
/// </summary>
public sealed class ScrollArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public bool IsDragging { get; private set; }

    /// <summary>How far the content can move: its height beyond the viewport's.</summary>
    public float Overflow => Content == null ? 0f : MathF.Max(0f, Content.Size.Y - ViewportHeight);

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var overflow = Overflow;
            return overflow <= 0f || Content == null ? 1f : 1f - (Content.AnchoredPosition.Y / overflow);
        }

        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * Overflow);
    }

    /// <summary>Canvas units the content is scrolled down from its top.</summary>
    public float Offset => Content?.AnchoredPosition.Y ?? 0f;

    private float ViewportHeight => Transform is RectTransform viewport ? viewport.Size.Y : 0f;

    public void SetOffset(float offset)
    {
        if (Content == null)
        {
            return;
        }

        var clamped = Math.Clamp(offset, 0f, Overflow);
        var position = Content.AnchoredPosition;
        if (position.Y != clamped)
        {
            Content.AnchoredPosition = new Vector2(position.X, clamped);
        }
    }

    public void OnBeginDrag(PointerEvent pointer) => IsDragging = true;

    public void OnDrag(PointerEvent pointer)
    {
        if (Transform is not RectTransform viewport
            || !UiPoints.ScreenPointToLocalPoint(viewport, pointer.Position, pointer.Camera, out var now)
            || !UiPoints.ScreenPointToLocalPoint(viewport, pointer.Position - pointer.Delta, pointer.Camera, out var before))
        {
            return;
        }

        // Dragging up pulls the content up, showing what lies further down.
        SetOffset(Offset + (now.Y - before.Y));
    }

    public void OnEndDrag(PointerEvent pointer) => IsDragging = false;

    public void OnScroll(PointerEvent pointer) => SetOffset(Offset - (pointer.ScrollDelta * ScrollSensitivity));
}
