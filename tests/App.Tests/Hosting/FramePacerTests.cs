/*
 * Checks the frame pacer with made-up clock readings, so no test really sleeps. WaitAfterFrame is
 * stateful: each answer depends on the earlier calls to the same pacer, so every test makes its
 * own. Interval and ShownFrameRate are static and checked by value.
 */
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Hosting;

public class FramePacerTests
{
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(60, false, 1000.0 / 60)]
    [InlineData(144, false, 1000.0 / 144)]
    [InlineData(0, false, 1000.0 / 60)]
    [InlineData(-1, false, 1000.0 / 60)]
    [InlineData(144, true, 250.0)]
    public void A_quick_frame_waits_out_the_rest_of_its_interval(int refreshRate, bool hidden, double intervalMs)
    {
        var pacer = new FramePacer();
        // The first call has no earlier frame to measure from: it waits for nothing and starts the
        // interval.
        Assert.Equal(TimeSpan.Zero, pacer.WaitAfterFrame(Start, refreshRate, hidden));

        var wait = pacer.WaitAfterFrame(Start + TimeSpan.FromMilliseconds(2), refreshRate, hidden);

        // At 60 Hz this is 16.667 - 2 = 14.667 ms, and hidden 250 - 2 = 248 ms. Rates of 0 and -1
        // count as 60.
        Assert.Equal(intervalMs - 2, wait.TotalMilliseconds, 3);
    }

    [Fact]
    public void Frames_keep_to_the_display_rate_on_average_whatever_each_takes()
    {
        var pacer = new FramePacer();
        var now = Start;
        var random = new Random(5);
        for (var frame = 0; frame < 600; frame++)
        {
            // The upper bound is exclusive, so the work takes 1 to 14 ms and fits in 16.667 ms.
            // Thus 600 frames last 600 / 60 = 10 seconds.
            now += TimeSpan.FromMilliseconds(random.Next(1, 15));
            now += pacer.WaitAfterFrame(now, 60, hidden: false);
        }

        Assert.Equal(10.0, (now - Start).TotalSeconds, 1);
    }

    [Fact]
    public void A_late_frame_starts_the_next_at_once_without_a_burst_to_catch_up()
    {
        var pacer = new FramePacer();
        pacer.WaitAfterFrame(Start, 60, hidden: false);
        var late = Start + TimeSpan.FromMilliseconds(100);

        Assert.Equal(TimeSpan.Zero, pacer.WaitAfterFrame(late, 60, hidden: false));
        var next = pacer.WaitAfterFrame(late + TimeSpan.FromMilliseconds(1), 60, hidden: false);
        // The late frame missed about six intervals, yet the next is measured from it: 16.667 - 1
        // = 15.667 ms.
        Assert.Equal((1000.0 / 60) - 1, next.TotalMilliseconds, 3);
    }

    [Fact]
    public void A_hidden_window_draws_seldom_yet_each_frame_keeps_game_time_whole()
    {
        Assert.True(FramePacer.Interval(60, hidden: true).TotalSeconds < Engine.Hosting.FrameLoop.MaxFrameSeconds);
    }

    [Theory]
    [InlineData(60, 0, true, 60)]
    [InlineData(144, 60, true, 60)]
    [InlineData(144, 30, true, 30)]
    [InlineData(50, 60, true, 50)]
    [InlineData(0, 60, true, 60)]
    [InlineData(144, 60, false, 30)]
    [InlineData(144, 30, false, 30)]
    [InlineData(24, 0, false, 24)]
    public void A_shown_window_keeps_to_the_lowest_of_display_game_and_focus(int refreshRate, int target, bool focused, int expected)
    {
        // A target of 0 sets no limit, and lost focus caps the rate at 30, so 144 gives 30 but 24
        // stays 24.
        Assert.Equal(expected, FramePacer.ShownFrameRate(refreshRate, target, focused));
    }
}
