using System.Diagnostics;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Now and then, in the wait between two frames, hands the free pages inside the C heaps back to
/// the system (<see cref="NativeHeap"/>). The graphics driver, SQLite and the runtime free nearly
/// all they allocate, but the C library keeps what was freed in the heap it came from, and
/// without this resident memory creeps up by a megabyte or more a minute while what is in use
/// stays flat. It takes about a millisecond here, spent while the frame waits anyway.
/// </summary>
public sealed class IdleTrimmer
{
    /// <summary>How often at most.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(15);

    /// <summary>The least wait a trim is run in, so a frame with no time to spare is not made later.</summary>
    public static readonly TimeSpan MinWait = TimeSpan.FromMilliseconds(4);

    private TimeSpan due = Interval;

    /// <summary>Whether a trim is due at <paramref name="now"/> and fits in the <paramref name="wait"/> before the next frame; if so the next one is due an interval later.</summary>
    public bool IsDue(TimeSpan now, TimeSpan wait)
    {
        if (now < due || wait < MinWait)
        {
            return false;
        }

        due = now + Interval;
        return true;
    }

    /// <summary>Trims when due, and returns the part of <paramref name="wait"/> still to sleep.</summary>
    public TimeSpan TrimInWait(Stopwatch clock, TimeSpan wait)
    {
        var start = clock.Elapsed;
        if (!IsDue(start, wait))
        {
            return wait;
        }

        NativeHeap.Trim();
        var left = wait - (clock.Elapsed - start);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
