/*
 * Checks when a collection falls due, using made-up times: IsDue takes the current time and the
 * wait left in the frame, and a true answer starts the next interval.
 */
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Hosting;

public class IdleCollectorTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(16);

    [Fact]
    public void Collects_once_an_interval_has_passed_and_then_not_until_the_next_has()
    {
        var collector = new IdleCollector();
        var due = IdleCollector.Interval;

        Assert.False(collector.IsDue(due - Frame, Frame));
        Assert.True(collector.IsDue(due, Frame));
        // The true answer above moved the due time on by one interval, so the order of these calls
        // matters.
        Assert.False(collector.IsDue(due + Frame, Frame));
        Assert.False(collector.IsDue(due + IdleCollector.Interval - Frame, Frame));
        Assert.True(collector.IsDue(due + IdleCollector.Interval, Frame));
    }

    [Fact]
    public void A_frame_without_time_to_spare_puts_the_collection_off_to_the_next_that_has()
    {
        var collector = new IdleCollector();
        var due = IdleCollector.Interval;

        Assert.False(collector.IsDue(due, TimeSpan.Zero));
        Assert.False(collector.IsDue(due + Frame, IdleCollector.MinWait - TimeSpan.FromMilliseconds(1)));
        // A refusal leaves the collection due, and a wait of exactly MinWait is enough.
        Assert.True(collector.IsDue(due + Frame + Frame, IdleCollector.MinWait));
    }
}
