using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// The layout pass. Rectangle setters only queue the rectangle; the frame loop runs the pass once
/// per frame before drawing, so the frame is drawn and the next frame's pointer is hit-tested
/// against the same layout. Any read of a rectangle's local position or world pose while
/// rectangles wait catches up first (<see cref="CatchUp"/>), so code never sees a stale place.
/// </summary>
public static class UiLayout
{
    private static readonly List<RectTransform> Due = [];
    private static bool running;

    /// <summary>Rectangles waiting for the pass.</summary>
    public static int DueCount => Due.Count;

    /// <summary>Puts the world's root canvases on their cameras' planes, then lays out what changed.</summary>
    public static void Run(SceneWorld world)
    {
        foreach (var canvas in world.Registry.Canvases)
        {
            canvas.ApplyRootLayout();
        }

        CatchUp();
    }

    /// <summary>Lays out every queued rectangle; nothing to do when none changed.</summary>
    public static void CatchUp()
    {
        if (Due.Count == 0 || running)
        {
            return;
        }

        running = true;
        try
        {
            for (var i = 0; i < Due.Count; i++)
            {
                Due[i].LayOut();
            }
        }
        finally
        {
            Due.Clear();
            running = false;
        }
    }

    internal static void Queue(RectTransform rect) => Due.Add(rect);
}
