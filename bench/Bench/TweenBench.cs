using System.Diagnostics;
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Bench;

/// <summary>
/// Waves of tweens of every transform kind on a few hundred objects, started and run to their
/// ends over and over. Reports frames per second and managed bytes allocated per frame, tween
/// starts included, once the pools are warm (should be 0).
/// </summary>
public static class TweenBench
{
    private const int Objects = 200;
    private const int FramesPerWave = 40;
    private const int WarmWaves = 5;
    private const int MeasuredWaves = 50;

    private static readonly Vector3[] Path =
    [
        new(1f, 1.1f, 99f),
        new(2f, 0.9f, 99f),
        new(3f, 1.1f, 99f),
        new(4f, 1f, 99f),
    ];

    private static readonly Action Done = static () => { };

    public static void Run()
    {
        var host = new HeadlessHost();
        var objects = new Transform[Objects];
        for (var i = 0; i < Objects; i++)
        {
            objects[i] = new SceneObject("tweened" + i).Transform;
        }

        RunWaves(host, objects, WarmWaves);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        RunWaves(host, objects, MeasuredWaves);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var frames = MeasuredWaves * FramesPerWave;
        Console.WriteLine($"tweens: {Objects * 5} started per {FramesPerWave} frames, "
            + $"{frames / clock.Elapsed.TotalSeconds:F0} frames/s, {(double)bytes / frames:F1} bytes allocated per frame");
    }

    private static void RunWaves(HeadlessHost host, Transform[] objects, int waves)
    {
        for (var wave = 0; wave < waves; wave++)
        {
            foreach (var t in objects)
            {
                t.MoveTo(new Vector3(1f, 2f, 3f), 0.5f).OnComplete(Done);
                t.LocalRotateTo(new Vector3(0f, 350f, 0f), 0.5f).SetEase(Ease.InOutSine);
                t.ScaleTo(2f, 0.5f).SetRealTime();
                t.ShakeRotation(0.2f, new Vector3(0f, 0f, 3f));
                t.MoveAlongPath(Path, 0.4f).SetDelay(0.1f);
            }

            for (var frame = 0; frame < FramesPerWave; frame++)
            {
                host.Step();
            }
        }
    }
}
