/*
 * Checks when a trim falls due, using made-up times: IsDue needs both a full interval since the
 * last true answer and enough wait left in the frame.
 */
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Hosting;

public class IdleTrimmerTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(16);

    [Fact]
    public void Trims_once_an_interval_has_passed_and_then_not_until_the_next_has()
    {
        var collector = new IdleTrimmer();
        var due = IdleTrimmer.Interval;

        Assert.False(collector.IsDue(due - Frame, Frame));
        // Reaching the interval exactly is enough, and this answer restarts the count for the
        // calls below.
        Assert.True(collector.IsDue(due, Frame));
        Assert.False(collector.IsDue(due + Frame, Frame));
        Assert.False(collector.IsDue(due + IdleTrimmer.Interval - Frame, Frame));
        Assert.True(collector.IsDue(due + IdleTrimmer.Interval, Frame));
    }

    [Fact]
    public void A_frame_without_time_to_spare_puts_the_trim_off_to_the_next_that_has()
    {
        var collector = new IdleTrimmer();
        var due = IdleTrimmer.Interval;

        Assert.False(collector.IsDue(due, TimeSpan.Zero));
        Assert.False(collector.IsDue(due + Frame, IdleTrimmer.MinWait - TimeSpan.FromMilliseconds(1)));
        // Two refusals have not restarted the interval, so the trim comes two frames late, at a
        // wait of exactly MinWait.
        Assert.True(collector.IsDue(due + Frame + Frame, IdleTrimmer.MinWait));
    }
}
