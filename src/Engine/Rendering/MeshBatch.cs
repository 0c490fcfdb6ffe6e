using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Marks a hierarchy whose mesh renderers mostly stand still (a tree's twigs and leaves): the host
/// draws them as one mesh in this object's space. After any change below (a renderer switched on
/// or off, moved, recoloured, given another mesh) it draws them one by one until they have been
/// still for a few frames, then merges them again, so a growth animation never rebuilds every frame.
/// </summary>
public sealed class MeshBatch : Behaviour
{
    protected internal override void OnEnable() => SceneObject.World.Registry.MeshBatches.Add(this);

    protected internal override void OnDisable() => SceneObject.World.Registry.MeshBatches.Remove(this);
}
