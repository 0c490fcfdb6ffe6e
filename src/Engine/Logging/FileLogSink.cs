using System.Text;
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Logging;

/// <summary>
/// Writes every line to "fruittree.log" in the data folder, flushed line by line so a crash keeps
/// everything logged before it. Opening it keeps the previous run's log once as
/// "fruittree.previous.log". Open it only after the store has taken the data folder's lock: a
/// second game that is refused must not push the running game's log aside.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "fruittree.log";
    public const string PreviousFileName = "fruittree.previous.log";

    private readonly StreamWriter writer;
    private bool disposed;

    /// <summary>Throws <see cref="LogFileException"/> when the log or the previous log cannot be moved or written.</summary>
    public FileLogSink(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        KeepPrevious(Path.Combine(dataFolder, PreviousFileName));
        try
        {
            FailIfFolder(FilePath);
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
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
        lock (writer)
        {
            if (!disposed)
            {
                writer.WriteLine(Prefix(level) + message);
            }
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            disposed = true;
            writer.Dispose();
        }
    }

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
