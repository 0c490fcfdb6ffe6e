namespace FruitTree.Game.ui;

/// <summary>The window of the game-over state, which this game never enters.</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
