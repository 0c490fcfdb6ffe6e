using System.Diagnostics;

namespace FruitTree.App.Tests.Faults;

/// <summary>
/// A command the game runs inside, because root ignores file modes: a private mount namespace with
/// a read-only bind mount, or an unprivileged user. Each says why it cannot be had on this machine.
/// </summary>
internal sealed record Confinement(string Program, string[] Arguments, string? GameFolder = null)
{
    public const int NobodyId = 65534;

    // The build may sit where only its owner can enter (a clone in root's home or in mktemp -d),
    // so the other user runs a copy of it from a folder everyone can reach.
    private static readonly Lazy<string?> NobodyBuild = new(CopyBuildForEveryone);

    private static readonly Lazy<string?> MountSkip = new(() => Probe("unshare", "-m", "sh", "-c", "mount --bind /tmp /tmp")
        ? null : "private mount namespaces are not allowed here (needs root and unshare)");

    private static readonly Lazy<string?> UserSkip = new(() => Environment.UserName != "root"
        ? "changing to another user needs root"
        : !Probe("setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "dotnet", "--list-runtimes")
            ? "setpriv cannot run dotnet as an unprivileged user here"
            : NobodyBuild.Value == null ? $"no copy of the game could be made where the user nobody can read it (tried {Path.GetTempPath()} and /tmp)" : null);

    private static readonly Lazy<string?> ImmutableSkip = new(ProbeImmutable);

    public static string? ReadOnlyMountSkip => MountSkip.Value;

    public static string? OtherUserSkip => UserSkip.Value;

    public static string? ImmutableFileSkip => ImmutableSkip.Value;

    /// <summary>The game sees <paramref name="path"/> (a folder or a file) read-only; nothing else changes.</summary>
    public static Confinement ReadOnlyMount(string path) =>
        new("unshare", ["-m", "sh", "-c", "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"", path]);

    /// <summary>The game runs as the unprivileged user nobody, from a copy of the build that user can read.</summary>
    public static Confinement AsNobody() =>
        new("setpriv", [$"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups"], NobodyBuild.Value);

    /// <summary>Sets or clears the immutable flag (chattr +i/-i): not even root may change or rename the file.</summary>
    public static void SetImmutable(string path, bool immutable)
    {
        if (!Probe("chattr", immutable ? "+i" : "-i", path))
        {
            throw new InvalidOperationException($"chattr failed on {path}");
        }
    }

    /// <summary>A copy of the build in a folder the user nobody can reach; null when none can be made.</summary>
    private static string? CopyBuildForEveryone() =>
        new[] { Path.GetTempPath(), "/tmp" }.Distinct()
            .Select(BuildCopy.TryMake)
            .FirstOrDefault(copy => copy != null && Probe("setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "test", "-r", Path.Combine(copy, "fruittree.dll")));

    private static string? ProbeImmutable()
    {
        var file = Path.Combine(Path.GetTempPath(), "fruittree-chattr-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            if (!Probe("chattr", "+i", file))
            {
                return "chattr +i is not possible here (needs root and a file system with the flag)";
            }

            Probe("chattr", "-i", file);
            return null;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool Probe(string program, params string[] arguments)
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
