using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>Runs handlers when the pointer goes down, comes up or clicks on this object's graphic.</summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent<PointerEvent> Down { get; } = new();

    public UiEvent<PointerEvent> Up { get; } = new();

    public UiEvent<PointerEvent> Click { get; } = new();

    public void OnPointerDown(PointerEvent pointer) => Down.Invoke(pointer);

    public void OnPointerUp(PointerEvent pointer) => Up.Invoke(pointer);

    public void OnPointerClick(PointerEvent pointer) => Click.Invoke(pointer);
}
