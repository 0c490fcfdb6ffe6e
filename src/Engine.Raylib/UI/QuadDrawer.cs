using System.Numerics;
using Raylib_cs;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>Textured quads and triangles of a rectangle's local plane, recorded in window pixels.</summary>
internal static class QuadDrawer
{
    /// <summary>A local rectangle of a frame with a texture rectangle (texels normalised, v down).</summary>
    public static void Quad(PanelDrawing into, in ScreenFrame frame, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color)
    {
        // Local y is up and texture v is down: the rectangle's top edge (y1) takes v0.
        into.Add(new UiQuad(
            Corner(frame, x0, y1, u0, v0),
            Corner(frame, x0, y0, u0, v1),
            Corner(frame, x1, y0, u1, v1),
            Corner(frame, x1, y1, u1, v0),
            color));
    }

    public static void Triangle(PanelDrawing into, in ScreenFrame frame, Vector2 a, Vector2 b, Vector2 c,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        var last = new UiCorner(frame.Map(c.X, c.Y), uvC);
        into.Add(new UiQuad(new UiCorner(frame.Map(a.X, a.Y), uvA), new UiCorner(frame.Map(b.X, b.Y), uvB), last, last, color));
    }

    private static UiCorner Corner(in ScreenFrame frame, float x, float y, float u, float v) => new(frame.Map(x, y), new Vector2(u, v));
}
