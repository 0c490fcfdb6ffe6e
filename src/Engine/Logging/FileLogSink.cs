using System.Text;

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

    public FileLogSink(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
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

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "",
        LogLevel.Warning => "warning: ",
        _ => "error: ",
    };
}
