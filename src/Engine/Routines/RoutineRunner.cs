using System.Collections.Concurrent;
using System.Collections;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Routines;

/// <summary>
/// Runs every routine of the world. A routine runs at once up to its first wait when started,
/// and is resumed once per frame after the every-frame callbacks, never in the frame its wait began.
/// </summary>
public sealed class RoutineRunner
{
    // The name of each kind of sequence, worked out once: a routine is started again and again.
    private static readonly ConcurrentDictionary<Type, string> NamesByType = new();

    private readonly List<Routine> routines = [];

    // The number of the frame being run, handed in by the frame loop before its input stage.
    private int frame;

    public Routine Start(Behaviour owner, IEnumerator body, string? name = null)
    {
        var routine = new Routine(owner, body, name ?? NamesByType.GetOrAdd(body.GetType(), static (_, first) => NameOf(first), body));
        routines.Add(routine);
        routine.Advance(frame);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine started with this sequence, or the one running it nested.</summary>
    public void Stop(IEnumerator body)
    {
        // By index: a stopped sequence's finally block may start another routine.
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Runs(body))
            {
                routines[i].Stop();
            }
        }
    }

    public void Stop(Behaviour owner, string name)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner && routines[i].Name == name)
            {
                routines[i].Stop();
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>
    /// The name of the iterator method that made a sequence, which is what stopping by name
    /// matches. The compiler names the class "&lt;Method&gt;d__N", or for a local function
    /// "&lt;&lt;Outer&gt;g__Method|N_M&gt;d".
    /// </summary>
    public static string NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        var local = typeName.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            var end = typeName.IndexOf('|', local);
            return end > local ? typeName[(local + 3)..end] : typeName;
        }

        var close = typeName.IndexOf('>', StringComparison.Ordinal);
        return typeName.StartsWith('<') && close > 1 ? typeName[1..close] : typeName;
    }

    internal void BeginFrame(int number) => frame = number;

    internal void Tick(float scaledSeconds, float realSeconds)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.WaitFrame < frame && WaitIsOver(routine, scaledSeconds, realSeconds))
            {
                routine.Advance(frame);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool WaitIsOver(Routine routine, float scaledSeconds, float realSeconds)
    {
        switch (routine.Waiting)
        {
            case Routine.WaitKind.ScaledSeconds:
                routine.SecondsLeft -= scaledSeconds;
                return routine.SecondsLeft <= 0f;
            case Routine.WaitKind.RealSeconds:
                routine.SecondsLeft -= realSeconds;
                return routine.SecondsLeft <= 0f;
            case Routine.WaitKind.Routine:
                return routine.AwaitedRoutine is not { IsRunning: true };
            default:
                return true;
        }
    }
}
