namespace FruitTree.Game.frame;

/// <summary>The common base of every plain singleton of the game.</summary>
public interface ISingleton;
