using System.Diagnostics;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// Keeps a second game off a data folder for as long as it is held. The lock file is opened
/// without sharing, which .NET turns into an exclusive OS lock (flock on Linux), so it excludes
/// other processes too, and the kernel drops it when the holder dies, even by SIGKILL. The file
/// itself is left in place on release: a leftover file locks nothing, and deleting it could let a
/// waiting game lock a file that no longer has a name.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fruittree.lock";

    // A game that is just quitting gets this long to let go before the new one gives up.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    // How .NET reports a file locked by someone else: a sharing violation on Windows,
    // the raw EWOULDBLOCK errno on Linux (11) and macOS (35).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public static DataFolderLock Acquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                if (waited.Elapsed >= Patience)
                {
                    throw new StoreLockedException(dataFolder, e);
                }

                Thread.Sleep(RetryPause);
            }
        }
    }

    public void Dispose() => file.Dispose();

    private static bool IsHeldByAnother(IOException e) =>
        e.HResult is SharingViolation or LinuxWouldBlock or MacWouldBlock;
}
