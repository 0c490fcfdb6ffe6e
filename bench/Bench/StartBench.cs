using System.Diagnostics;

namespace FruitTree.Bench;

/// <summary>
/// How long a whole run of the game that draws one frame takes (start, first frame, quit), beside
/// a bare raylib window opened, cleared once and closed: both as fresh processes in turn, several
/// times, so they see the same machine. Prints the medians and their ratio. Needs an X display.
/// The game is this tree's Release build, or another executable (a release folder's).
/// </summary>
public static class StartBench
{
    public static int Run(int runs, string? gameGiven)
    {
        var repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
        var game = gameGiven != null ? Path.GetFullPath(gameGiven) : Path.Combine(repository, "src/App/bin/Release/net10.0/fruittree");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine(gameGiven != null
                ? $"start: no game at {game}"
                : $"start: no game at {game}; build it with: dotnet build src/App -c Release");
            return 2;
        }

        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("fruittree-start-").FullName;
            try
            {
                gameTimes.Add(Time(game, "--frames", "1", "--data-dir", folder));
                bareTimes.Add(Time(Environment.ProcessPath!, "bare-window"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        var gameMedian = Median(gameTimes);
        var bareMedian = Median(bareTimes);
        Console.WriteLine($"start: the game's --frames 1 run {gameMedian:F0} ms, a bare raylib window {bareMedian:F0} ms, "
            + $"ratio {gameMedian / bareMedian:F2} (medians of {runs})");
        return 0;
    }

    private static double Time(string executable, params string[] args)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
