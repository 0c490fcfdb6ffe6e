/*
 * Names the game's phases; start-up switches to Loading before reading the tables.
 */
namespace FruitTree.Game.frame;

public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}
