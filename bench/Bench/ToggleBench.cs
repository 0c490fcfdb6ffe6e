using System.Diagnostics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Bench;

/// <summary>
/// The game's tree worlds without a window: three hierarchies of 450 mesh renderers each (twigs,
/// leaf clusters and fruits), one active at a time. Every frame 20 renderers of the shown world
/// are switched off or on and the visible renderers are gathered as the scene renderer does;
/// every 120 frames the shown world changes. Reports time and managed bytes per frame after
/// warm-up (bytes should be 0).
/// </summary>
public static class ToggleBench
{
    private const int Worlds = 3;
    private const int RenderersPerWorld = 450;
    private const int TogglesPerFrame = 20;
    private const int FramesPerWorld = 120;
    private const int WarmFrames = 360;
    private const int MeasuredFrames = 3600;

    public static void Run()
    {
        var host = new HeadlessHost();
        var worlds = new SceneObject[Worlds];
        var pieces = new SceneObject[Worlds][];
        for (var w = 0; w < Worlds; w++)
        {
            (worlds[w], pieces[w]) = BuildWorld(w);
        }

        var visible = new List<MeshRenderer>(RenderersPerWorld);
        var frame = 0;
        for (; frame < WarmFrames; frame++)
        {
            RunFrame(host, worlds, pieces, visible, frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var end = frame + MeasuredFrames; frame < end; frame++)
        {
            RunFrame(host, worlds, pieces, visible, frame);
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"toggles: {Worlds}x{RenderersPerWorld} renderers, {TogglesPerFrame} switched per frame, "
            + $"world change every {FramesPerWorld} frames: {clock.Elapsed.TotalMicroseconds / MeasuredFrames:F1} µs per frame, "
            + $"{(double)bytes / MeasuredFrames:F1} bytes allocated per frame");
    }

    private static (SceneObject Root, SceneObject[] Pieces) BuildWorld(int index)
    {
        var root = new SceneObject("World" + index);
        var pieces = new SceneObject[RenderersPerWorld];
        for (var i = 0; i < RenderersPerWorld; i++)
        {
            var piece = new SceneObject("Piece" + i);
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            piece.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cylinder;
            pieces[i] = piece;
        }

        root.SetActive(index == 0);
        return (root, pieces);
    }

    private static void RunFrame(HeadlessHost host, SceneObject[] worlds, SceneObject[][] pieces, List<MeshRenderer> visible, int frame)
    {
        var shown = frame / FramesPerWorld % Worlds;
        if (frame % FramesPerWorld == 0)
        {
            for (var w = 0; w < Worlds; w++)
            {
                worlds[w].SetActive(w == shown);
            }
        }

        // A stride through the world so the switched pieces are spread over the whole list.
        var world = pieces[shown];
        for (var i = 0; i < TogglesPerFrame; i++)
        {
            var piece = world[((frame * TogglesPerFrame) + i) * 37 % RenderersPerWorld];
            piece.SetActive(!piece.ActiveSelf);
        }

        host.Step();
        host.World.Registry.GetVisibleMeshRenderers(visible);
        visible.Clear();
    }
}
