/*
 * Writes a header and one line per row, replacing an existing file at that path.
 */
using System.Globalization;

namespace FruitTree.Playtest;

/// <summary>The minute rows as comma-separated text with a header, numbers in the invariant culture.</summary>
public static class ProgressionCsv
{
    /// <summary>
    /// The column order must match Line, which lists the same twelve values by hand.
    /// </summary>
    public const string Header = "minute,gold,income_per_s,twigs,fruits,max_fruit_level,merges,worlds,affordable,price_income_s,replants,milestones";

    public static void Write(string path, IEnumerable<ProgressionRow> rows)
    {
        using var writer = new StreamWriter(path);
        writer.NewLine = "\n";
        writer.WriteLine(Header);
        foreach (var row in rows)
        {
            writer.WriteLine(Line(row));
        }
    }

    /// <summary>
    /// A null price-to-income value leaves its field empty but keeps both commas, so later columns
    /// stay in place.
    /// </summary>
    public static string Line(ProgressionRow row) => string.Create(
        CultureInfo.InvariantCulture,
        $"{row.Minute},{row.Gold:0.#},{row.IncomePerSecond:0.##},{row.Twigs},{row.Fruits},{row.MaxFruitLevel},{row.Merges},{row.Worlds},{(row.Affordable ? 1 : 0)},{row.PriceIncomeSeconds:0.##},{row.Replants},{row.Milestones}");
}
