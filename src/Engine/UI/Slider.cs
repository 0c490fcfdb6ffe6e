using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A horizontal value from 0 to 1 set by pressing or dragging along the control's rectangle:
/// the left edge is 0, the right edge 1. <see cref="Fill"/> (a filled image) shows the value.
/// Listeners hear every change the pointer makes.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float value;
    private Image? fill;

    public UiEvent<float> OnValueChanged { get; } = new();

    public Image? Fill
    {
        get => fill;
        set
        {
            fill = value;
            ShowValue();
        }
    }

    /// <summary>Setting it from code clamps it and shows it without telling the listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ShowValue();
        }
    }

    public void OnPointerDown(PointerEvent pointer) => MoveTo(pointer);

    // Taking the drag keeps a scroll area above the slider from stealing it.
    public void OnBeginDrag(PointerEvent pointer) => MoveTo(pointer);

    public void OnDrag(PointerEvent pointer) => MoveTo(pointer);

    private void MoveTo(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect
            || !UiPoints.ScreenPointToLocalPoint(rect, pointer.Position, pointer.Camera, out var local))
        {
            return;
        }

        var area = rect.Rect;
        var newValue = area.Width > 0f ? Math.Clamp((local.X - area.XMin) / area.Width, 0f, 1f) : 0f;
        if (newValue == value)
        {
            return;
        }

        Value = newValue;
        OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        if (fill != null)
        {
            fill.FillAmount = value;
        }
    }
}
