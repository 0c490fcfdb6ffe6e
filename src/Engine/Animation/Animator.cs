using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Animation;

/// <summary>
/// Plays the <see cref="AnimationClip"/>s of its object by trigger. A trigger starts the clip
/// that answers it from its beginning, replacing the one playing; when a clip that does not loop
/// ends, the default clip (if any) plays again. Offsets and scale factors apply to the pose the
/// object had when the animator started. Alpha goes to a canvas group on the object, else its graphic.
/// </summary>
public sealed class Animator : Behaviour, IFrameTicker
{
    private readonly List<AnimationClip> clips = [];
    private AnimationClip? playing;
    private float time;
    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;
    private bool hasRest;
    private string defaultClip = string.Empty;

    /// <summary>The clip played on enable and after a one-shot clip ends; none when empty.</summary>
    public string DefaultClip
    {
        get => defaultClip;
        set
        {
            defaultClip = value ?? string.Empty;
            if (playing == null && IsActiveAndEnabled)
            {
                PlayDefault();
            }
        }
    }

    public string? CurrentClip => playing?.ClipName;

    public bool IsPlaying => playing != null;

    public void SetTrigger(string trigger)
    {
        var clip = Find(trigger);
        if (clip == null)
        {
            Logging.Log.Warning($"Animator on {Name} has no clip for the trigger \"{trigger}\".");
            return;
        }

        Start(clip);
    }

    /// <summary>Stops the clip and puts the object back in its rest pose.</summary>
    public void Stop()
    {
        playing = null;
        if (hasRest)
        {
            Transform.LocalPosition = restPosition;
            Transform.LocalScale = restScale;
        }
    }

    /// <summary>Advances the playing clip; the frame loop calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (playing == null)
        {
            return;
        }

        time += seconds;
        Apply(playing, playing.Progress(time));
        if (!playing.Loop && time >= playing.Duration)
        {
            playing = null;
            PlayDefault();
        }
    }

    void IFrameTicker.Tick(float scaledSeconds, float realSeconds) => Advance(scaledSeconds);

    protected internal override void OnEnable()
    {
        SceneObject.World.Registry.Animators.Add(this);
        PlayDefault();
    }

    protected internal override void OnDisable() => SceneObject.World.Registry.Animators.Remove(this);

    private void PlayDefault()
    {
        var fallback = Find(defaultClip);
        if (fallback != null)
        {
            Start(fallback);
        }
    }

    private AnimationClip? Find(string trigger)
    {
        if (string.IsNullOrEmpty(trigger))
        {
            return null;
        }

        clips.Clear();
        SceneObject.GetComponents(clips);
        foreach (var clip in clips)
        {
            if (clip.Answers(trigger))
            {
                clips.Clear();
                return clip;
            }
        }

        clips.Clear();
        return null;
    }

    private void Start(AnimationClip clip)
    {
        if (!hasRest)
        {
            restPosition = Transform.LocalPosition;
            restScale = Transform.LocalScale;
            hasRest = true;
        }

        playing = clip;
        time = 0f;
        Apply(clip, clip.Progress(0f));
    }

    private void Apply(AnimationClip clip, float t)
    {
        if (clip.AnimatePosition)
        {
            Transform.LocalPosition = restPosition + Vector3.Lerp(clip.MoveFrom, clip.MoveTo, t);
        }

        if (clip.AnimateScale)
        {
            Transform.LocalScale = restScale * Vector3.Lerp(clip.ScaleFrom, clip.ScaleTo, t);
        }

        if (clip.AnimateAlpha)
        {
            var target = (IAlphaTarget?)GetComponent<UI.CanvasGroup>() ?? GetComponent<UI.Graphic>();
            if (target != null)
            {
                target.Alpha = clip.AlphaFrom + ((clip.AlphaTo - clip.AlphaFrom) * t);
            }
        }
    }
}
