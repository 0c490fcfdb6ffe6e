namespace FruitTree.Engine.UI;

/// <summary>A component told when a drag moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
