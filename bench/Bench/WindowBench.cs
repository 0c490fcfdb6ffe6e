/*
 * Measures how fast a real window draws a fixed scene. Run creates the Meter and lets WindowHost
 * run a set number of frames; Build, called back by the host, fills the scene and attaches that
 * same Meter. The meter starts and stops itself by frame number, and Run reads its totals once the
 * host is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;

namespace FruitTree.Bench;

/// <summary>
/// The real window at 540×960 drawing the showcase scene (its UI panels, labels, list and hole
/// mask) plus 400 lit meshes and 200 particles. Reports frames per second and the managed bytes
/// allocated per frame once warm (should be 0). Needs an X display (run it under xvfb-run).
/// </summary>
public static class WindowBench
{
    private const int Meshes = 400;
    private const int Particles = 200;
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run()
    {
        if (!WindowedGame.HasDisplay("window"))
        {
            return 2;
        }

        var meter = new Meter();
        // The limit is 120 + 600 + 1 = 721 frames because the meter opens on frame 121 and closes
        // on frame 721. With a lower limit the closing branch is not reached and Bytes stays 0.
        using (var host = new WindowHost(new HostOptions { Frames = WarmFrames + MeasuredFrames + 1, Uncapped = true }))
        {
            host.Run(_ => Build(meter));
        }

        Console.WriteLine($"window: {Meshes} meshes, {Particles} particles, showcase UI at 540x960: "
            + $"{MeasuredFrames / meter.Elapsed.TotalSeconds:F1} frames/s, "
            + $"{(double)meter.Bytes / MeasuredFrames:F1} bytes allocated per frame");
        return 0;
    }

    private static void Build(Meter meter)
    {
        // When the template is null nothing is instantiated, and the figures cover only the meshes
        // and particles.
        Resources.Load<SceneTemplate>("Scenes/Showcase")?.Instantiate();
        var field = new SceneObject("Field");
        PrimitiveShape[] shapes = [PrimitiveShape.Sphere, PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Cone];
        for (var i = 0; i < Meshes; i++)
        {
            var renderer = new SceneObject("Mesh" + i).AddComponent<MeshRenderer>();
            renderer.Transform.SetParent(field.Transform);
            renderer.Shape = shapes[i % shapes.Length];
            // The remainders are integers but the divisions are float, so red runs from 0.4 to 1,
            // green from 0.35 to 0.85 and blue from 0.3 to 0.9.
            renderer.Color = new Color(0.4f + (0.6f * (i % 7) / 6f), 0.35f + (0.5f * (i % 5) / 4f), 0.3f + (0.6f * (i % 3) / 2f));
            // A grid of 20 columns, 4 rows and 5 layers, which relies on the integer divisions.
            // Mesh 85 is column 5, row 0, layer 1, at (-4.05, 0.3, 5.5); mesh 399 is the far
            // corner at (8.55, 2.7, 10).
            renderer.Transform.Position = new Vector3(((i % 20) - 9.5f) * 0.9f, 0.3f + ((i / 20) % 4 * 0.8f), 4f + (i / 80 * 1.5f));
            renderer.Transform.LocalScale = new Vector3(0.45f);
        }

        var emitter = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        emitter.Transform.Position = new Vector3(0f, 3f, 2f);
        emitter.MaxParticles = Particles;
        // With a lifetime of 1, a rate equal to the cap keeps the emitter at about 200 live
        // particles.
        emitter.RateOverTime = Particles;
        emitter.StartLifetime = 1f;
        emitter.StartSize = 0.15f;
        emitter.ShapeScale = new Vector3(2f, 1f, 1f);
        emitter.StartColor = new Color(1f, 0.8f, 0.3f);
        new SceneObject("Meter").AddComponent(meter);
    }

    /// <summary>Counts from the end of the warm-up to the last frame, on the frame loop's own thread.</summary>
    private sealed class Meter : Behaviour
    {
        private readonly Stopwatch clock = new();
        private long startBytes;

        public long Bytes { get; private set; }

        /// <summary>
        /// Covers the measured frames only after the closing frame has stopped the clock.
        /// </summary>
        public TimeSpan Elapsed => clock.Elapsed;

        protected override void OnUpdate()
        {
            if (Time.FrameCount == WarmFrames + 1)
            {
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
            }
            else if (Time.FrameCount == WarmFrames + MeasuredFrames + 1)
            {
                // The clock stops before the bytes are read, and starts after the opening read, so
                // neither reading is timed.
                clock.Stop();
                Bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            }
        }
    }
}
