using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.UI;

/// <summary>
/// Something drawn in a rectangle of a canvas. It takes the pointer when it is a raycast target;
/// the button over it (found up the hierarchy) then gets the events.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha; fades change only this.</summary>
    public float Alpha
    {
        get => color.a;
        set => color.a = Math.Clamp(value, 0f, 1f);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{Name} needs a RectTransform for its {GetType().Name}.");

    /// <summary>
    /// The tint a button puts on its graphic for hover, press and disabled; white otherwise. It is
    /// read from the button each time, so it follows a canvas group that switches the button off.
    /// </summary>
    public Color StateTint => Tinter is { IsDestroyed: false } button ? button.CurrentTint : Color.White;

    /// <summary>The enabled button that shows its state on this graphic.</summary>
    internal Button? Tinter { get; set; }

    /// <summary>The colour as drawn: own colour × state tint, before group alphas.</summary>
    public Color DrawColor => color * StateTint;
}
