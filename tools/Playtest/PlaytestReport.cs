/*
 * Turns a finished result into the text printed at the end of a run. Text appends one line per
 * figure in a fixed order, and a list without entries leaves no line. PriceIncome adds the pacing
 * figures, taken from the hourly medians of PriceIncomeHours. Nothing is kept between calls and
 * the result is only read.
 */
using System.Globalization;
using System.Text;

namespace FruitTree.Playtest;

/// <summary>The figures of a run that pacing is judged by, as lines for the console.</summary>
public static class PlaytestReport
{
    public static string Text(PlaytestResult result, PlaytestOptions options, TimeSpan wallClock)
    {
        var text = new StringBuilder();
        Line(text, $"ran {options.Hours:0.##} h, player {options.Player} ({options.Schedule}) in frames of {options.FrameSeconds:0.###} s: {wallClock.TotalSeconds:0.0} s of wall-clock time");
        Line(text, "first purchases at seconds: " + string.Join(" ", result.FirstPurchaseSeconds.Select(s => s.ToString("0.#", CultureInfo.InvariantCulture))));
        Line(text, "first merge: " + Minutes(result.FirstMergeSeconds));
        foreach (var unlock in result.WorldUnlocks)
        {
            Line(text, $"world {unlock.World} ({unlock.Name}) unlocked: {Minutes(unlock.Seconds)}");
        }

        foreach (var level in result.FirstLevels)
        {
            Line(text, $"first level-{level.Level} fruit: minute {level.Minute} ({level.Minute / 60.0:0.#} h)");
        }

        foreach (var replant in result.Replants)
        {
            Line(text, $"replant {replant.Number}: minute {replant.Minute} ({replant.Minute / 60.0:0.#} h), {replant.Seeds} seeds");
        }

        foreach (var milestone in result.Milestones)
        {
            Line(text, $"milestone \"{milestone.Title}\": minute {milestone.Minute}");
        }

        PriceIncome(text, result.Rows);
        Line(text, $"dearest price seen: {result.HighestPrice}");
        Line(text, $"longest wait with nothing affordable: {result.LongestWaitSeconds:0.#} s, from {Minutes(result.LongestWaitStartSeconds)}");
        // A run of less than about a minute has no rows, and taking the last one would throw.
        if (result.Rows.Count > 0)
        {
            var last = result.Rows[^1];
            Line(text, $"at the end: gold {last.Gold:0}, income {last.IncomePerSecond:0.#}/s, {last.Worlds} worlds, {last.Twigs} twigs, {last.Fruits} fruits, highest level {last.MaxFruitLevel}, {last.Merges} merges");
        }

        foreach (var back in result.AwayReturns)
        {
            // The divisor is at least 1, so a return without income does not divide by zero. 500
            // paid where playing would have earned 2000 shows as 25 percent.
            Line(text, $"back at {Minutes(back.Seconds)} after {back.AwaySeconds / 3600:0.#} h away: paid {back.Gold:0}, playing would have earned {back.PlayingIncome:0} at that income ({back.Gold / Math.Max(back.PlayingIncome, 1):P0})");
        }

        Line(text, $"purchases {result.Purchases}, taps {result.Taps}, income cycles paid {result.IncomeCyclesPaid} of {result.IncomeCyclesDue} due");
        foreach (var counts in result.PurchaseCounts)
        {
            Line(text, counts);
        }

        // Repeats are dropped first, so one recurring error cannot fill the ten places.
        foreach (var error in result.Errors.Distinct().Take(10))
        {
            Line(text, "error: " + error);
        }

        return text.ToString().TrimEnd();
    }

    private static void PriceIncome(StringBuilder text, IReadOnlyList<ProgressionRow> rows)
    {
        var hours = PriceIncomeHours.Medians(rows);
        // Empty when no minute had both income and a useful price; MaxBy and Median below would
        // throw on an empty list.
        if (hours.Count == 0)
        {
            return;
        }

        // Both bounds count as steady. Hourly medians 2, 10, 50 and 130 give 2 of 4 steady, 1 too
        // dear, dearest 130 in hour 3, overall median 30, and "0:2 3:130" as the hours outside.
        var steady = hours.Count(h => h.Median is >= PriceIncomeHours.SteadyLow and <= PriceIncomeHours.SteadyHigh);
        var dearest = hours.MaxBy(h => h.Median);
        var outside = hours.Where(h => h.Median is < PriceIncomeHours.SteadyLow or > PriceIncomeHours.SteadyHigh).Select(h => $"{h.Hour}:{h.Median:0.#}");
        Line(text, $"cheapest useful price / income per second, hourly medians: {steady} of {hours.Count} hours within {PriceIncomeHours.SteadyLow}..{PriceIncomeHours.SteadyHigh} s, " +
            $"{hours.Count(h => h.Median > PriceIncomeHours.TooDear)} above {PriceIncomeHours.TooDear} s, dearest {dearest.Median:0.#} s in hour {dearest.Hour}, overall median {PriceIncomeHours.Median([.. hours.Select(h => h.Median)]):0.#} s");
        Line(text, "hours outside (hour:median s): " + string.Join(" ", outside));
    }

    private static string Minutes(double? seconds) => seconds is { } s ? $"minute {s / 60:0.0}" : "never";

    /// <summary>
    /// The line arrives already formatted, so its numbers follow the current culture, which Program
    /// sets to invariant, and not the culture passed here.
    /// </summary>
    private static void Line(StringBuilder text, string line) => text.Append(CultureInfo.InvariantCulture, $"{line}\n");
}
