namespace FruitTree.App.Tests.Faults;

/// <summary>
/// A copy of the game's build (executable and assets) that a test may run from or change: every
/// folder of mode 755 and file of 644, so another user can read it too; removed when the tests end.
/// </summary>
internal static class BuildCopy
{
    /// <summary>A new copy under <paramref name="parent"/>; null when it cannot be made there.</summary>
    public static string? TryMake(string parent)
    {
        var copy = Path.Combine(parent, "fruittree-build-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteIfThere(copy);
        try
        {
            CopyTree(AppContext.BaseDirectory, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A new copy in the temporary folder, for a test that changes what the game ships with.</summary>
    public static string Make() => TryMake(Path.GetTempPath()) ?? throw new IOException("could not copy the build to " + Path.GetTempPath());

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        OpenToEveryone(to, (UnixFileMode)0b111_101_101);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            OpenToEveryone(copy, (UnixFileMode)0b110_100_100);
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    /// <summary>Sets the mode whatever the umask left (a umask of 077 would keep another user out).</summary>
    private static void OpenToEveryone(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static void DeleteIfThere(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
