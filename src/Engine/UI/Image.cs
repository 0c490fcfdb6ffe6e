using FruitTree.Engine.Assets;

namespace FruitTree.Engine.UI;

/// <summary>A picture (or a plain colour when it has no sprite) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; a plain rectangle of the colour when null.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Part drawn of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise from the top unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;
}
