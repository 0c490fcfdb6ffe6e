using System.Diagnostics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.drive;

namespace FruitTree.Bench;

/// <summary>
/// The game's own work without drawing: three full-grown worlds with a fruit on every tip, run
/// headless. Reports the game logic's time and bytes per frame, and the time of a full save
/// (every changed tree written, the store flushed), the first of the run included, with no tree
/// changed and with one fruit of one tree changed between saves.
/// </summary>
public static class EconomyBench
{
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 6000;
    private const int Saves = 20;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-bench-").FullName;
        try
        {
            using var store = PreferenceStore.Open(folder);
            Prefs.Use(store);
            Application.DataFolder = folder;
            var host = GameBoot.Start();
            FullGrownWorlds.Apply();
            var firstSave = TimeSave();

            // Saves are timed on their own below; the frames measure play between them.
            Launch.Instance.AutoSaveInterval = float.MaxValue;
            Measure(host);
            var (saves, bytes) = TimeSaves(changeOneTree: false);
            var (changedSaves, changedBytes) = TimeSaves(changeOneTree: true);
            Console.WriteLine($"economy: first save of the run {firstSave:F2} ms, then median {Median(saves):F2} ms, "
                + $"worst {saves.Max():F2} ms, {bytes / 1024.0:F0} KB allocated per save; with one tree changed "
                + $"median {Median(changedSaves):F2} ms, {changedBytes / 1024.0:F0} KB allocated per save");
            Prefs.Use(null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(HeadlessHost host)
    {
        var (elapsed, bytes, allocating) = HeadlessMeter.Measure(host, WarmFrames, MeasuredFrames);
        Console.WriteLine($"economy: three full worlds, {elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F1} µs of game logic per frame, "
            + $"{(double)bytes / MeasuredFrames:F1} bytes allocated per frame{HeadlessMeter.InFrames(allocating, MeasuredFrames)}");
    }

    /// <summary>Times saves in a row; between two of them one fruit of world 1 changes level when asked.</summary>
    private static (List<double> Times, long BytesPerSave) TimeSaves(bool changeOneTree)
    {
        var fruit = TreesMgr.Instance.TreeViewDic[1].FruitsDic.Keys.First().fruit;
        var times = new List<double>(Saves);
        var bytes = 0L;
        for (var i = 0; i < Saves; i++)
        {
            if (changeOneTree)
            {
                fruit.FruitLv = fruit.FruitLv % 9 + 1;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            times.Add(TimeSave());
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (times, bytes / Saves);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static double TimeSave()
    {
        var clock = Stopwatch.StartNew();
        Launch.Instance.SaveGame();
        return clock.Elapsed.TotalMilliseconds;
    }
}
