namespace FruitTree.Engine.UI;

/// <summary>A component told when the pointer that went down on it came up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
