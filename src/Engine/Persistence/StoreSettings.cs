namespace FruitTree.Engine.Persistence;

/// <summary>How long opening and writing the store wait for someone else; tests set both short.</summary>
public sealed record StoreSettings
{
    public static StoreSettings Default { get; } = new();

    /// <summary>
    /// How long a new game waits for a game that is just quitting to let go of the data folder.
    /// Short, so a second game on a folder in use is refused at once.
    /// </summary>
    public TimeSpan LockPatience { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How long a read or write waits while another connection holds the store file.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(1);
}
