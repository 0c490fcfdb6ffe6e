using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// A shake of a transform's local rotation: a run of turns away from the start rotation, about
/// the object's own axes, each swinging back across the start and turned aside by up to the
/// randomness, shrinking towards the end when fading out, and ending exactly on the start.
/// Per axis the turn never exceeds the strength. Axes with no strength stay still.
/// </summary>
internal sealed class ShakeTween : TweenState
{
    private readonly List<Vector3> offsets = [];
    private Transform? transform;
    private Vector3 strength;
    private float shakesPerSecond;
    private float randomness;
    private bool fadeOut;
    private Quaternion start;

    public void Setup(Transform target, Vector3 degrees, int vibrato, float randomnessDegrees, bool fading)
    {
        transform = target;
        strength = Vector3.Abs(degrees);
        shakesPerSecond = Math.Max(1, vibrato);
        randomness = randomnessDegrees;
        fadeOut = fading;
    }

    protected override void Begin()
    {
        start = transform!.LocalRotation;
        PlanShakes(Math.Max(1, (int)MathF.Round(shakesPerSecond * Duration)));
    }

    protected override void Apply(float easedProgress)
    {
        // The start, each shake, then the start again: one more leg than there are shakes.
        var legs = offsets.Count + 1;
        var position = Math.Clamp(easedProgress, 0f, 1f) * legs;
        var leg = Math.Min((int)position, legs - 1);
        var from = leg == 0 ? Vector3.Zero : offsets[leg - 1];
        var to = leg == offsets.Count ? Vector3.Zero : offsets[leg];
        transform!.LocalRotation = start * Rotations.FromEuler(Vector3.Lerp(from, to, position - leg));
    }

    protected override void ApplyEnd() => transform!.LocalRotation = start;

    protected override void ReleaseReferences()
    {
        transform = null;
        offsets.Clear();
    }

    private static Vector3 RandomDirection()
    {
        var z = EngineRandom.Range(-1f, 1f);
        var angle = EngineRandom.Range(0f, 2f * MathF.PI);
        var ring = MathF.Sqrt(1f - (z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    private void PlanShakes(int count)
    {
        offsets.Clear();
        var axes = new Vector3(strength.X > 0f ? 1f : 0f, strength.Y > 0f ? 1f : 0f, strength.Z > 0f ? 1f : 0f);
        if (axes == Vector3.Zero)
        {
            return;
        }

        var direction = KeepToAxes(RandomDirection(), axes, axes);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                direction = KeepToAxes(TurnAside(-direction), axes, -direction);
            }

            var amplitude = fadeOut ? (count - i) / (float)count : 1f;
            offsets.Add(strength * direction * amplitude);
        }
    }

    /// <summary>A direction turned away from itself by a random angle up to the randomness.</summary>
    private Vector3 TurnAside(Vector3 direction)
    {
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var angle = EngineRandom.Range(-randomness, randomness);
        return Vector3.Transform(direction, Rotations.AngleAxis(angle, axis));
    }

    /// <summary>The direction flattened onto the shaking axes and made unit length again.</summary>
    private static Vector3 KeepToAxes(Vector3 direction, Vector3 axes, Vector3 fallback)
    {
        var kept = direction * axes;
        if (kept.LengthSquared() < 1e-6f)
        {
            kept = fallback * axes;
        }

        return kept.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(kept);
    }
}
