namespace FruitTree.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>A sweep around the centre starting at the top.</summary>
    Radial360,
}
