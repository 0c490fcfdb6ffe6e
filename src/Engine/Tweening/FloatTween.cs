/*
 * Interpolates between two numbers and passes each result to a callback, which Setup must supply
 * before any value is applied.
 */
namespace FruitTree.Engine.Tweening;

/// <summary>A plain number between two given values, handed to a setter.</summary>
internal sealed class FloatTween : TweenState
{
    private Action<float>? setter;
    private float from;
    private float to;

    public void Setup(float startValue, float endValue, Action<float> apply)
    {
        from = startValue;
        to = endValue;
        setter = apply;
    }

    /// <summary>
    /// Nothing to sample here, since Setup already received the start value.
    /// </summary>
    protected override void Begin()
    {
    }

    protected override void Apply(float easedProgress) => setter!(from + ((to - from) * easedProgress));

    /// <summary>
    /// Passes the exact end value, free of interpolation rounding.
    /// </summary>
    protected override void ApplyEnd() => setter!(to);

    protected override void ReleaseReferences() => setter = null;
}
