namespace FruitTree.Engine.Tweening;

/// <summary>Fades of anything with an alpha. A target that is a component runs in its object's world.</summary>
public static class AlphaTweens
{
    /// <summary>Fades the alpha from its value when the tween begins to the given one (kept in [0, 1]).</summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = TweenRunner.OfTarget(target);
        var tween = runner.Start(runner.Alphas, target, duration);
        tween.Setup(target, alpha);
        return new Tween(tween);
    }

    /// <summary>Ends every tween of this target: killed where they are, or completed when asked.</summary>
    public static int KillTweens(this IAlphaTarget target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.KillAllOf(target, complete);
    }
}
