using System.Diagnostics;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.drive;

namespace FruitTree.Bench;

/// <summary>
/// The real main scene in the window (540×960 unless asked otherwise): world 1 full-grown with a fruit on every tip,
/// income paying, the tree tapped four times a second (falling leaves) and the income burst
/// replayed, no autosave. Reports frames per second and managed bytes per frame once warm (should be 0).
/// Needs an X display (run it under xvfb-run).
/// </summary>
public static class WorldBench
{
    // Long enough for the start-up's work on real time to end: the simulated network loads its first advertisements after about two seconds.
    private const int WarmFrames = 900;
    private const int MeasuredFrames = 900;

    /// <param name="size">The window's size, "540x960".</param>
    public static int Run(string size)
    {
        if (size.Split('x') is not [var w, var h] || !int.TryParse(w, out var width) || !int.TryParse(h, out var height))
        {
            Console.Error.WriteLine($"world: --size expects WxH such as 540x960, got \"{size}\"");
            return 2;
        }

        if (!WindowedGame.HasDisplay("world"))
        {
            return 2;
        }

        var meter = new Meter();
        WindowedGame.Play("world", new HostOptions { Frames = WarmFrames + MeasuredFrames + 1, Uncapped = true, Width = width, Height = height }, meter);

        Console.WriteLine($"world: world 1 full-grown with {meter.Fruits} fruits at {width}x{height}: "
            + $"{MeasuredFrames / meter.Elapsed.TotalSeconds:F1} frames/s, "
            + $"{meter.Cpu.TotalMilliseconds / MeasuredFrames:F2} ms of CPU per frame (all threads), "
            + $"{(double)meter.Bytes / MeasuredFrames:F1} bytes allocated per frame{HeadlessMeter.InFrames(meter.AllocatingFrames, MeasuredFrames)}");
        return 0;
    }

    /// <summary>Sets the scene up on the second frame (after the game's start-up), taps, and counts the measured frames.</summary>
    private sealed class Meter : Behaviour
    {
        private readonly Stopwatch clock = new();
        private long startBytes;
        private long lastBytes;
        private TimeSpan startCpu;

        public long Bytes { get; private set; }

        /// <summary>Measured frames that allocated anything: the game's events, a steady frame allocates nothing.</summary>
        public int AllocatingFrames { get; private set; }

        public int Fruits { get; private set; }

        public TimeSpan Elapsed => clock.Elapsed;

        /// <summary>Processor time of the whole process while measured: the software renderer's threads included.</summary>
        public TimeSpan Cpu { get; private set; }

        protected override void OnUpdate()
        {
            var frame = Time.FrameCount;
            if (frame == 2)
            {
                FullGrownWorlds.Apply();
                Fruits = TreesMgr.Instance.CurTreeView.FruitsDic.Count;

                // Whether an autosave falls inside the measured frames would depend on the frame rate; saves have their own figures (bench economy).
                Launch.Instance.AutoSaveInterval = float.MaxValue;
            }

            if (frame % 15 == 0)
            {
                Send.SendMsg(SendType.ClickBoost);
            }

            if (frame % 120 == 0)
            {
                TreesMgr.Instance.CurTreeView.ShowIncomeLvUPEffect();
            }

            if (frame == WarmFrames + 1)
            {
                // Asking for the process's time allocates: it is read outside the counted bytes.
                startCpu = Process.GetCurrentProcess().TotalProcessorTime;
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                lastBytes = startBytes;
                clock.Start();
            }
            else if (frame > WarmFrames + 1 && frame <= WarmFrames + MeasuredFrames + 1)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                AllocatingFrames += now != lastBytes ? 1 : 0;
                lastBytes = now;
            }

            if (frame == WarmFrames + MeasuredFrames + 1)
            {
                clock.Stop();
                Bytes = lastBytes - startBytes;
                Cpu = Process.GetCurrentProcess().TotalProcessorTime - startCpu;
            }
        }
    }
}
