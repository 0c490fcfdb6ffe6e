/*
 * Checks when routines start, wait, resume and stop, by reading a journal of strings. The
 * constructor attaches a recording behaviour that writes "owner.update" each frame, so the journal
 * shows routine steps in order with the frame calls. StartRoutine runs a sequence up to its first
 * wait at once; after that, host.Step or host.Advance moves time on. The iterator helpers Wait and
 * Named write the entries that several tests compare.
 */
using System.Collections;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tests.Scene;
using FruitTree.Engine.Timing;

namespace FruitTree.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private readonly RecordingBehaviour owner;

    public RoutineTests()
    {
        owner = new RecordingBehaviour { Journal = journal, Tag = "owner" };
        new SceneObject("owner").AddComponent(owner);
        // Uses up frame 1, so entries from the owner's start are cleared below and a test's first
        // step is frame 2.
        host.Step();
        journal.Clear();
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_after_the_every_frame_calls()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(["step 1"], journal);

        // The owner's update comes before the routine's second step within the same frame.
        host.Step();
        Assert.Equal(["step 1", "owner.update", "step 2"], journal);

        IEnumerator Steps()
        {
            journal.Add("step 1");
            yield return null;
            journal.Add("step 2");
        }
    }

    [Fact]
    public void A_zero_wait_resumes_on_the_next_frame_never_synchronously()
    {
        var routine = owner.StartRoutine(Wait(0f));
        Assert.Equal(["waiting"], journal);
        Assert.True(routine.IsRunning);

        host.Step();
        Assert.Equal(["waiting", "owner.update", "done at frame 2"], journal);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The wait ends on the first frame that reaches the time: 0.5 s in frames of 0.2 s takes 3. A
    /// frame longer than the wait still counts as one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0.1f, 0.5f, 1)]
    public void Wait_seconds_counts_scaled_frame_time(float seconds, float frame, int framesUntilDone)
    {
        var routine = owner.StartRoutine(Wait(seconds));
        for (var i = 1; i < framesUntilDone; i++)
        {
            host.Step(frame);
            Assert.True(routine.IsRunning, $"finished early, after frame {i}");
        }

        host.Step(frame);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_while_a_real_time_wait_goes_on()
    {
        Time.TimeScale = 0f;
        var scaled = owner.StartRoutine(Wait(0.5f));
        var real = owner.StartRoutine(RealWait(0.5f));
        // A whole second passes in real time, but at scale zero the scaled wait gains nothing.
        host.Advance(1f);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        // The time scale is static and would carry over to later tests.
        Time.TimeScale = 1f;

        static IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
        }
    }

    [Fact]
    public void Nested_sequences_and_waits_for_other_routines_resume_in_order()
    {
        // Started first, so it also resumes first in a frame: "inner 1" comes before "nested 1".
        var inner = owner.StartRoutine(Named("inner", 2));
        owner.StartRoutine(Outer());
        for (var i = 0; i < 6; i++)
        {
            host.Step();
        }

        // Drops the owner's own update entries, which each step adds.
        var steps = journal.Where(s => !s.StartsWith("owner", StringComparison.Ordinal)).ToList();
        Assert.Equal(["inner 0", "outer begins", "nested 0", "inner 1", "nested 1", "inner ended", "nested ended", "outer resumes"], steps);

        IEnumerator Outer()
        {
            journal.Add("outer begins");
            yield return Named("nested", 2);
            // The inner routine has already ended when this line is reached, so waiting for it
            // must not hang.
            yield return inner;
            journal.Add("outer resumes");
        }
    }

    [Fact]
    public void Stop_by_handle_by_sequence_and_by_name()
    {
        var byHandle = owner.StartRoutine(Named("a", 10));
        // Kept in a variable because stopping by sequence needs the very object that was started.
        var sequence = Named("b", 10);
        var bySequence = owner.StartRoutine(sequence);
        var byName = owner.StartRoutine(Counting());
        var untouched = owner.StartRoutine(Named("d", 10));

        owner.StopRoutine(byHandle);
        owner.StopRoutine(sequence);
        // The name is that of the iterator method, which here is a local function.
        owner.StopRoutine("Counting");
        host.Step();

        Assert.False(byHandle.IsRunning);
        Assert.False(bySequence.IsRunning);
        Assert.False(byName.IsRunning);
        Assert.True(untouched.IsRunning);
        Assert.Equal("Counting", byName.Name);

        IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_stopped_routine_runs_the_finally_blocks_of_its_nested_sequences_innermost_first()
    {
        // An iterator's body does not run until it is first advanced, so "outer holds" is written
        // before "inner holds" although the inner call is evaluated first.
        var routine = owner.StartRoutine(Holding("outer", Holding("inner", null)));
        // Moves the inner sequence past its first yield into the endless loop, still within its
        // try block.
        host.Step();
        journal.Remove("owner.update");

        owner.StopRoutine(routine);
        // A second stop must change nothing: each finally entry appears once in the journal below.
        owner.StopRoutine(routine);

        Assert.Equal(["outer holds", "inner holds", "inner lets go", "outer lets go"], journal);

        IEnumerator Holding(string name, IEnumerator? nested)
        {
            journal.Add(name + " holds");
            try
            {
                yield return nested;
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                journal.Add(name + " lets go");
            }
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var other = new RecordingBehaviour { Journal = journal, Tag = "other" };
        var obj = new SceneObject("other");
        obj.AddComponent(other);
        // One routine belongs to the owner, which is deactivated, the other to an object that is
        // destroyed.
        var deactivated = owner.StartRoutine(Named("x", 10));
        var destroyed = other.StartRoutine(Named("y", 10));

        owner.SceneObject.SetActive(false);
        SceneObject.Destroy(obj);
        // The check comes after a full frame, so it does not ask that destroying stops the routine
        // at once.
        host.Step();

        Assert.False(deactivated.IsRunning);
        Assert.False(destroyed.IsRunning);
    }

    private IEnumerator Wait(float seconds)
    {
        journal.Add("waiting");
        yield return new WaitForSeconds(seconds);
        journal.Add("done at frame " + Time.FrameCount);
    }

    private IEnumerator Named(string name, int frames)
    {
        // Yields once per round, so Named("inner", 2) writes "inner 0" at the start, "inner 1" one
        // frame later and "inner ended" on the frame after that.
        for (var i = 0; i < frames; i++)
        {
            journal.Add($"{name} {i}");
            yield return null;
        }

        journal.Add(name + " ended");
    }
}
