namespace FruitTree.Playtest;

/// <summary>
/// How dear the cheapest useful purchase is, hour by hour: the median over each hour's minutes of
/// price ÷ income per second (minutes without income left out), and how many hours lie within the
/// band of a steady pace.
/// </summary>
public static class PriceIncomeHours
{
    public const double SteadyLow = 3;
    public const double SteadyHigh = 60;
    public const double TooDear = 120;

    /// <summary>The hour (from 0) and its median, for every hour that has a minute with income.</summary>
    public static List<(int Hour, double Median)> Medians(IEnumerable<ProgressionRow> rows) =>
        [.. rows.Where(r => r.PriceIncomeSeconds != null)
            .GroupBy(r => (r.Minute - 1) / 60)
            .Select(hour => (hour.Key, Median([.. hour.Select(r => r.PriceIncomeSeconds!.Value)])))];

    public static double Median(List<double> values)
    {
        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}
