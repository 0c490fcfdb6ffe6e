/*
 * Starts the real game as a child process and reads, through the X11 tools xwininfo and xprop, the
 * icon its window carries. The test gives the game a throw-away data folder, IconOfWindowOf polls
 * the window tree until a window of that process has an icon, and X11 runs each tool and returns
 * its output. The game has to be stopped before its folder is deleted, which the nested finally
 * blocks see to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace FruitTree.App.Tests.Window;

public sealed class WindowIconTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(Needs = "xprop")]
    public void The_window_shows_the_game_icon_in_every_size_it_is_drawn_at()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-icon-");
        try
        {
            // Runs until the test has seen its window, then is stopped.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "fruittree.dll"), "--data-dir", Path.Combine(folder.FullName, "data"), "--frames", "5000" })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DISPLAY"] = Display.Current;
            using var game = Process.Start(start)!;
            try
            {
                // Width and height fold into one number, width * 1000 + height, so 48 x 48 becomes
                // 48048 and a picture that is not square matches nothing in the list below.
                var sizes = Regex.Matches(IconOfWindowOf(game), @"Icon \((\d+) x (\d+)\)")
                    .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 1000 + int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

                Assert.Equal([16_016, 24_024, 32_032, 48_048, 64_064, 128_128, 256_256], sizes.Order());
            }
            finally
            {
                // The game may still be running through its 5000 frames. Waiting after the kill
                // makes sure it no longer uses the data folder when the outer finally deletes it.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The icon property of the game's own window as xprop prints it: other tests' games may have
    /// windows of the same name open, so the window is the one whose _NET_WM_PID is the game's.
    /// </summary>
    private static string IconOfWindowOf(Process game)
    {
        var clock = Stopwatch.StartNew();
        // An early exit of the game ends the wait at once instead of using up the full minute.
        while (clock.Elapsed < Patience && !game.HasExited)
        {
            foreach (Match window in Regex.Matches(X11("xwininfo", "-root", "-tree"), @"(0x[0-9a-f]+) ""FruitTree"""))
            {
                // All seven pictures take about 360 KB, well past what xprop reads by default.
                var properties = X11("xprop", "-len", "4000000", "-id", window.Groups[1].Value, "_NET_WM_PID", "_NET_WM_ICON");
                // The newline after the id keeps process 123 from matching a window of process
                // 1234. A window seen before its icon is set fails the second check and is looked
                // at again in the next round.
                if (properties.Contains($"_NET_WM_PID(CARDINAL) = {game.Id}\n", StringComparison.Ordinal) && properties.Contains("Icon (", StringComparison.Ordinal))
                {
                    return properties;
                }
            }

            Thread.Sleep(200);
        }

        Assert.Fail(game.HasExited ? "the game ended before its window was seen" : "no window of the game's with an icon");
        // Not reached, since Assert.Fail throws, but the method must end in a return.
        return "";
    }

    private static string X11(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = Display.Current;
        using var process = Process.Start(start)!;
        // Both streams are drained while the tool runs: a full pipe would block the tool, and
        // WaitForExit would then wait forever.
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return output.Result;
    }
}
