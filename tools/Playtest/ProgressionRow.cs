namespace FruitTree.Playtest;

/// <summary>
/// The game at the end of one simulated minute. Twigs, fruits and the highest fruit level count
/// every unlocked world, since every world's fruits keep paying. Income is the last income
/// cycle's pay over its two seconds, without taps. Affordable is whether some purchase could be
/// made at any moment of the minute, looked at each frame before the player's purchases.
/// PriceIncomeSeconds is the cheapest useful purchase of the world on screen over the income per
/// second, at the end of the minute (none without income); Replants and Milestones count so far.
/// </summary>
public readonly record struct ProgressionRow(
    int Minute,
    double Gold,
    double IncomePerSecond,
    int Twigs,
    int Fruits,
    int MaxFruitLevel,
    int Merges,
    int Worlds,
    bool Affordable,
    double? PriceIncomeSeconds = null,
    int Replants = 0,
    int Milestones = 0);
