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
    /// every descriptor it inherited (a lock held by whoever started the run, say).
    /// </summary>
    private const string WatchedServer =
        "\"$1\" \"$2\" -screen 0 1920x1080x24 -nolisten tcp & server=$!; "
        + "trap 'kill $server 2>/dev/null' TERM; "
        + "while kill -0 \"$3\" 2>/dev/null && kill -0 $server 2>/dev/null; do sleep 1; done; "
        + "kill $server 2>/dev/null; wait $server";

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

        var xvfb = FindXvfb();
        if (xvfb == null)
        {
            return null;
        }

        for (var number = 90 + (Environment.ProcessId % 100); number < 400; number += 7)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var argument in new[] { "-c", WatchedServer, "sh", xvfb, $":{number}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(argument);
            }

            var started = Process.Start(start)!;
            if (WaitForSocket(number, started))
            {
                server = started;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return $":{number}";
            }

            if (!started.HasExited)
            {
                started.Kill(entireProcessTree: true);
            }
        }

        return null;
    }

    private static bool WaitForSocket(int number, Process started)
    {
        for (var i = 0; i < 100 && !started.HasExited; i++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static void Stop()
    {
        if (server is { HasExited: false })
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
