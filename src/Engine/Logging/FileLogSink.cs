using System.Text;
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Logging;

/// <summary>
/// Writes every line to "fruittree.log" in the data folder, flushed line by line so a crash keeps
/// everything logged before it. Opening it keeps the previous run's log once as
/// "fruittree.previous.log". Open it only after the store has taken the data folder's lock: a
/// second game that is refused must not push the running game's log aside.
/// A write that fails while the game runs (a full disk, a file made immutable) never stops the
/// game: one warning goes to the other sinks, which carry on alone, and the file is opened again
/// for appending at the first line after <see cref="RetryInterval"/>.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "fruittree.log";
    public const string PreviousFileName = "fruittree.previous.log";

    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(10);

    private readonly Lock gate = new();
    private readonly Func<FileMode, Stream> open;
    private readonly TimeProvider clock;
    private StreamWriter? writer;
    private long failedAt;
    private int missedLines;
    private bool warned;
    private bool disposed;

    /// <summary>Throws <see cref="LogFileException"/> when the log or the previous log cannot be moved or written.</summary>
    public FileLogSink(string dataFolder)
        : this(dataFolder, null, TimeProvider.System)
    {
    }

    /// <summary>A sink whose file is opened through <paramref name="open"/> (tests put a failing stream there).</summary>
    internal FileLogSink(string dataFolder, Func<string, FileMode, Stream>? open, TimeProvider clock)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.open = mode => open?.Invoke(FilePath, mode) ?? new FileStream(FilePath, mode, FileAccess.Write, FileShare.Read);
        this.clock = clock;
        KeepPrevious(Path.Combine(dataFolder, PreviousFileName));
        try
        {
            FailIfFolder(FilePath);
            writer = Writer(this.open(FileMode.Create));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LogFileException($"Cannot write the log file {FilePath} ({PlainReason.Of(e)}); logging to the console only.", e);
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        // Crash and signal handlers may log from other threads; a late line after Dispose is dropped.
        string? warning;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            warning = TryWrite(Prefix(level) + message);
        }

        // Outside the lock: the warning reaches this sink too, which drops it while the file is out.
        if (warning != null)
        {
            Log.Warning(warning);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }

    /// <summary>Writes one line, reopening the file when its pause is over; gives the warning to log when the file fails the first time.</summary>
    private string? TryWrite(string line)
    {
        if (writer == null && !ReopenIfDue())
        {
            missedLines++;
            return null;
        }

        try
        {
            if (missedLines > 0)
            {
                writer!.WriteLine($"({missedLines} lines went to the console only while this file could not be written)");
                missedLines = 0;
            }

            writer!.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            failedAt = clock.GetTimestamp();
            missedLines++;
            if (warned)
            {
                return null;
            }

            warned = true;
            return $"Cannot write the log file {FilePath} ({PlainReason.Of(e)}); logging to the console, trying the file again every {RetryInterval.TotalSeconds:0} s.";
        }
    }

    private bool ReopenIfDue()
    {
        if (clock.GetElapsedTime(failedAt) < RetryInterval)
        {
            return false;
        }

        try
        {
            writer = Writer(open(FileMode.Append));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedAt = clock.GetTimestamp();
            return false;
        }
    }

    /// <summary>Lets go of the file; a writer whose last bytes could not be written may fail again on the way out.</summary>
    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes that failed are the line already counted as missed.
        }

        writer = null;
    }

    private static StreamWriter Writer(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };

    private void KeepPrevious(string previousPath)
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            FailIfFolder(previousPath);
            File.Move(FilePath, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LogFileException(
                $"Cannot keep the previous log: moving {FilePath} to {previousPath} failed ({PlainReason.Of(e)}); logging to the console only.", e);
        }
    }

    private static void FailIfFolder(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{Path.GetFileName(path)} is a folder");
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "",
        LogLevel.Warning => "warning: ",
        _ => "error: ",
    };
}
