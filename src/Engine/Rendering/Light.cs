using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// The sun of the scene: light along its object's forward axis, plus the ambient light that
/// fills the shadowed sides (a sky colour from above, a ground colour from below).
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    public Color SkyAmbient { get; set; } = new(0.55f, 0.58f, 0.68f);

    public Color GroundAmbient { get; set; } = new(0.42f, 0.36f, 0.3f);

    protected internal override void OnEnable() => SceneObject.World.Registry.Lights.Add(this);

    protected internal override void OnDisable() => SceneObject.World.Registry.Lights.Remove(this);
}
