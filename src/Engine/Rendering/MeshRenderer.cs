using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform in one colour (times the mesh's vertex colours), lit by
/// the scene's light, or as painted when <see cref="Unlit"/> (a sky, far scenery, a soft shadow).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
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

    /// <summary>Drawn in its own colours, untouched by light; colours with alpha below 1 blend with what lies behind.</summary>
    public bool Unlit { get; set; }

    /// <summary>Hangs from its object's origin (a fruit on its stalk): a breeze moves it whole and swings it a little.</summary>
    public bool Hanging { get; set; }

    /// <summary>
    /// Blends over what is drawn before it and hides nothing drawn after it (it writes no depth),
    /// as a soft shadow lying on a surface does; things in front still cover it.
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Still scenery behind everything else (a sky, far hills): drawn first, in front of nothing,
    /// and kept from frame to frame while it and the camera hold still, so it takes no breeze.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>The mesh's box in world space, after the object's transform.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => SceneObject.World.Registry.MeshRenderers.Add(this);

    protected internal override void OnDisable() => SceneObject.World.Registry.MeshRenderers.Remove(this);
}
