namespace FruitTree.Game.frame;

/// <summary>The pointer events a control's trigger can pass on.</summary>
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
