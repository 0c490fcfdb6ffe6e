namespace FruitTree.Playtest;

/// <summary>
/// What one playtest saw: a row per minute, when the first merge and each world unlock happened
/// (seconds of play), the longest wait with nothing affordable, and whether the income clock kept
/// up with play time and taps at this frame length.
/// </summary>
public sealed record PlaytestResult(
    IReadOnlyList<ProgressionRow> Rows,
    double? FirstMergeSeconds,
    IReadOnlyDictionary<int, double> WorldUnlockSeconds,
    double LongestWaitSeconds,
    double LongestWaitStartSeconds,
    int Purchases,
    int Taps,
    int IncomeCyclesPaid,
    int IncomeCyclesDue,
    IReadOnlyList<string> Errors);
