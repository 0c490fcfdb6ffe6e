using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A clickable control. A click (pointer down and up on it) runs the click handlers while it is
/// interactable; its target graphic is tinted for hover, press and the disabled state.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool hovered;
    private bool pressed;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the button's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is { Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The tint the target graphic gets in the button's current state.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor
        : pressed ? PressedColor
        : hovered ? HighlightedColor
        : NormalColor;

    public void OnPointerDown(PointerEvent pointer)
    {
        pressed = IsInteractable;
        ApplyTint();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        var graphic = ResolveGraphic();
        if (graphic != null)
        {
            graphic.StateTint = Color.White;
        }
    }

    private Graphic? ResolveGraphic() => TargetGraphic ?? SceneObject.GetComponent<Graphic>();

    private void ApplyTint()
    {
        if (IsDestroyed || !IsCreated)
        {
            return;
        }

        var graphic = ResolveGraphic();
        if (graphic != null)
        {
            graphic.StateTint = CurrentTint;
        }
    }
}
