using System.Numerics;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>How a mesh is shaded and swayed: unlit or lit, and the breeze of the hierarchy it stands in (strength 0: still).</summary>
public readonly record struct MeshLook(bool Unlit, bool Hanging, Vector3 SwayFoot, float SwayStrength, float SwayHeight)
{
    public static readonly MeshLook Still = new(false, false, Vector3.Zero, 0f, 1f);
}
