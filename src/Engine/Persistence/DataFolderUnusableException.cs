namespace FruitTree.Engine.Persistence;

/// <summary>
/// Thrown by <see cref="PreferenceStore.Open(string, StoreSettings?)"/> when the data folder cannot be
/// created, locked or its store opened: read-only, another user's, a file in its place. The
/// message is the one line a player reads.
/// </summary>
public sealed class DataFolderUnusableException : IOException
{
    public DataFolderUnusableException(string dataFolder, string reason, Exception? innerException = null)
        : base($"cannot use the data folder \"{dataFolder}\": {reason}", innerException)
    {
        DataFolder = dataFolder;
        Reason = reason;
    }

    public string DataFolder { get; }

    /// <summary>Why, in plain words ("the file system is read-only").</summary>
    public string Reason { get; }
}
