namespace FruitTree.Engine.UI;

/// <summary>
/// Where a root canvas lies in the window: over the portrait play area, or in the strip to its left
/// or right that a window wider than the play area leaves (<see cref="Platform.Application.SideWidth"/>).
/// </summary>
public enum CanvasSide
{
    PlayArea,
    Left,
    Right,
}
