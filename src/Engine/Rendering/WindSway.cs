using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// A breeze through the meshes below this object, in drawing only: each point is pushed sideways
/// by a slow gust, more the higher it stands above this object (nothing at its base, <see cref="Strength"/>
/// at <see cref="Height"/>); a <see cref="MeshRenderer.Hanging"/> mesh moves as a whole with the
/// point it hangs from and swings a little below it. Transforms and bounds stay where they are.
/// </summary>
public sealed class WindSway : Component
{
    /// <summary>Sideways reach of the sway at <see cref="Height"/>, in world units.</summary>
    public float Strength { get; set; } = 0.05f;

    /// <summary>Height above this object where the sway reaches its strength, in this object's units.</summary>
    public float Height { get; set; } = 3f;
}
