using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// The pooled body of a tween: its clock, ease, delay and completion. A kind of tween says how it
/// reads its start (<see cref="Begin"/>, once, when the delay is over), how it shows eased
/// progress and how it lands on its end. <see cref="Version"/> changes whenever the tween dies, so
/// a <see cref="Tween"/> handle from an earlier life can tell it no longer owns this body.
/// </summary>
internal abstract class TweenState
{
    private float elapsed;
    private bool hasBegun;

    public int Version { get; private set; }

    public bool IsAlive { get; private set; }

    public object? Target { get; private set; }

    public Ease Ease { get; set; }

    public float Delay { get; set; }

    public bool UsesRealTime { get; set; }

    public Action? Completed { get; set; }

    internal Stack<TweenState>? Home { get; set; }

    protected float Duration { get; private set; }

    private bool IsTargetGone => Target is Component { IsDestroyed: true };

    public void Launch(object? target, float duration)
    {
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = Tween.DefaultEase;
        Delay = 0f;
        UsesRealTime = false;
        Completed = null;
        elapsed = 0f;
        hasBegun = false;
        IsAlive = true;
    }

    public void Step(float scaledSeconds, float realSeconds)
    {
        if (IsTargetGone)
        {
            Die();
            return;
        }

        elapsed += UsesRealTime ? realSeconds : scaledSeconds;
        if (elapsed < Delay)
        {
            return;
        }

        BeginOnce();
        var progress = Duration > 0f ? (elapsed - Delay) / Duration : 1f;
        if (progress >= 1f)
        {
            Finish();
            return;
        }

        Apply(Easing.Evaluate(Ease, progress));
    }

    /// <summary>Jumps to the end and runs the completion; a tween on a destroyed object just dies.</summary>
    public void Complete()
    {
        if (!IsAlive)
        {
            return;
        }

        if (IsTargetGone)
        {
            Die();
            return;
        }

        Finish();
    }

    public void Die()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        Version++;
        Completed = null;
    }

    /// <summary>Forgets everything the last life held on to and goes back to the free list.</summary>
    public void Recycle()
    {
        Target = null;
        Completed = null;
        ReleaseReferences();
        Home?.Push(this);
    }

    protected abstract void Begin();

    protected abstract void Apply(float easedProgress);

    protected abstract void ApplyEnd();

    protected abstract void ReleaseReferences();

    private void BeginOnce()
    {
        if (!hasBegun)
        {
            hasBegun = true;
            Begin();
        }
    }

    private void Finish()
    {
        BeginOnce();
        ApplyEnd();

        // Dead before the callback runs, so a Complete() from inside it (or from any other
        // callback it sets off) finds nothing left to complete.
        var completed = Completed;
        Die();
        completed?.Invoke();
    }
}
