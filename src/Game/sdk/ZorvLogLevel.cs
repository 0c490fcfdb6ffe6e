namespace ZorvGames.Bundles.Internal;

/// <summary>How much of the SDK bundle's log is written: errors only, also warnings, or everything.</summary>
public enum ZorvLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
