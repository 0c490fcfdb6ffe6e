namespace FruitTree.Engine.Tweening;

/// <summary>Anything with a transparency that a fade can drive: a canvas group, an image, a text.</summary>
public interface IAlphaTarget
{
    /// <summary>0 is fully transparent, 1 fully opaque.</summary>
    float Alpha { get; set; }
}
