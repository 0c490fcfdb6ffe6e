namespace FruitTree.Game.longrun;

/// <summary>What the goal in view is about.</summary>
public enum GoalKind
{
    FruitLevel = 0,
    World = 1,
    Replant = 2,
}
