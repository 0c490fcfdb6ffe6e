namespace FruitTree.Engine.UI;

/// <summary>A component told when a press on it moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}
