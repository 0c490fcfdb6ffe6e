using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// The tweens of a transform. Each starts from the value the transform has when the tween
/// begins (after its delay) and runs in the transform's world; a destroyed object ends its
/// tweens silently.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to a point.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        StartVector(transform, VectorChannel.Position, position, duration);

    /// <summary>Moves the position relative to the parent to a point.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        StartVector(transform, VectorChannel.LocalPosition, localPosition, duration);

    /// <summary>Scales the local scale to a size.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        StartVector(transform, VectorChannel.LocalScale, localScale, duration);

    /// <summary>Scales the local scale to the same size on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        StartVector(transform, VectorChannel.LocalScale, new Vector3(uniformScale), duration);

    /// <summary>Turns the world Euler angles (degrees) to the given ones, each axis the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        StartEuler(transform, inLocalSpace: false, eulerAngles, duration);

    /// <summary>Turns the local Euler angles (degrees) to the given ones, each axis the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration) =>
        StartEuler(transform, inLocalSpace: true, localEulerAngles, duration);

    /// <summary>
    /// Shakes the local rotation and ends back on the rotation it started from.
    /// </summary>
    /// <param name="strength">The largest turn per axis, in degrees; an axis at 0 does not shake.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far, in degrees, each shake may turn aside from swinging straight back.</param>
    /// <param name="fadeOut">Whether the shakes shrink towards the end.</param>
    public static Tween ShakeRotation(
        this Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true)
    {
        var runner = RunnerOf(transform);
        var tween = runner.Start(runner.Shakes, transform, duration);
        tween.Setup(transform, strength, vibrato, randomness, fadeOut);
        return new Tween(tween);
    }

    /// <summary>
    /// Moves the world position along a smooth (Catmull-Rom) curve from where the object stands
    /// through each point, at an even speed, ending on the last point. The points are copied.
    /// </summary>
    /// <param name="resolution">Samples per segment between two points; more follow the curve more closely.</param>
    public static Tween MoveAlongPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution = 10)
    {
        var runner = RunnerOf(transform);
        var tween = runner.Start(runner.Paths, transform, duration);
        tween.Setup(transform, points, resolution);
        return new Tween(tween);
    }

    /// <summary>Ends every tween of this transform: killed where they are, or completed when asked.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.KillAllOf(transform, complete);
    }

    private static Tween StartVector(Transform transform, VectorChannel channel, Vector3 end, float duration)
    {
        var runner = RunnerOf(transform);
        var tween = runner.Start(runner.Vectors, transform, duration);
        tween.Setup(transform, channel, end);
        return new Tween(tween);
    }

    private static Tween StartEuler(Transform transform, bool inLocalSpace, Vector3 end, float duration)
    {
        var runner = RunnerOf(transform);
        var tween = runner.Start(runner.Eulers, transform, duration);
        tween.Setup(transform, inLocalSpace, end);
        return new Tween(tween);
    }

    private static TweenRunner RunnerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.OfTarget(transform);
    }
}
