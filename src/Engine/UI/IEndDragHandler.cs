namespace FruitTree.Engine.UI;

/// <summary>A component told when a drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}
