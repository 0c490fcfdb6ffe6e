/*
 * Parses the options, plays the run, writes the table and plot, prints the report, and exits with
 * 0, 1 if errors were logged, or 2 for unusable options.
 */
using System.Diagnostics;
using System.Globalization;
using FruitTree.Playtest;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
PlaytestOptions options;
try
{
    options = PlaytestOptions.Parse(args);
}
catch (ArgumentException bad)
{
    Console.Error.WriteLine(bad.Message);
    return 2;
}

var clock = Stopwatch.StartNew();
var result = PlaytestRun.Play(options);
// Read before the files are written, so the reported time covers play alone.
var played = clock.Elapsed;
Directory.CreateDirectory(options.OutDir);
ProgressionCsv.Write(Path.Combine(options.OutDir, "progression.csv"), result.Rows);
ProgressionPlot.Write(Path.Combine(options.OutDir, "progression.png"), result, $"FruitTree playtest: {options.Hours:0.##} h, {options.Player} player ({options.Schedule}), frames of {options.FrameSeconds:0.###} s");
Console.WriteLine(PlaytestReport.Text(result, options, played));
return result.Errors.Count == 0 ? 0 : 1;
