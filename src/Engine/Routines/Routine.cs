using System.Collections;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Routines;

/// <summary>
/// A running sequence of steps. Yield null (or anything unknown) to wait a frame, a
/// <see cref="WaitForSeconds"/> or <see cref="WaitForSecondsRealtime"/> to wait for time,
/// another <see cref="Routine"/> to wait until it ends, or an IEnumerator to run it nested.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = [];

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        stack.Add(body);
    }

    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal Behaviour Owner { get; }

    internal WaitKind Waiting { get; private set; }

    internal float SecondsLeft { get; set; }

    internal Routine? AwaitedRoutine { get; private set; }

    /// <summary>The frame the current wait began in; a wait never ends in the frame it began.</summary>
    internal int WaitFrame { get; private set; }

    /// <summary>Whether the sequence is the routine's body or one it runs nested; a stopped routine runs none.</summary>
    internal bool Runs(IEnumerator enumerator) => stack.Contains(enumerator);

    /// <summary>
    /// Ends the routine. Its sequences are disposed innermost first, so their pending finally
    /// blocks run: whatever a sequence holds is let go however it ends.
    /// </summary>
    internal void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        AwaitedRoutine = null;
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            (stack[i] as IDisposable)?.Dispose();
        }

        stack.Clear();
    }

    /// <summary>Runs steps until the routine waits or ends. Nested sequences that end hand back at once.</summary>
    internal void Advance(int frame)
    {
        while (IsRunning)
        {
            var top = stack[^1];
            if (!top.MoveNext())
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Stop();
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }

            BeginWait(top.Current, frame);
            return;
        }
    }

    private void BeginWait(object? instruction, int frame)
    {
        WaitFrame = frame;
        AwaitedRoutine = null;
        switch (instruction)
        {
            case WaitForSeconds wait:
                Waiting = WaitKind.ScaledSeconds;
                SecondsLeft = wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                Waiting = WaitKind.RealSeconds;
                SecondsLeft = wait.Seconds;
                break;
            case Routine other:
                Waiting = WaitKind.Routine;
                AwaitedRoutine = other;
                break;
            default:
                Waiting = WaitKind.Frame;
                break;
        }
    }

    internal enum WaitKind
    {
        Frame,
        ScaledSeconds,
        RealSeconds,
        Routine,
    }
}
