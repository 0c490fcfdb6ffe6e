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
    private bool hovered;
    private bool pressed;
    private Graphic? targetGraphic;
    private Graphic? tinted;

    public UiEvent OnClick { get; } = new();

    /// <summary>Any button's click, before its own handlers: one place for the game's click sound.</summary>
    public static event Action<Button>? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (IsActiveAndEnabled)
            {
                Tint(ResolveGraphic());
            }
        }
    }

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
            if (!Interactable || !IsActiveAndEnabled)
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

    /// <summary>The tint the target graphic gets in the button's current state: a switched-off button shows no hover or press.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor
        : pressed ? PressedColor
        : hovered ? HighlightedColor
        : NormalColor;

    public void OnPointerDown(PointerEvent pointer) => pressed = IsInteractable;

    public void OnPointerUp(PointerEvent pointer) => pressed = false;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            Clicked?.Invoke(this);
            OnClick.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        hovered = true;

        // A graphic added after the button was enabled is found the first time the pointer comes.
        if (tinted == null)
        {
            Tint(ResolveGraphic());
        }
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        hovered = false;
        pressed = false;
    }

    protected internal override void OnEnable() => Tint(ResolveGraphic());

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        Tint(null);
    }

    private Graphic? ResolveGraphic() => targetGraphic ?? SceneObject.GetComponent<Graphic>();

    private void Tint(Graphic? graphic)
    {
        if (tinted != null && tinted.Tinter == this)
        {
            tinted.Tinter = null;
        }

        tinted = graphic;
        if (graphic != null)
        {
            graphic.Tinter = this;
        }
    }
}
