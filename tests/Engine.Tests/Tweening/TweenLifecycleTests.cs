/*
 * Covers a tween's life from start to completion, kill or loss of its object, and how tweens share
 * a frame with other work. Tests start tweens on fresh objects, step the host by fixed amounts and
 * check positions, completion counts and whether the handle is still active. Most steps are a
 * quarter second and most moves go to X 8 in one second, so a linear move covers 2 per step. Where
 * an error could be swallowed by a frame, a log sink is attached to catch it.
 */
using System.Collections;
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Tests.Tweening;

public sealed class TweenLifecycleTests
{
    /// <summary>
    /// With a linear ease over one second from the origin, X is 2, 4, 6 and 8 after successive
    /// quarter seconds.
    /// </summary>
    private static readonly Vector3 Target = new(8f, 0f, 0f);

    private readonly HeadlessHost host = new();

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_completion_once_however_often_it_is_called()
    {
        var mover = NewObject();
        // Counts instead of setting a flag, so a completion that runs twice is noticed.
        var completions = 0;
        var tween = mover.MoveTo(Target, 1f).OnComplete(() => completions++);
        host.Step(0.25f);

        tween.Complete();
        tween.Complete();
        // Runs well past the normal end, to show that the completed tween does not finish a second
        // time by itself.
        host.Advance(2f);

        Assert.Equal(Target, mover.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_before_the_first_step_still_lands_on_the_end()
    {
        var mover = NewObject();
        var completions = 0;
        // The five-second delay has not begun to pass when Complete is called, so the tween has
        // not yet read a start value; it must still land on its end.
        var tween = mover.MoveTo(Target, 1f).SetDelay(5f).OnComplete(() => completions++);

        tween.Complete();

        Assert.Equal(Target, mover.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_completed_from_callbacks_runs_its_completion_once()
    {
        var mover = NewObject();
        var completions = 0;
        var inner = mover.ScaleTo(2f, 1f);
        // Attached in a separate statement because the callback uses inner, which has to be
        // assigned first.
        inner.OnComplete(() =>
        {
            completions++;
            // Completes the tween from within its own completion; unless it is marked finished
            // beforehand, this would call itself without end.
            inner.Complete();
        });

        // Two short tweens end in the same frame and both complete the long one.
        Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(inner.Complete);
        Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(inner.Complete);
        // One step of 0.25 passes the end of both 0.1-second tweens, so both callbacks fall in
        // this frame.
        host.Step(0.25f);
        host.Advance(2f);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(2f), mover.LocalScale);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_runs_no_completion()
    {
        var mover = NewObject();
        var completions = 0;
        var tween = mover.MoveTo(Target, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Step(0.25f);

        tween.Kill();
        // After Kill the handle is dead, so this must do nothing; otherwise X would jump to 8 and
        // the count would rise.
        tween.Complete();
        host.Advance(2f);

        // A quarter of the way to 8 is 2, the place where the kill found it.
        Assert.Equal(2f, mover.Position.X, 4);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_it_finds()
    {
        var mover = NewObject();
        var tween = mover.MoveTo(Target, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step(0.25f);
        // Moves the object during the delay. The tween must start from this 4, so the start value
        // may not be read when MoveTo is called.
        mover.Position = new Vector3(4f, 0f, 0f);
        host.Step(0.25f);
        // The delay of 0.5 is used up exactly here, so no movement has happened yet.
        Assert.Equal(4f, mover.Position.X, 4);

        host.Step(0.25f);
        host.Step(0.25f);
        // Half of the second has run since the delay: 4 + (8 - 4) * 0.5 = 6. A start remembered
        // from the creation at 0 would give 4.
        Assert.Equal(6f, mover.Position.X, 4);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_game_is_paused_and_a_scaled_one_stands_still()
    {
        var scaled = NewObject();
        var real = NewObject();
        scaled.MoveTo(Target, 1f).SetEase(Ease.Linear);
        var realTween = real.MoveTo(Target, 1f).SetEase(Ease.Linear).SetRealTime();
        // Stops scaled time for the whole game; the tween marked real-time must not follow it.
        Time.TimeScale = 0f;

        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(0f, scaled.Position.X);
        // Two quarter seconds of real time carry the linear move to half of 8.
        Assert.Equal(4f, real.Position.X, 4);

        host.Advance(0.5f, 0.25f);
        Assert.Equal(Target, real.Position);
        Assert.False(realTween.IsActive);
        Assert.Equal(0f, scaled.Position.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_without_completion_or_error()
    {
        var log = new LogCapture();
        // Errors raised during a frame may go to the log instead of reaching the test, so the test
        // listens there.
        Log.AddSink(log);
        try
        {
            var mover = NewObject();
            // The move belongs to the transform and the fade to a component, so both kinds of
            // target are covered by one destroyed object.
            var group = (AlphaProbe)mover.SceneObject.AddComponent(new AlphaProbe());
            var completions = 0;
            var move = mover.MoveTo(Target, 1f).OnComplete(() => completions++);
            var fade = group.FadeTo(0f, 1f).OnComplete(() => completions++);
            host.Step(0.25f);

            SceneObject.Destroy(mover.SceneObject);
            host.Step(0.25f);
            host.Step(0.25f);
            // Completing through the old handle after the object is gone must neither write to it
            // nor run the callback.
            move.Complete();

            Assert.False(move.IsActive);
            Assert.False(fade.IsActive);
            Assert.Equal(0, completions);
            // The runner has let go of both tweens, so they do not pile up as objects are
            // destroyed.
            Assert.Equal(0, TweenRunner.Of(host.World).ActiveCount);
            Assert.Empty(log.Entries);
        }
        finally
        {
            // The log is shared beyond this test, so the sink is removed even when an assertion
            // fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_tween_started_from_a_completion_runs_from_the_next_frame_to_its_end()
    {
        var mover = NewObject();
        // Given a value up front because the assignment happens inside a callback, which the
        // compiler does not count.
        Tween second = default;
        var secondDone = false;
        mover.MoveTo(Target, 0.25f).OnComplete(() =>
            second = mover.MoveTo(Vector3.Zero, 1f).SetEase(Ease.Linear).OnComplete(() => secondDone = true));

        host.Step(0.25f);
        // The second tween is created within this step but does not move in it, so the object is
        // still exactly on the first target.
        Assert.Equal(Target, mover.Position);
        Assert.True(second.IsActive);

        host.Step(0.25f);
        // The first quarter of the way back from 8 to 0 leaves X at 6.
        Assert.Equal(6f, mover.Position.X, 4);

        host.Advance(0.75f, 0.25f);
        Assert.Equal(Vector3.Zero, mover.Position);
        Assert.True(secondDone);
    }

    [Fact]
    public void A_handle_from_an_earlier_life_cannot_touch_the_tween_that_reuses_its_body()
    {
        var first = NewObject();
        var second = NewObject();
        var old = first.MoveTo(Target, 0.25f);
        // The 0.25-second tween ends in this step, and the next gives the runner a further frame
        // before a new tween is started.
        host.Step(0.25f);
        host.Step(0.25f);

        var completions = 0;
        var reused = second.MoveTo(Target, 1f).OnComplete(() => completions++);
        // Three calls through the outdated handle. If it still reached a live tween, the kill
        // would leave second short of its target, or the callback would be added to it.
        old.Kill();
        old.Complete();
        // Adds 10 and not 1, so a callback attached to the wrong tween is told apart from an
        // ordinary second completion.
        old.OnComplete(() => completions += 10);
        host.Advance(1f, 0.25f);

        Assert.False(old.IsActive);
        // Handles of different lives compare as unequal, even where they share a body.
        Assert.NotEqual(old, reused);
        Assert.Equal(Target, second.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_the_others_running()
    {
        var shaken = NewObject();
        var bystander = NewObject();
        var completions = 0;
        var move = shaken.MoveTo(Target, 1f).OnComplete(() => completions++);
        var scale = shaken.ScaleTo(3f, 1f).OnComplete(() => completions++);
        var other = bystander.MoveTo(Target, 1f);
        host.Step(0.25f);

        // The result is the number of tweens ended: the move and the scale, but not the
        // bystander's.
        Assert.Equal(2, shaken.KillTweens());

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Completing_the_tweens_of_a_target_puts_each_on_its_end()
    {
        var mover = NewObject();
        var group = (AlphaProbe)mover.SceneObject.AddComponent(new AlphaProbe());
        var completions = 0;
        mover.MoveTo(Target, 1f).OnComplete(() => completions++);
        group.FadeTo(0f, 1f).OnComplete(() => completions++);

        // The move was started on the transform and the fade on the component, so each target is
        // asked to finish its own. No step is needed for the values to land.
        mover.KillTweens(complete: true);
        group.KillTweens(complete: true);

        Assert.Equal(Target, mover.Position);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_go_on()
    {
        var log = new LogCapture();
        Log.AddSink(log);
        try
        {
            var mover = NewObject();
            var faulty = Tween.Float(0f, 1f, 0.25f, _ => { }).OnComplete(() => throw new InvalidOperationException("broken"));
            mover.MoveTo(Target, 0.5f);

            // The callback throws in the first of the two frames, and the mover needs the second
            // one to arrive, so an exception that ended the stepping would leave it short.
            host.Advance(0.5f, 0.25f);

            Assert.False(faulty.IsActive);
            // Being on the target shows that the failure stayed with the tween that caused it.
            Assert.Equal(Target, mover.Position);
            Assert.Contains(log.Lines(LogLevel.Error), line => line.Contains("broken", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Tweens_are_stepped_after_the_routines_of_the_frame()
    {
        var mover = NewObject();
        var pusher = new SceneObject("pusher").AddComponent<Pusher>();
        pusher.Push(mover, new Vector3(100f, 0f, 0f));
        mover.MoveTo(Target, 1f).SetEase(Ease.Linear);

        // Tween last: it starts from the pushed 100 and covers a quarter of the way to 8, giving
        // 77. Had the routine run last, X would be 100.
        host.Step(0.25f);

        // The routine moved the object first; the tween then began from there and had the last word.
        Assert.Equal(100f + ((Target.X - 100f) * 0.25f), mover.Position.X, 3);
        // A world has a single runner, reached equally through the host or through an object in
        // it.
        Assert.Same(TweenRunner.Of(host.World), TweenRunner.Of(mover.SceneObject.World));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Tweens rely on these two ends to begin without a jump and to finish on their target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Taken from the enum itself, so an ease added later is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    private static Transform NewObject() => new SceneObject("mover").Transform;

    private sealed class Pusher : Behaviour
    {
        public void Push(Transform target, Vector3 position) => StartRoutine(PushEveryFrame(target, position));

        private static IEnumerator PushEveryFrame(Transform target, Vector3 position)
        {
            // Repeats without end, so the object is pushed again in each frame and does not merely
            // start at the pushed place.
            while (true)
            {
                // Waits before the first write, so the push happens when the routine is resumed
                // within a frame and not when it is started.
                yield return null;
                target.Position = position;
            }
        }
    }
}
