namespace FruitTree.Game.panels;

/// <summary>The cards a side column can hold, named in the main scene's template.</summary>
public enum SideCardKind
{
    Goals,
    NextWorld,
    Income,
    Statistics,
}
