using ScottPlot;

namespace FruitTree.Playtest;

/// <summary>
/// Gold and income per second against the time of play on one log scale (both are amounts of
/// gold), the cheapest useful price over income per second (the pace, in seconds) on the right,
/// with a dashed line at each world unlock and at each replant. Runs longer than ten hours are
/// drawn in hours.
/// </summary>
public static class ProgressionPlot
{
    public const int Width = 1200;
    public const int Height = 700;

    /// <summary>The pace axis stops here: the band of a steady pace is 3 to 60 s.</summary>
    private const double PaceTop = 70;

    public static void Write(string path, PlaytestResult result, string title)
    {
        var plot = new Plot();
        var inHours = result.Rows.Count > 600;
        var unit = inHours ? 60.0 : 1.0;
        var times = result.Rows.Select(r => r.Minute / unit).ToArray();
        AddLine(plot, times, result.Rows.Select(r => r.Gold), "gold", Colors.DarkGoldenRod);
        AddLine(plot, times, result.Rows.Select(r => r.IncomePerSecond), "income per second", Colors.SeaGreen);
        AddPace(plot, result.Rows, times);
        var top = Math.Log10(Math.Max(1, result.Rows.Select(r => Math.Max(r.Gold, r.IncomePerSecond)).DefaultIfEmpty(1).Max())) + 0.5;
        // A world unlocked again after a replant gets its line but no second label.
        var marks = result.WorldUnlocks.Select((u, i) => (u.Seconds / 60, result.WorldUnlocks.Take(i).Any(e => e.World == u.World) ? "" : $"world {u.World}, {u.Name}", Colors.SlateBlue))
            .Concat(result.Replants.Select(r => ((double)r.Minute, $"replant {r.Number}", Colors.Crimson)))
            .OrderBy(m => m.Item1)
            .ToList();
        var labelled = 0;
        foreach (var (minute, name, color) in marks)
        {
            plot.Add.VerticalLine(minute / unit, width: 1.5f, color: color, pattern: LinePattern.Dashed);
            if (name.Length == 0)
            {
                continue;
            }

            // Each label a step lower than the one before, so that close marks stay readable.
            var label = plot.Add.Text($" {name}: {(inHours ? $"hour {minute / 60:0.#}" : $"minute {minute:0.#}")}", minute / unit, top - (labelled++ % 4 * 0.45));
            label.LabelFontColor = color;
            label.LabelFontSize = 14;
            label.LabelAlignment = Alignment.UpperLeft;
        }

        plot.Axes.Left.TickGenerator = LogTicks();
        plot.Axes.Left.Label.Text = "gold (log scale)";
        plot.Axes.Right.Label.Text = "cheapest useful price / income per second (s)";
        plot.Axes.Bottom.Label.Text = inHours ? "hours of play" : "minutes of play";
        plot.Axes.SetLimits(0, Math.Max(1, times.LastOrDefault()), 0, top);
        plot.Axes.SetLimitsY(0, PaceTop, plot.Axes.Right);
        plot.Axes.Title.Label.Text = title;
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.ShowLegend();
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Values are drawn as their base-10 logarithm; amounts below 1 are drawn at 1.</summary>
    private static void AddLine(Plot plot, double[] times, IEnumerable<double> values, string label, Color color)
    {
        var logs = values.Select(v => Math.Log10(Math.Max(v, 1))).ToArray();
        var line = plot.Add.ScatterLine(times, logs, color);
        line.LineWidth = 2;
        line.LegendText = label;
    }

    /// <summary>The pace of each minute with income, on the right axis, and the band of a steady pace.</summary>
    private static void AddPace(Plot plot, IReadOnlyList<ProgressionRow> rows, double[] times)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].PriceIncomeSeconds is { } pace)
            {
                xs.Add(times[i]);
                ys.Add(Math.Min(pace, PaceTop));
            }
        }

        foreach (var edge in new[] { PriceIncomeHours.SteadyLow, PriceIncomeHours.SteadyHigh })
        {
            var band = plot.Add.HorizontalLine(edge, width: 1, color: Colors.Gray, pattern: LinePattern.Dotted);
            band.Axes.YAxis = plot.Axes.Right;
        }

        var line = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray(), Colors.Black.WithAlpha(0.35));
        line.MarkerSize = 2;
        line.LegendText = "price / income per second (right)";
        line.Axes.YAxis = plot.Axes.Right;
    }

    private static ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = log => ShortAmount(Math.Pow(10, log)),
    };

    private static string ShortAmount(double amount) => amount switch
    {
        >= 1e15 => $"{amount / 1e15:0.#}Q",
        >= 1e12 => $"{amount / 1e12:0.#}T",
        >= 1e9 => $"{amount / 1e9:0.#}B",
        >= 1e6 => $"{amount / 1e6:0.#}M",
        >= 1e3 => $"{amount / 1e3:0.#}K",
        _ => $"{amount:0}",
    };
}
