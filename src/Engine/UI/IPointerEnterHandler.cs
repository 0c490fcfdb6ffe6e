namespace FruitTree.Engine.UI;

/// <summary>A component told when the pointer moved over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
