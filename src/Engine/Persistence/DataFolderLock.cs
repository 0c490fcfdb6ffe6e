using System.Diagnostics;
using FruitTree.Engine.Platform;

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

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(20);

    // How .NET reports a file locked by someone else: a sharing violation on Windows,
    // the raw EWOULDBLOCK errno on Linux (11) and macOS (35).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock, waiting up to <paramref name="patience"/> for a game that is just
    /// quitting to let go. A folder where the lock file cannot be made is unusable, said in plain words.
    /// </summary>
    public static DataFolderLock Acquire(string dataFolder, TimeSpan patience)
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
                if (waited.Elapsed >= patience)
                {
                    throw new StoreLockedException(dataFolder, e);
                }

                Thread.Sleep(RetryPause);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderUnusableException(dataFolder, PlainReason.Of(e), e);
            }
        }
    }

    public void Dispose() => file.Dispose();

    private static bool IsHeldByAnother(IOException e) =>
        e.HResult is SharingViolation or LinuxWouldBlock or MacWouldBlock;
}
