namespace FruitTree.Engine.UI;

/// <summary>A component told when the pointer left it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}
