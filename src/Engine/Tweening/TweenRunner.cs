using System.Runtime.CompilerServices;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// Steps every tween of one world once per frame, after the routines, with the frame time the
/// loop hands in (scaled, or real for real-time tweens). Made and registered on the world the
/// first time a tween starts there.
/// <para>
/// Tweens may be started, completed or killed from anywhere, callbacks included. Ended tweens
/// stay in the list, inert, until the end of the next step, and only then go back to their pool;
/// a tween started during a step is first stepped in the next frame.
/// </para>
/// </summary>
public sealed class TweenRunner : IFrameTicker
{
    private static readonly ConditionalWeakTable<SceneWorld, TweenRunner> Runners = new();

    private readonly List<TweenState> tweens = [];

    private TweenRunner()
    {
    }

    /// <summary>Tweens still running (delayed ones included).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsAlive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal TweenPool<VectorTween> Vectors { get; } = new(static () => new VectorTween());

    internal TweenPool<EulerTween> Eulers { get; } = new(static () => new EulerTween());

    internal TweenPool<ShakeTween> Shakes { get; } = new(static () => new ShakeTween());

    internal TweenPool<PathTween> Paths { get; } = new(static () => new PathTween());

    internal TweenPool<AlphaTween> Alphas { get; } = new(static () => new AlphaTween());

    internal TweenPool<FloatTween> Floats { get; } = new(static () => new FloatTween());

    /// <summary>The runner of a world, made and registered on first use.</summary>
    public static TweenRunner Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Runners.TryGetValue(world, out var runner))
        {
            runner = new TweenRunner();
            Runners.Add(world, runner);
            world.AddTicker(runner);
        }

        return runner;
    }

    /// <summary>
    /// Ends every running tween of a target (a transform, an alpha target, the target given to a
    /// float tween): killed where they are, or completed to their ends when asked.
    /// Tweens started meanwhile by the completions are left running. Returns how many ended.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var ended = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsAlive && ReferenceEquals(tween.Target, target))
            {
                if (complete)
                {
                    tween.Complete();
                }
                else
                {
                    tween.Die();
                }

                ended++;
            }
        }

        return ended;
    }

    public void Tick(float scaledSeconds, float realSeconds)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsAlive)
            {
                StepGuarded(tween, scaledSeconds, realSeconds);
            }
        }

        ReturnEnded();
    }

    /// <summary>The runner of the world a tween target lives in: a component's own world, else the active world.</summary>
    internal static TweenRunner OfTarget(object? target) => Of(WorldOf(target));

    /// <summary>Ends the tweens of a target in its world, if tweens ever ran there.</summary>
    internal static int KillAllOf(object target, bool complete) =>
        Runners.TryGetValue(WorldOf(target), out var runner) ? runner.KillAll(target, complete) : 0;

    internal T Start<T>(TweenPool<T> pool, object? target, float duration)
        where T : TweenState
    {
        var tween = pool.Rent();
        tween.Launch(target, duration);
        tweens.Add(tween);
        return tween;
    }

    private static SceneWorld WorldOf(object? target) =>
        target is Component component ? component.SceneObject.World : SceneWorld.Active;

    /// <summary>A failing setter or completion ends its own tween and is logged; the other tweens go on.</summary>
    private static void StepGuarded(TweenState tween, float scaledSeconds, float realSeconds)
    {
        try
        {
            tween.Step(scaledSeconds, realSeconds);
        }
        catch (Exception error)
        {
            tween.Die();
            Log.Error("Tween step failed: " + error);
        }
    }

    private void ReturnEnded()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsAlive)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.Recycle();
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
