namespace FruitTree.Game.frame;

/// <summary>Runs every timed sequence of the game on one scene component that lives for the whole run.</summary>
public sealed class CoDelegator : RoutineHost<CoDelegator>
{
}
