using System.Diagnostics;
using FruitTree.App.Tests.Window;

namespace FruitTree.App.Tests.Faults;

/// <summary>
/// The real fruittree executable on a data folder, optionally inside a confinement (a read-only
/// mount, another user), with what it printed kept apart per stream.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    // Only a guard against a game that hangs; a healthy one quits in a few seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> output = [];
    private readonly List<string> errors = [];
    private readonly ManualResetEventSlim started = new();

    /// <summary>Printed in the game's first frame, once the worlds are built: a quit after it finds the game started.</summary>
    private const string StartedLine = ConsoleStartLine.Text;

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Keep(output, e.Data, e.Data?.Contains(StartedLine, StringComparison.Ordinal) == true ? started : null);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data, null);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Standard error, line by line; complete once the game has exited.</summary>
    public IReadOnlyList<string> ErrorLines => Snapshot(errors);

    public IReadOnlyList<string> OutputLines => Snapshot(output);

    public string Transcript => string.Join("\n", OutputLines) + "\n--- stderr ---\n" + string.Join("\n", ErrorLines);

    /// <summary>Starts the game on a data folder for a few frames (or until stopped when <paramref name="frames"/> is null), on the tests' display unless given another.</summary>
    public static GameProcess Start(string dataFolder, Confinement? confinement = null, int? frames = 3, string? gameFolder = null, string? display = null)
    {
        var start = new ProcessStartInfo(confinement?.Program ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        var game = new List<string> { "dotnet", Path.Combine(gameFolder ?? confinement?.GameFolder ?? AppContext.BaseDirectory, "fruittree.dll"), "--data-dir", dataFolder, "--size", "270x480" };
        if (frames is { } count)
        {
            game.AddRange(["--frames", count.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        foreach (var argument in (confinement?.Arguments ?? []).Concat(confinement == null ? game.Skip(1) : game))
        {
            start.ArgumentList.Add(argument);
        }

        if ((display ?? Display.Current) is { } shown)
        {
            start.Environment["DISPLAY"] = shown;
        }

        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start the game"));
    }

    /// <summary>Runs the game to its end and gives its exit code.</summary>
    public static (int ExitCode, GameProcess Game) Run(string dataFolder, Confinement? confinement = null)
    {
        var game = Start(dataFolder, confinement);
        return (game.WaitForExit(), game);
    }

    /// <summary>Waits until the game has started (it is past the data folder and in its first frame).</summary>
    public void WaitUntilStarted()
    {
        if (!started.Wait(Patience))
        {
            throw new TimeoutException("the game did not start\n" + Transcript);
        }
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit\n" + Transcript);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        started.Dispose();
    }

    private static void Keep(List<string> lines, string? line, ManualResetEventSlim? signal)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }

        signal?.Set();
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }
}
