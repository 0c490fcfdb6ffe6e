using System.Diagnostics;

namespace FruitTree.Engine.Tests.Persistence;

/// <summary>
/// The immutable flag (chattr +i): not even root may write to a file so marked, not even through a
/// handle opened before; the one way to make a write fail under a running store whatever the user.
/// </summary>
internal static class ImmutableFile
{
    private static readonly Lazy<string?> Skip = new(Probe);

    /// <summary>Why the flag cannot be set here; null when it can.</summary>
    public static string? SkipReason => Skip.Value;

    public static void Set(string path, bool immutable)
    {
        if (!Run("chattr", immutable ? "+i" : "-i", path))
        {
            throw new InvalidOperationException($"chattr failed on {path}");
        }
    }

    private static string? Probe()
    {
        var file = Path.Combine(Path.GetTempPath(), "fruittree-chattr-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            if (!Run("chattr", "+i", file))
            {
                return "chattr +i is not possible here (needs root and a file system with the flag)";
            }

            Run("chattr", "-i", file);
            return null;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
