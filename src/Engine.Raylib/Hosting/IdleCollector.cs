using System.Diagnostics;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Collects the youngest managed objects now and then in the wait between two frames. The runtime
/// lets that generation grow to about the size of the processor's cache (16 MB on a desktop)
/// before it collects, and the game makes only a few kilobytes of garbage a second (saves, a
/// purchase, a window opened), so without this ten minutes of play sit in memory as garbage. A
/// collection of that little takes well under a millisecond, spent while the frame waits anyway.
/// </summary>
public sealed class IdleCollector
{
    /// <summary>How often at most: a few hundred kilobytes of garbage between two collections.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(15);

    /// <summary>The least wait a collection is run in, so a busy frame is never made later.</summary>
    public static readonly TimeSpan MinWait = TimeSpan.FromMilliseconds(4);

    private TimeSpan due = Interval;

    /// <summary>Whether a collection is due at <paramref name="now"/> and fits in the <paramref name="wait"/> before the next frame; if so the next one is due an interval later.</summary>
    public bool IsDue(TimeSpan now, TimeSpan wait)
    {
        if (now < due || wait < MinWait)
        {
            return false;
        }

        due = now + Interval;
        return true;
    }

    /// <summary>Collects the youngest generation when it is due, and returns the part of <paramref name="wait"/> still to sleep.</summary>
    public TimeSpan CollectInWait(Stopwatch clock, TimeSpan wait)
    {
        var start = clock.Elapsed;
        if (!IsDue(start, wait))
        {
            return wait;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var left = wait - (clock.Elapsed - start);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
