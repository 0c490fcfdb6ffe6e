namespace FruitTree.Game.ui;

/// <summary>Whether a pooled dimming mask is free or lies beneath an open window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}
