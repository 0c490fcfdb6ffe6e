using System.Diagnostics;

namespace FruitTree.App.Tests.Release;

/// <summary>
/// The release folders and archives as tools/release.sh makes them, made once for the tests that
/// share this fixture, into a folder whose path holds spaces.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    // Only a guard against a build that hangs; the script takes well under a minute here.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("fruittree-release-");

    public ReleaseBuild()
    {
        RepositoryRoot = FindRepositoryRoot(AppContext.BaseDirectory);
        Output = Path.Combine(scratch.FullName, "release out");
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = scratch.FullName,
        };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot, "tools", "release.sh"));
        start.ArgumentList.Add(Output);
        // The test run's own build settings must not steer the script's builds.
        foreach (var name in start.Environment.Keys.Where(IsBuildSetting).ToList())
        {
            start.Environment.Remove(name);
        }

        using var script = Process.Start(start)!;
        var output = script.StandardOutput.ReadToEndAsync();
        var errors = script.StandardError.ReadToEndAsync();
        if (!script.WaitForExit(Patience))
        {
            script.Kill(entireProcessTree: true);
            throw new TimeoutException("tools/release.sh did not finish");
        }

        script.WaitForExit();
        Transcript = output.Result + "\n--- stderr ---\n" + errors.Result;
        if (script.ExitCode != 0)
        {
            throw new InvalidOperationException($"tools/release.sh failed with exit code {script.ExitCode}\n{Transcript}");
        }
    }

    public string RepositoryRoot { get; }

    /// <summary>The folder the script was given; the release folders and archives are in it.</summary>
    public string Output { get; }

    public string Transcript { get; }

    public string Linux => Path.Combine(Output, "linux-x64");

    public string Windows => Path.Combine(Output, "win-x64");

    /// <summary>A folder of its own for one test, beside the release.</summary>
    public string NewScratchFolder(string name) => Directory.CreateDirectory(Path.Combine(scratch.FullName, name)).FullName;

    public void Dispose() => scratch.Delete(recursive: true);

    private static bool IsBuildSetting(string name) =>
        name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("DOTNET_HOST", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase);

    private static string FindRepositoryRoot(string from)
    {
        for (var directory = new DirectoryInfo(from); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "FruitTree.sln")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("no FruitTree.sln above " + from);
    }
}
