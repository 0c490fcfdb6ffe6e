namespace FruitTree.Game.ui;

/// <summary>The world selection, opened by the main screen's world button.</summary>
public sealed class ChooseWorldWindow : BaseWindowWrapper<ChooseWorldWindow>
{
}
