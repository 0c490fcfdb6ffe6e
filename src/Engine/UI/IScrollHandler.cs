namespace FruitTree.Engine.UI;

/// <summary>A component told when the wheel turned over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
