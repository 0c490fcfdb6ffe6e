/*
 * Turns the command line into one benchmark run and an exit code. Run takes the benchmark's name
 * from the first argument, Option picks out the values it needs, and the result is returned as the
 * process's exit code. A comparison goes to BuildComparison instead, with the arguments that
 * Without leaves; it starts both builds as child processes that come back through Run, this time
 * without --compare, and so measure.
 */
namespace FruitTree.Bench;

/// <summary>Picks a benchmark by name; each prints its own figures.</summary>
public static class BenchMain
{
    public static int Run(string[] args)
    {
        // The name has to come first: with "--runs 3" alone, "--runs" is taken as the name and the
        // run ends in the default case with 2.
        var name = args.Length > 0 ? args[0] : "headless";
        // Tested ahead of the switch, whose world case would measure this build alone. From "world
        // --size 720x1280 --compare ../old --runs 3", both builds are given "world --size
        // 720x1280".
        if (name == "world" && Option(args, "--compare") is { } other)
        {
            var runs = Option(args, "--runs") is { } given ? int.Parse(given, System.Globalization.CultureInfo.InvariantCulture) : 5;
            return BuildComparison.Run(other, runs, Without(args, "--compare", "--runs"));
        }

        switch (name)
        {
            case "headless":
                HeadlessFrameBench.Run();
                return 0;
            case "tweens":
                TweenBench.Run();
                return 0;
            case "toggles":
                ToggleBench.Run();
                return 0;
            case "economy":
                EconomyBench.Run();
                return 0;
            case "world":
                return WorldBench.Run(Option(args, "--size") ?? "540x960");
            case "window":
                return WindowBench.Run();
            case "start":
                return StartBench.Run(
                    Option(args, "--runs") is { } count ? int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) : 7,
                    Option(args, "--game"));
            // StartBench starts this executable with this name to time its baseline, so the two
            // strings must stay the same.
            case "bare-window":
                Engine.Raylib.Hosting.BareWindow.ShowOnce();
                return 0;
            case "soak":
                var minutes = Option(args, "--minutes") is { } given ? int.Parse(given, System.Globalization.CultureInfo.InvariantCulture) : 10;
                // A flag without a value, so its presence is looked up directly; Option would want
                // an argument after it.
                return SoakBench.Run(minutes, Array.IndexOf(args, "--uncapped") >= 0);
            default:
                Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: headless, tweens, toggles, economy, world, window, soak, start");
                return 2;
        }
    }

    /// <summary>The value after <paramref name="name"/>, if given.</summary>
    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        // An option in last place has no value and gives null, as if absent, so the caller's
        // default applies.
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>The arguments without the named options and their values.</summary>
    private static List<string> Without(string[] args, params string[] names)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (Array.IndexOf(names, args[i]) >= 0)
            {
                // Steps over the option's value; the loop's own increment then moves past it.
                i++;
            }
            else
            {
                kept.Add(args[i]);
            }
        }

        return kept;
    }
}
