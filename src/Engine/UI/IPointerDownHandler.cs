namespace FruitTree.Engine.UI;

/// <summary>A component told when the pointer went down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
