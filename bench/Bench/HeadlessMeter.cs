using System.Diagnostics;
using FruitTree.Engine.Hosting;

namespace FruitTree.Bench;

/// <summary>Warms a headless run up, then times frames and counts the managed bytes they allocate.</summary>
public static class HeadlessMeter
{
    public static (TimeSpan Elapsed, long Bytes) Measure(HeadlessHost host, int warmFrames, int measuredFrames)
    {
        for (var i = 0; i < warmFrames; i++)
        {
            host.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            host.Step();
        }

        clock.Stop();
        return (clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
