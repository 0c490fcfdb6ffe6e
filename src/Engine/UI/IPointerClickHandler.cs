namespace FruitTree.Engine.UI;

/// <summary>A component told when down and up on the same target, without a drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
