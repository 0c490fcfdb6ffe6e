namespace FruitTree.Bench;

/// <summary>Picks a benchmark by name; each prints its own figures.</summary>
public static class BenchMain
{
    public static int Run(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "headless";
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
                return WorldBench.Run();
            case "window":
                return WindowBench.Run();
            default:
                Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: headless, tweens, toggles, economy, world, window");
                return 2;
        }
    }
}
