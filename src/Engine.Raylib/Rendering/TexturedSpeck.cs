using Raylib_cs;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// A textured, blended quad too small to cover a pixel, drawn in whatever state is set: enough
/// for the software renderer to build its code for that way of drawing ahead of the first frame.
/// </summary>
internal static class TexturedSpeck
{
    private const float Size = 1e-4f;

    public static void Draw(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 128);
        Corner(0f, 0f);
        Corner(0f, Size);
        Corner(Size, Size);
        Corner(Size, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(x, y);
    }
}
