using ScottPlot;

namespace FruitTree.Playtest;

/// <summary>
/// Gold and income per second against minutes of play on one log scale (both are amounts of
/// gold), with a dashed line at each world unlock.
/// </summary>
public static class ProgressionPlot
{
    public const int Width = 1200;
    public const int Height = 700;

    public static void Write(string path, PlaytestResult result, string title)
    {
        var plot = new Plot();
        var minutes = result.Rows.Select(r => (double)r.Minute).ToArray();
        AddLine(plot, minutes, result.Rows.Select(r => r.Gold), "gold", Colors.DarkGoldenRod);
        AddLine(plot, minutes, result.Rows.Select(r => r.IncomePerSecond), "income per second", Colors.SeaGreen);
        var top = Math.Log10(Math.Max(1, result.Rows.Select(r => Math.Max(r.Gold, r.IncomePerSecond)).DefaultIfEmpty(1).Max())) + 0.5;
        foreach (var unlock in result.WorldUnlocks)
        {
            var minute = unlock.Seconds / 60;
            plot.Add.VerticalLine(minute, width: 1.5f, color: Colors.SlateBlue, pattern: LinePattern.Dashed);
            var label = plot.Add.Text($" world {unlock.World}, {unlock.Name}: minute {minute:0.#}", minute, top);
            label.LabelFontColor = Colors.SlateBlue;
            label.LabelFontSize = 14;
            label.LabelAlignment = Alignment.UpperLeft;
        }

        plot.Axes.Left.TickGenerator = LogTicks();
        plot.Axes.Left.Label.Text = "gold (log scale)";
        plot.Axes.Bottom.Label.Text = "minutes of play";
        plot.Axes.SetLimits(0, Math.Max(1, minutes.LastOrDefault()), 0, top);
        plot.Axes.Title.Label.Text = title;
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.ShowLegend();
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Values are drawn as their base-10 logarithm; amounts below 1 are drawn at 1.</summary>
    private static void AddLine(Plot plot, double[] minutes, IEnumerable<double> values, string label, Color color)
    {
        var logs = values.Select(v => Math.Log10(Math.Max(v, 1))).ToArray();
        var line = plot.Add.ScatterLine(minutes, logs, color);
        line.LineWidth = 2;
        line.LegendText = label;
    }

    private static ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = log => ShortAmount(Math.Pow(10, log)),
    };

    private static string ShortAmount(double amount) => amount switch
    {
        >= 1e12 => $"{amount / 1e12:0.#}T",
        >= 1e9 => $"{amount / 1e9:0.#}B",
        >= 1e6 => $"{amount / 1e6:0.#}M",
        >= 1e3 => $"{amount / 1e3:0.#}K",
        _ => $"{amount:0}",
    };
}
