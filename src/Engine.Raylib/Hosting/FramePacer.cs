namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Says how long to wait before the next frame so the window never draws faster than the display
/// shows or the game asks, whether or not vertical sync is honoured (a virtual screen, a software
/// renderer and some compositors ignore it), at most half as often while the player is in another
/// window, and only a few times a second while nobody can see it. A late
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

    /// <summary>At most this many frames per second while another window has the focus: the game still moves, at half the cost.</summary>
    public const int UnfocusedFramesPerSecond = 30;

    private TimeSpan? due;

    /// <summary>
    /// The frame rate of a shown window: the display's, or the game's own when it asks for fewer
    /// (<paramref name="targetFrameRate"/> 0 asks for none), and no more than
    /// <see cref="UnfocusedFramesPerSecond"/> while <paramref name="focused"/> is false.
    /// </summary>
    public static int ShownFrameRate(int refreshRate, int targetFrameRate, bool focused)
    {
        var rate = refreshRate > 0 ? refreshRate : UnknownRefreshRate;
        if (targetFrameRate > 0)
        {
            rate = Math.Min(rate, targetFrameRate);
        }

        return focused ? rate : Math.Min(rate, UnfocusedFramesPerSecond);
    }

    /// <summary>The wait from <paramref name="now"/> (the end of a frame) until the next may start, at <paramref name="refreshRate"/> frames per second while shown.</summary>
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
