namespace FruitTree.Engine.Persistence;

/// <summary>
/// Thrown by <see cref="PreferenceStore.Open"/> when another running game holds the data folder:
/// two games writing one store would overwrite each other's progress.
/// </summary>
public sealed class StoreLockedException : Exception
{
    public StoreLockedException(string dataFolder, Exception? innerException = null)
        : base($"Another FruitTree is already running on the data folder \"{dataFolder}\".", innerException)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
