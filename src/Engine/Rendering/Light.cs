using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// The sun of the scene: light along its object's forward axis, plus the ambient light that
/// fills the shadowed sides (a sky colour from above, a ground colour from below).
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledLights = [];

    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    public Color SkyAmbient { get; set; } = new(0.55f, 0.58f, 0.68f);

    public Color GroundAmbient { get; set; } = new(0.42f, 0.36f, 0.3f);

    /// <summary>The light of the running world: the first one enabled.</summary>
    public static Light? Main
    {
        get
        {
            var world = SceneWorld.Active;
            for (var i = 0; i < EnabledLights.Count; i++)
            {
                if (EnabledLights[i].SceneObject.World == world && EnabledLights[i].IsActiveAndEnabled)
                {
                    return EnabledLights[i];
                }
            }

            return null;
        }
    }

    protected internal override void OnEnable() => EnabledLights.Add(this);

    protected internal override void OnDisable() => EnabledLights.Remove(this);
}
