using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace FruitTree.Bench;

/// <summary>
/// Runs one benchmark of this build and of another build of the game in turn, several times, so
/// both see the same machine (a shared machine's load changes by the minute; only ratios taken
/// side by side mean anything). Prints each pair and the median of this build's figure over the other's.
/// </summary>
public static partial class BuildComparison
{
    private const string BenchPath = "bench/Bench/bin/Release/net10.0/fruittree-bench";

    /// <param name="other">The other build: its benchmark executable, or the root of its source tree (built in Release).</param>
    /// <param name="benchArgs">The benchmark and its options, given to both builds alike.</param>
    public static int Run(string other, int runs, IReadOnlyList<string> benchArgs)
    {
        var otherBench = File.Exists(other) ? other : Path.Combine(other, BenchPath);
        if (!File.Exists(otherBench))
        {
            Console.Error.WriteLine($"compare: no benchmark at {otherBench}; build the other tree with: dotnet build bench/Bench -c Release");
            return 2;
        }

        var ratios = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            // Alternate which goes first so a load that grows or fades favours neither.
            var mineFirst = run % 2 == 1;
            var first = Measure(mineFirst ? Environment.ProcessPath! : otherBench, benchArgs);
            var second = Measure(mineFirst ? otherBench : Environment.ProcessPath!, benchArgs);
            if (first is not { } a || second is not { } b)
            {
                return 1;
            }

            var (mine, theirs) = mineFirst ? (a, b) : (b, a);
            ratios.Add(mine / theirs);
            Console.WriteLine(FormattableString.Invariant($"run {run}: this build {mine:F1}, other {theirs:F1} frames/s, ratio {mine / theirs:F2}"));
        }

        ratios.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"compare {string.Join(' ', benchArgs)}: this build / other = {ratios[ratios.Count / 2]:F2} (median of {runs}; {ratios[0]:F2} to {ratios[^1]:F2})"));
        return 0;
    }

    private static double? Measure(string executable, IReadOnlyList<string> benchArgs)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in benchArgs)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (FramesPerSecond().Match(output) is { Success: true } match)
        {
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        Console.Error.WriteLine($"compare: {executable} gave no frames per second (exit {process.ExitCode}): {output}{errors}");
        return null;
    }

    [GeneratedRegex(@"([0-9]+(?:\.[0-9]+)?) frames/s")]
    private static partial Regex FramesPerSecond();
}
