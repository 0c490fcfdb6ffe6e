using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform in one colour (times the mesh's vertex colours), lit by the scene's light.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> EnabledRenderers = [];

    private PrimitiveShape shape;
    private float taper = 1f;
    private MeshAsset? model;

    public Mesh? Mesh { get; set; }

    /// <summary>Gives the renderer an authored mesh (templates name it by resource path, "Meshes/Twig_1_seg").</summary>
    public MeshAsset? Model
    {
        get => model;
        set
        {
            model = value;
            Mesh = value?.Mesh;
        }
    }

    /// <summary>Gives the renderer a shared unit primitive (templates name meshes this way).</summary>
    public PrimitiveShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Mesh = Primitives.Unit(shape, taper);
        }
    }

    /// <summary>Top radius over bottom radius of a <see cref="PrimitiveShape.Cylinder"/>.</summary>
    public float Taper
    {
        get => taper;
        set
        {
            taper = value;
            if (shape == PrimitiveShape.Cylinder)
            {
                Mesh = Primitives.Unit(shape, taper);
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The mesh's box in world space, after the object's transform.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>Fills the list with the renderers to draw this frame in the running world.</summary>
    public static void GetVisible(List<MeshRenderer> renderers)
    {
        renderers.Clear();
        var world = SceneWorld.Active;
        for (var i = 0; i < EnabledRenderers.Count; i++)
        {
            var renderer = EnabledRenderers[i];
            if (renderer.Mesh != null && renderer.SceneObject.World == world && renderer.IsActiveAndEnabled)
            {
                renderers.Add(renderer);
            }
        }
    }

    protected internal override void OnEnable() => EnabledRenderers.Add(this);

    protected internal override void OnDisable() => EnabledRenderers.Remove(this);
}
