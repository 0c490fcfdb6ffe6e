/*
 * Checks FileLogSink on real files in a temporary folder: prompt writing, keeping the previous
 * run's log, refusing unusable paths and surviving a full disk. Tests that go through the static
 * Log add their sinks and remove them in a finally block, because that state would otherwise
 * outlive the test. The full-disk test replaces the file opener with FlakyDisk and the clock with
 * SteppedClock, so failures and waiting times happen on command.
 */
using FruitTree.Engine.Logging;
using FruitTree.Engine.Tests.Persistence;

namespace FruitTree.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_line_is_in_the_file_as_soon_as_it_is_logged()
    {
        using var sink = new FileLogSink(folder.Path);
        Log.AddSink(sink);
        try
        {
            Log.Info(" ZorvFrameWork Version:0.2.7");
            Log.Warning("树枝不够");
            Log.Error("missing asset");

            // Read while the sink is still open: nothing may wait in a buffer for a crash to lose.
            Assert.Equal(
                [" ZorvFrameWork Version:0.2.7", "warning: 树枝不够", "error: missing asset"],
                ReadShared(folder.File("fruittree.log")));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Opening a sink moves the existing log to the previous name, replacing what was there. After
    /// three runs the current file holds the third, the previous one the second, and the first is
    /// gone.
    /// </summary>
    [Fact]
    public void The_previous_run_log_is_kept_once()
    {
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            using var sink = new FileLogSink(folder.Path);
            sink.Write(LogLevel.Info, run);
        }

        Assert.Equal(["third run"], File.ReadAllLines(folder.File("fruittree.log")));
        Assert.Equal(["second run"], File.ReadAllLines(folder.File("fruittree.previous.log")));
        Assert.Equal(["fruittree.log", "fruittree.previous.log"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Puts a folder where one of the two files belongs. The refusal must name that path on one
    /// line and leave the folder alone. When the previous log is the blocked one, the last run's
    /// text must also survive, so the current log may not be emptied before the move is known to
    /// work.
    /// </summary>
    [Theory]
    [InlineData("fruittree.log")]
    [InlineData("fruittree.previous.log")]
    public void A_folder_in_the_place_of_a_log_is_refused_by_name_and_the_old_log_stays(string name)
    {
        File.WriteAllText(folder.File("fruittree.log"), "last run\n");
        // Deleting a file that is not there does nothing, so in the second case this leaves the
        // existing log as it was.
        File.Delete(folder.File(name));
        Directory.CreateDirectory(folder.File(name));

        var refusal = Assert.Throws<LogFileException>(() => new FileLogSink(folder.Path));

        Assert.Contains(folder.File(name), refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.True(Directory.Exists(folder.File(name)));
        if (name != "fruittree.log")
        {
            Assert.Equal("last run\n", File.ReadAllText(folder.File("fruittree.log")));
        }
    }

    /// <summary>
    /// Time in retry intervals: writing fails at 0, is tried again at 1 and fails again. At 1.5 the
    /// disk has room, but the line still skips the file because the wait restarts after a failed
    /// try. At 2.5 the next try succeeds and "after" is written.
    /// </summary>
    [Fact]
    public void A_write_that_fails_warns_once_goes_on_without_the_file_and_tries_it_again_later()
    {
        var clock = new SteppedClock();
        var disk = new FlakyDisk();
        var capture = new LogCapture();
        using var sink = new FileLogSink(folder.Path, disk.Open, clock);
        Log.AddSink(capture);
        Log.AddSink(sink);
        try
        {
            Log.Info("before");
            disk.Full = true;
            Log.Info("while full 1");
            Log.Info("while full 2");
            clock.Advance(FileLogSink.RetryInterval);
            Log.Info("still full");
            disk.Full = false;
            clock.Advance(FileLogSink.RetryInterval / 2);
            Log.Info("too soon to try");
            clock.Advance(FileLogSink.RetryInterval);
            Log.Info("after");
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.RemoveSink(capture);
        }

        // Two attempts failed, but a single warning is allowed for the whole outage.
        var warning = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"Cannot write the log file {folder.File("fruittree.log")} (the disk is full); logging to the console", warning.Message);
        Assert.Equal(
            ["before", "while full 1", "while full 2", "still full", "too soon to try", "after"],
            capture.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        // Four info lines missed the file; together with the warning that makes the five in the
        // note, which stands where the gap was.
        Assert.Equal(
            ["before", "(5 lines went to the console only while this file could not be written)", "after"],
            ReadShared(folder.File("fruittree.log")));
    }

    /// <summary>The log file on a disk that can fill up: while full, every write fails as a full disk does.</summary>
    private sealed class FlakyDisk
    {
        public bool Full { get; set; }

        /// <summary>
        /// Sharing for read and write lets ReadShared open the file while the sink still holds it.
        /// While Full is set, opening fails too, so reopening the file cannot succeed early.
        /// </summary>
        public Stream Open(string path, FileMode mode) => Full
            ? throw new IOException("No space left on device", 28)
            : new FullableStream(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite), this);

        private sealed class FullableStream(FileStream file, FlakyDisk disk) : Stream
        {
            public override bool CanRead => false;

            public override bool CanSeek => false;

            public override bool CanWrite => true;

            public override long Length => file.Length;

            public override long Position { get => file.Position; set => file.Position = value; }

            public override void Flush() => file.Flush();

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

            public override void SetLength(long value) => throw new NotSupportedException();

            /// <summary>
            /// Full is checked at each write, so a stream opened while there was room starts
            /// failing as soon as the flag is set. Stream's span overload ends up here as well.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.Full)
                {
                    throw new IOException("No space left on device", 28);
                }

                file.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                {
                    file.Dispose();
                }

                base.Dispose(disposing);
            }
        }
    }

    /// <summary>A monotonic clock that moves only when told.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// Timestamps are counted in TimeSpan ticks, so elapsed time worked out from two stamps
        /// equals exactly what Advance added.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }

    /// <summary>
    /// Opens the file with write sharing, since a reader that shares for reading alone conflicts
    /// with the sink's open write handle. Empty entries are dropped, so the final line break adds
    /// no extra element, and blank lines in the log would not show up either.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
