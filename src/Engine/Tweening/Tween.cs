namespace FruitTree.Engine.Tweening;

/// <summary>
/// A handle to a running tween, made by the tween methods (<c>transform.MoveTo(...)</c>,
/// <c>group.FadeTo(...)</c>, <see cref="Float"/>) and set up fluently:
/// <c>transform.MoveTo(target, 0.3f).SetEase(Ease.InOutQuad).OnComplete(Done)</c>.
/// <para>
/// Tween bodies are pooled and reused once a tween has ended, so the handle carries the life it
/// was given: when the tween ends (finished, completed, killed, or its object destroyed) every
/// handle to it goes inactive for good, and calls on it do nothing, even after the body has been
/// handed to a new tween. <c>default(Tween)</c> is an inactive handle, handy as "no tween".
/// </para>
/// <para>
/// Set ease, delay and clock right after starting: the tween reads its start value and begins
/// moving when the delay is over, in the next tween step of the frame loop.
/// </para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of every new tween unless it is given another.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>True until the tween finishes, is completed or killed, or its object is destroyed.</summary>
    public bool IsActive => state != null && state.Version == version;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            state!.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait, on the tween's own clock, before it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive)
        {
            state!.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }

        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (menus while the game is paused).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive)
        {
            state!.UsesRealTime = realTime;
        }

        return this;
    }

    /// <summary>The action run once when the tween reaches its end; replaces an earlier one. Not run on kill.</summary>
    public Tween OnComplete(Action? action)
    {
        if (IsActive)
        {
            state!.Completed = action;
        }

        return this;
    }

    /// <summary>Jumps to the end value at once, runs the completion once and ends the tween.</summary>
    public void Complete()
    {
        if (IsActive)
        {
            state!.Complete();
        }
    }

    /// <summary>Stops the tween where it is; the completion does not run.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            state!.Die();
        }
    }

    /// <summary>
    /// A plain number from one value to another, handed to the setter every step. The target, if
    /// given, is what <see cref="TweenRunner.KillAll"/> matches, and a destroyed component target
    /// ends the tween. Runs in the world of a component target, else in the active world.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var runner = TweenRunner.OfTarget(target);
        var tween = runner.Start(runner.Floats, target, duration);
        tween.Setup(from, to, setter);
        return new Tween(tween);
    }

    public bool Equals(Tween other) => state == other.state && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
