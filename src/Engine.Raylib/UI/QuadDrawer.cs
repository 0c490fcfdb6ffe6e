using System.Numerics;
using Raylib_cs;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>Textured quads and triangles in window pixels through raylib's batch.</summary>
internal static class QuadDrawer
{
    /// <summary>A local rectangle of a frame with a texture rectangle (texels normalised, v down).</summary>
    public static void Quad(in ScreenFrame frame, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color)
    {
        // Local y is up and texture v is down: the rectangle's top edge (y1) takes v0.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(frame.Map(x0, y1), u0, v0);
        Vertex(frame.Map(x0, y0), u0, v1);
        Vertex(frame.Map(x1, y0), u1, v1);
        Vertex(frame.Map(x1, y1), u1, v0);
    }

    public static void Triangle(in ScreenFrame frame, Vector2 a, Vector2 b, Vector2 c,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(frame.Map(a.X, a.Y), uvA.X, uvA.Y);
        Vertex(frame.Map(b.X, b.Y), uvB.X, uvB.Y);
        Vertex(frame.Map(c.X, c.Y), uvC.X, uvC.Y);
        Vertex(frame.Map(c.X, c.Y), uvC.X, uvC.Y);
    }

    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 window, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(window.X, window.Y);
    }
}
