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
/// (every tree written, the store flushed), the first of the run included.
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
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var saves = Enumerable.Range(0, Saves).Select(_ => TimeSave()).ToList();
            bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Saves;
            Console.WriteLine($"economy: first save of the run {firstSave:F2} ms, then median {saves.Order().ElementAt(Saves / 2):F2} ms, "
                + $"worst {saves.Max():F2} ms, {bytes / 1024.0:F0} KB allocated per save");
            Prefs.Use(null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(HeadlessHost host)
    {
        var (elapsed, bytes) = HeadlessMeter.Measure(host, WarmFrames, MeasuredFrames);
        Console.WriteLine($"economy: three full worlds, {elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F1} µs of game logic per frame, "
            + $"{(double)bytes / MeasuredFrames:F1} bytes allocated per frame");
    }

    private static double TimeSave()
    {
        var clock = Stopwatch.StartNew();
        Launch.Instance.SaveGame();
        return clock.Elapsed.TotalMilliseconds;
    }
}
