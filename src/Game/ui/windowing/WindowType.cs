namespace FruitTree.Game.ui;

/// <summary>The layer a window is placed in, bottom to top.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
