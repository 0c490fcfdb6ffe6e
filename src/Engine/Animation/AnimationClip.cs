using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Animation;

/// <summary>
/// One named animation of the <see cref="Animator"/> on the same object: over its duration it
/// moves the object from one offset of its rest position to another, scales it between two
/// factors of its rest scale and fades it between two alphas, each only when switched on.
/// </summary>
public sealed class AnimationClip : Component
{
    public string ClipName { get; set; } = "Clip";

    /// <summary>The trigger that starts this clip; its name when empty.</summary>
    public string Trigger { get; set; } = string.Empty;

    public float Duration { get; set; } = 0.5f;

    public bool Loop { get; set; }

    /// <summary>Plays forward, then back to the start within the same duration (a pulse).</summary>
    public bool PingPong { get; set; }

    public bool AnimatePosition { get; set; }

    public Vector3 MoveFrom { get; set; }

    public Vector3 MoveTo { get; set; }

    public bool AnimateScale { get; set; }

    public Vector3 ScaleFrom { get; set; } = Vector3.One;

    public Vector3 ScaleTo { get; set; } = Vector3.One;

    public bool AnimateAlpha { get; set; }

    public float AlphaFrom { get; set; } = 1f;

    public float AlphaTo { get; set; } = 1f;

    public bool Answers(string trigger) =>
        string.Equals(string.IsNullOrEmpty(Trigger) ? ClipName : Trigger, trigger, StringComparison.Ordinal);

    /// <summary>Where in the clip a time falls, 0..1 after easing in and out.</summary>
    public float Progress(float time)
    {
        var duration = MathF.Max(Duration, 1e-4f);
        var t = Loop ? (time % duration) / duration : Math.Clamp(time / duration, 0f, 1f);
        if (PingPong)
        {
            t = t < 0.5f ? t * 2f : 2f - (t * 2f);
        }

        return t * t * (3f - (2f * t));
    }
}
