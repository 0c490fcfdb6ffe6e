using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it and tells the listeners. <see cref="OnMark"/> (a child
/// showing the "on" look, say a knob on the right) is active exactly while it is on.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    private bool isOn;
    private SceneObject? onMark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public SceneObject? OnMark
    {
        get => onMark;
        set
        {
            onMark = value;
            ShowState();
        }
    }

    /// <summary>Setting it from code shows the new state without telling the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            ShowState();
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        IsOn = !isOn;
        OnValueChanged.Invoke(isOn);
    }

    private void ShowState() => onMark?.SetActive(isOn);
}
