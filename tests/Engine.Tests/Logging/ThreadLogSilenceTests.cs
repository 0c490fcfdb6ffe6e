/*
 * Checks that a silence begun on one thread holds back that thread's log lines until it is
 * disposed, while lines from other threads still reach the sinks, and that its Heard turns true
 * once a line was held back.
 */
using FruitTree.Engine.Logging;

namespace FruitTree.Engine.Tests.Logging;

public sealed class ThreadLogSilenceTests
{
    [Fact]
    public void A_silence_holds_back_only_its_own_threads_lines_and_notes_that_it_did()
    {
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            using (var silence = ThreadLogSilence.Begin())
            {
                Assert.False(silence.Heard);
                Log.Warning("held back");
                var other = new Thread(() => Log.Warning("from another thread"));
                other.Start();
                // Joined inside the silence, so the other thread's line surely falls within it and
                // comes first in the capture.
                other.Join();
                Assert.True(silence.Heard);
            }

            Log.Warning("after the silence");
            Assert.Equal(["from another thread", "after the silence"], capture.Lines(LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }
}
