namespace FruitTree.Game.ui;

/// <summary>The window of the battle state, which this game never enters.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
