using System.Diagnostics;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.drive;
using FruitTree.Game.frame;

namespace FruitTree.Bench;

/// <summary>
/// The player bot plays the real game in the window for some minutes from a new game, at the
/// game's frame rate (or uncapped, to pack more frames into a minute; the host then never waits
/// between frames, so its trim of the C heaps, <see cref="IdleTrimmer"/>, never runs). Each minute it
/// prints the process's resident memory, the managed heap, the managed bytes allocated that minute
/// and the collections so far, so memory that grows outside the managed heap (textures, meshes,
/// native strings) shows as the gap widening. Needs an X display.
/// </summary>
public static class SoakBench
{
    public static int Run(int minutes, bool uncapped)
    {
        if (!WindowedGame.HasDisplay("soak"))
        {
            return 2;
        }

        WindowedGame.Play("soak", new HostOptions { Uncapped = uncapped }, new Bot(minutes));
        return 0;
    }

    private sealed class Bot(int minutes) : Behaviour
    {
        private readonly AutoPlayer player = new();
        private readonly Stopwatch clock = new();
        private int minute;
        private int framesThisMinute;
        private long allocatedBefore;

        protected override void OnUpdate()
        {
            if (Time.FrameCount < 2)
            {
                // The game starts in its first frame; the bot begins in the next one.
                clock.Start();
                Report();
                return;
            }

            player.Play(Time.DeltaTime);
            framesThisMinute++;
            if (clock.Elapsed.TotalMinutes >= minute + 1)
            {
                minute++;
                Report();
                if (minute >= minutes)
                {
                    Application.Quit();
                }
            }
        }

        private void Report()
        {
            using var process = Process.GetCurrentProcess();
            var managed = GC.GetTotalMemory(forceFullCollection: false);
            var allocated = GC.GetTotalAllocatedBytes();
            Console.WriteLine($"soak: minute {minute}: resident {process.WorkingSet64 / 1048576.0:F1} MB, managed heap {managed / 1048576.0:F1} MB, "
                + $"{(allocated - allocatedBefore) / 1048576.0:F2} MB allocated, {GC.CollectionCount(0)} collections, "
                + $"{framesThisMinute} frames, {player.Purchases} purchases, {player.Merges} merges");
            allocatedBefore = allocated;
            framesThisMinute = 0;
        }
    }
}
