using FruitTree.Engine.Logging;

namespace FruitTree.Engine.Platform;

/// <summary>What a failed file operation means, in the words a player would use, on one line.</summary>
internal static class PlainReason
{
    // The raw errno .NET leaves in IOException.HResult on Linux for errors it has no type for.
    private const int ReadOnlyFileSystem = 30;
    private const int NoSpaceLeft = 28;

    public static string Of(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException { HResult: ReadOnlyFileSystem } => "the file system is read-only",
        IOException { HResult: NoSpaceLeft } => "the disk is full",
        _ => LogText.OneLine(e.Message),
    };

    /// <summary>Why a path cannot be a folder because a file stands at it or above it; null when nothing does.</summary>
    public static string? FileInThePlaceOf(string folder)
    {
        if (File.Exists(folder))
        {
            return "it is a file, not a folder";
        }

        for (var parent = Path.GetDirectoryName(folder); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return $"\"{parent}\" is a file, not a folder";
            }
        }

        return null;
    }
}
