namespace FruitTree.Playtest;

/// <summary>
/// What one playtest saw: a row per minute, when the first merge and each world unlock happened
/// (seconds of play), the longest wait with nothing affordable, and whether the income clock kept
/// up with play time and taps at this frame length. FirstPurchaseSeconds holds when the first purchases were made, for how lively
/// the opening is. PurchaseCounts says, per world, how often
/// each action was bought and what the next one costs. AwayReturns are the returns of a
/// schedule that closes the game, with what each was paid. FirstLevels holds the minute at which
/// each fruit level first grew somewhere; HighestPrice the dearest price seen in a minute's sample; Replants every replant, Milestones every milestone reached, in order.
/// </summary>
public sealed record PlaytestResult(
    IReadOnlyList<ProgressionRow> Rows,
    double? FirstMergeSeconds,
    IReadOnlyList<WorldUnlock> WorldUnlocks,
    double LongestWaitSeconds,
    double LongestWaitStartSeconds,
    int Purchases,
    IReadOnlyList<double> FirstPurchaseSeconds,
    IReadOnlyList<string> PurchaseCounts,
    int Taps,
    int IncomeCyclesPaid,
    int IncomeCyclesDue,
    IReadOnlyList<string> Errors,
    IReadOnlyList<AwayReturn> AwayReturns)
{
    public IReadOnlyList<FirstLevel> FirstLevels { get; init; } = [];

    public long HighestPrice { get; init; }

    public IReadOnlyList<ReplantSeen> Replants { get; init; } = [];

    public IReadOnlyList<MilestoneSeen> Milestones { get; init; } = [];
}
