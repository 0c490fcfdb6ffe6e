namespace FruitTree.Game.bonus;

/// <summary>What a flying bonus gives for an advertisement: gold, a fruit of a high level, or doubled income.</summary>
public enum FlyRewardType
{
    Coin = 0,
    Fruit = 1,
    Boost = 2,
}
