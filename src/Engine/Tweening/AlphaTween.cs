namespace FruitTree.Engine.Tweening;

/// <summary>A fade of anything with an alpha, kept within [0, 1] even by an overshooting ease.</summary>
internal sealed class AlphaTween : TweenState
{
    private IAlphaTarget? target;
    private float start;
    private float end;

    public void Setup(IAlphaTarget fading, float endAlpha)
    {
        target = fading;
        end = Math.Clamp(endAlpha, 0f, 1f);
    }

    protected override void Begin() => start = target!.Alpha;

    protected override void Apply(float easedProgress) =>
        target!.Alpha = Math.Clamp(start + ((end - start) * easedProgress), 0f, 1f);

    protected override void ApplyEnd() => target!.Alpha = end;

    protected override void ReleaseReferences() => target = null;
}
