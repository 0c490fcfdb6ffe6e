namespace FruitTree.Engine.Rendering;

/// <summary>The unit primitives a renderer can be given by name (from a template).</summary>
public enum PrimitiveShape
{
    None,

    /// <summary>1×1×1, centred.</summary>
    Box,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Radius 0.5 at the bottom (y = 0), height 1; the top radius is 0.5 × the taper.</summary>
    Cylinder,

    /// <summary>Radius 0.5 at the bottom (y = 0), apex at y = 1.</summary>
    Cone,

    /// <summary>1×1 facing up, centred.</summary>
    Plane,
}
