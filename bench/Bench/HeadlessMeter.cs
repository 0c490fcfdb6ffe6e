using System.Diagnostics;
using FruitTree.Engine.Hosting;

namespace FruitTree.Bench;

/// <summary>
/// Warms a headless run up, then times frames and counts the managed bytes they allocate, and in
/// how many frames: a steady frame allocates nothing, so the few that do are the game's events.
/// </summary>
public static class HeadlessMeter
{
    public static (TimeSpan Elapsed, long Bytes, int AllocatingFrames) Measure(HeadlessHost host, int warmFrames, int measuredFrames)
    {
        for (var i = 0; i < warmFrames; i++)
        {
            host.Step();
        }

        var allocating = 0;
        var start = GC.GetAllocatedBytesForCurrentThread();
        var last = start;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            host.Step();
            var now = GC.GetAllocatedBytesForCurrentThread();
            allocating += now != last ? 1 : 0;
            last = now;
        }

        clock.Stop();
        return (clock.Elapsed, last - start, allocating);
    }

    /// <summary>" (in 3 of 6000 frames)" for a figure line; nothing when no frame allocated.</summary>
    public static string InFrames(int allocating, int measured) =>
        allocating == 0 ? "" : $" (in {allocating} of {measured} frames)";
}
