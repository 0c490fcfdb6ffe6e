using System.Numerics;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The scene is left-handed; OpenGL is right-handed. Mirroring z maps one onto the other and
/// keeps the picture the same way round: +x stays on the right of the screen.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    /// <summary>A row-vector scene matrix as the column-vector OpenGL matrix raylib takes.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
