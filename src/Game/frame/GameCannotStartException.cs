namespace FruitTree.Game.frame;

/// <summary>
/// The game cannot be played at all (world 1, which every player owns, cannot be built; its tables
/// are a link out of its resources): start-up stops, nothing is saved, and the message is the one
/// line the player is shown.
/// </summary>
public sealed class GameCannotStartException(string message) : Exception(message);
