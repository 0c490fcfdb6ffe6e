using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.Assets;

/// <summary>An authored mesh read from a ".mesh" file (see <see cref="MeshFile"/>).</summary>
public sealed class MeshAsset : Asset
{
    public MeshAsset(string name, Mesh mesh)
        : base(name)
    {
        Mesh = mesh;
    }

    public Mesh Mesh { get; }
}
