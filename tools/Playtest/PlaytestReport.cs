using System.Globalization;
using System.Text;

namespace FruitTree.Playtest;

/// <summary>The figures of a run that pacing is judged by, as lines for the console.</summary>
public static class PlaytestReport
{
    public static string Text(PlaytestResult result, PlaytestOptions options, TimeSpan wallClock)
    {
        var text = new StringBuilder();
        Line(text, $"ran {options.Hours:0.##} h ({options.Schedule}) in frames of {options.FrameSeconds:0.###} s: {wallClock.TotalSeconds:0.0} s of wall-clock time");
        Line(text, "first purchases at seconds: " + string.Join(" ", result.FirstPurchaseSeconds.Select(s => s.ToString("0.#", CultureInfo.InvariantCulture))));
        Line(text, "first merge: " + Minutes(result.FirstMergeSeconds));
        foreach (var unlock in result.WorldUnlocks)
        {
            Line(text, $"world {unlock.World} ({unlock.Name}) unlocked: {Minutes(unlock.Seconds)}");
        }

        Line(text, $"longest wait with nothing affordable: {result.LongestWaitSeconds:0.#} s, from {Minutes(result.LongestWaitStartSeconds)}");
        if (result.Rows.Count > 0)
        {
            var last = result.Rows[^1];
            Line(text, $"at the end: gold {last.Gold:0}, income {last.IncomePerSecond:0.#}/s, {last.Worlds} worlds, {last.Twigs} twigs, {last.Fruits} fruits, highest level {last.MaxFruitLevel}, {last.Merges} merges");
        }

        foreach (var back in result.AwayReturns)
        {
            Line(text, $"back at {Minutes(back.Seconds)} after {back.AwaySeconds / 3600:0.#} h away: paid {back.Gold:0}, playing would have earned {back.PlayingIncome:0} at that income ({back.Gold / Math.Max(back.PlayingIncome, 1):P0})");
        }

        Line(text, $"purchases {result.Purchases}, taps {result.Taps}, income cycles paid {result.IncomeCyclesPaid} of {result.IncomeCyclesDue} due");
        foreach (var counts in result.PurchaseCounts)
        {
            Line(text, counts);
        }

        foreach (var error in result.Errors.Distinct().Take(10))
        {
            Line(text, "error: " + error);
        }

        return text.ToString().TrimEnd();
    }

    private static string Minutes(double? seconds) => seconds is { } s ? $"minute {s / 60:0.0}" : "never";

    private static void Line(StringBuilder text, string line) => text.Append(CultureInfo.InvariantCulture, $"{line}\n");
}
