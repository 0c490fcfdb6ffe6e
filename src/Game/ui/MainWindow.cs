namespace FruitTree.Game.ui;

/// <summary>The game's permanent screen: gold, the world button, the tap area and the four action buttons.</summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
}
