namespace FruitTree.Playtest;

/// <summary>
/// One return to the game after it was closed: when (seconds of the run), for how long it was
/// away, what it was paid, and what playing would have earned meanwhile at the income of the
/// moment it was closed (no purchases counted).
/// </summary>
public readonly record struct AwayReturn(double Seconds, double AwaySeconds, double Gold, double PlayingIncome);
