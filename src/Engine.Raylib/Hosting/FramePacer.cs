namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Says how long to wait before the next frame so the window never draws faster than the display
/// shows, whether or not vertical sync is honoured (a virtual screen, a software renderer and
/// some compositors ignore it), and only a few times a second while nobody can see it. A late
/// frame starts the next one at once, and the schedule starts again from there: no catch-up burst.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Assumed when the display does not say its refresh rate.</summary>
    public const int UnknownRefreshRate = 60;

    /// <summary>
    /// Frames per second while minimised or hidden: enough to notice being restored, and each
    /// frame's time stays under the frame loop's cap, so game time still follows real time.
    /// </summary>
    public const int HiddenFramesPerSecond = 4;

    private TimeSpan? due;

    /// <summary>The wait from <paramref name="now"/> (the end of a frame) until the next may start.</summary>
    public TimeSpan WaitAfterFrame(TimeSpan now, int refreshRate, bool hidden)
    {
        var next = due + Interval(refreshRate, hidden) ?? now;
        due = next > now ? next : now;
        return due.Value - now;
    }

    public static TimeSpan Interval(int refreshRate, bool hidden)
    {
        var perSecond = hidden ? HiddenFramesPerSecond : refreshRate > 0 ? refreshRate : UnknownRefreshRate;
        return TimeSpan.FromSeconds(1.0 / perSecond);
    }
}
