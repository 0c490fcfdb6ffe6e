using System.Diagnostics;

namespace FruitTree.App.Tests.Window;

/// <summary>
/// An X display for the game's window: the one the tests run under, else an Xvfb server this
/// test run starts (and stops) itself. Without either the window tests are skipped.
/// </summary>
internal static class Display
{
    /// <summary>
    /// Runs the server and ends it within a second of the test run ending however it ends: a
    /// test host that is killed never runs its exit handlers, and a server left behind would keep
    /// every descriptor it inherited (a lock held by whoever started the run, say). The server
    /// picks a free display itself and prints its number only once it takes connections: a
    /// socket file can be seen before that, or be left over from a server that was killed. It
    /// never resets: by default a server whose last client leaves resets, and a game that
    /// connects meanwhile is refused.
    /// </summary>
    private const string WatchedServer =
        "\"$1\" -displayfd 1 -noreset -screen 0 1920x1080x24 -nolisten tcp & server=$!; "
        + "trap 'kill $server 2>/dev/null; wait $server; exit' TERM; "
        + "while kill -0 \"$2\" 2>/dev/null && kill -0 $server 2>/dev/null; do sleep 1; done; "
        + "kill $server 2>/dev/null; wait $server";

    private static readonly TimeSpan ServerPatience = TimeSpan.FromSeconds(20);
    private static readonly Lazy<string?> Name = new(Open);
    private static Process? server;

    public static string? Current => Name.Value;

    public static string? SkipReason =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || FindXvfb() != null
            ? null
            : "no X display and no Xvfb on this machine";

    private static string? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            return display;
        }

        return FindXvfb() is { } xvfb ? StartServer(xvfb) : null;
    }

    private static string? StartServer(string xvfb)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in new[] { "-c", WatchedServer, "sh", xvfb, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        var started = Process.Start(start)!;
        started.ErrorDataReceived += (_, _) => { };
        started.BeginErrorReadLine();
        var number = started.StandardOutput.ReadLineAsync();
        if (number.Wait(ServerPatience) && int.TryParse(number.Result, out var display))
        {
            server = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{display}";
        }

        started.Kill(entireProcessTree: true);
        return null;
    }

    /// <summary>Ends the server with a signal it can clean up after (its lock and socket files), and kills it only if that fails.</summary>
    private static void Stop()
    {
        if (server is not { HasExited: false })
        {
            return;
        }

        using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            term.WaitForExit();
        }

        if (!server.WaitForExit(2000))
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit(2000);
        }
    }

    private static string? FindXvfb() => FindProgram("Xvfb");

    /// <summary>A program's path, looked up on PATH as a shell would.</summary>
    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
