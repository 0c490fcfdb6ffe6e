/*
 * Measures what the frame loop costs on a hierarchy where each object has both an update and a
 * running routine. Run creates the host, Build fills the scene, and HeadlessMeter steps the host
 * through the warm-up before it times and counts the measured frames.
 */
using System.Collections;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;

namespace FruitTree.Bench;

/// <summary>
/// The frame loop without a window: a few hundred behaviours and routines in a hierarchy.
/// Reports frames per second and managed bytes allocated per frame after warm-up (should be 0).
/// </summary>
public static class HeadlessFrameBench
{
    private const int Objects = 400;
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 2000;

    public static void Run()
    {
        var host = new HeadlessHost();
        Build();
        var (elapsed, bytes, allocating) = HeadlessMeter.Measure(host, WarmFrames, MeasuredFrames);
        Console.WriteLine($"headless: {Objects} objects, {MeasuredFrames / elapsed.TotalSeconds:F0} frames/s, "
            + $"{(double)bytes / MeasuredFrames:F1} bytes allocated per frame{HeadlessMeter.InFrames(allocating, MeasuredFrames)}");
    }

    private static void Build()
    {
        Transform? parent = null;
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("node" + i);
            // Builds chains ten deep: node0 is a root, node1 to node9 each hang under the one
            // before, and node10 starts the next chain. 400 objects make 40 chains.
            obj.Transform.SetParent(i % 10 == 0 ? null : parent, worldPositionStays: false);
            var spinner = obj.AddComponent<Spinner>();
            spinner.StartRoutine(spinner.Pulse());
            parent = obj.Transform;
        }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Shared by the spinners, so a pulse creates no new wait inside the counted frames.
        /// </summary>
        private static readonly WaitForSeconds HalfSecond = new(0.5f);

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return HalfSecond;
                // The factor is tiny so that sizes hardly drift: 100 pulses grow an object by
                // about 1 percent.
                Transform.LocalScale = Transform.LocalScale * 1.0001f;
            }
        }

        protected override void OnUpdate()
        {
            Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f);
            // The value is dropped; the read is there to ask for a world position just after the
            // rotation changed.
            _ = Transform.Position;
        }
    }
}
