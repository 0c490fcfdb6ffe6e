using System.Runtime.InteropServices;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;

namespace FruitTree.App;

/// <summary>
/// The player's data folder for one run: the store (which holds the folder's lock), the log
/// file (every line) and the console (warnings and errors). Opening it refuses a second game on
/// the same folder.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    private readonly PreferenceStore store;
    private readonly FileLogSink? fileLog;
    private readonly ConsoleLogSink consoleLog;

    private DataFolderSession(PreferenceStore store, FileLogSink? fileLog, ConsoleLogSink consoleLog)
    {
        this.store = store;
        this.fileLog = fileLog;
        this.consoleLog = consoleLog;
    }

    /// <summary>The log file's first line, for the file only: which build runs, on what (the first thing a bug report needs).</summary>
    public static string StartLine =>
        $"FruitTree {Application.Version} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription})";

    /// <summary>
    /// Opens the folder, or gives the one line that says why it cannot be used (another game runs
    /// on it, it is read-only, a file stands in its place). A log file that cannot be written
    /// costs a warning, not the game.
    /// </summary>
    public static (DataFolderSession? Session, string? Refusal) Open(string dataFolder, StoreSettings? settings = null)
    {
        var consoleLog = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(consoleLog);

        // The store is opened before the log file, so a refused second game leaves the running
        // game's log alone; lines logged meanwhile (a damaged store set aside) go to the file later.
        var early = new LogCapture();
        Log.AddSink(early);
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(dataFolder, settings);
        }
        catch (Exception refused) when (refused is StoreLockedException or DataFolderUnusableException)
        {
            Log.RemoveSink(early);
            Log.RemoveSink(consoleLog);
            return (null, refused.Message);
        }

        Log.RemoveSink(early);
        var fileLog = OpenFileLog(dataFolder);
        if (fileLog != null)
        {
            fileLog.Write(LogLevel.Info, StartLine);
            foreach (var entry in early.Entries)
            {
                fileLog.Write(entry.Level, entry.Message);
            }

            Log.AddSink(fileLog);
        }

        Prefs.Use(store);
        Application.DataFolder = dataFolder;
        return (new DataFolderSession(store, fileLog, consoleLog), null);
    }

    private bool leaveUnsaved;

    /// <summary>The run ends without saving anything it set: a game that could not start leaves the store as it found it.</summary>
    public void LeaveUnsaved() => leaveUnsaved = true;

    /// <summary>An orderly exit keeps what was set since the game's last flush, then lets go of the folder.</summary>
    public void Dispose()
    {
        if (!leaveUnsaved)
        {
            store.Flush();
        }

        Prefs.Use(null);
        store.Dispose();
        Log.RemoveSink(consoleLog);
        if (fileLog != null)
        {
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }
    }

    private static FileLogSink? OpenFileLog(string dataFolder)
    {
        try
        {
            return new FileLogSink(dataFolder);
        }
        catch (LogFileException e)
        {
            Log.Warning(e.Message);
            return null;
        }
    }
}
