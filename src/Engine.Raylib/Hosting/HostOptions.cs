namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>How the window host runs: window size and whether it is remembered, and for automation a frame limit and a screenshot.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether the size was asked for (on the command line): it wins over the remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Restores the window's remembered placement and full screen, and remembers them, through the preference store.</summary>
    public bool RememberWindow { get; init; }

    /// <summary>Stop after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame drawn.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder of the shipped font and other resources.</summary>
    public string ResourcesRoot { get; init; } = Platform.Application.ResourcesRoot;

    public string Title { get; init; } = "FruitTree";

    /// <summary>PNG files of the window's icon, one per size; none leaves the window system's default.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>
    /// Called on a pool thread while the window's context is made, before the scene is built:
    /// work started beside the window's opening (the player's data folder) is awaited here. False
    /// builds nothing, closes the window unseen and ends the run without a frame. Without a
    /// window to make it is still called once, on the host's thread.
    /// </summary>
    public Func<bool>? ReadyToShow { get; init; }

    /// <summary>Draws as fast as the machine can instead of at the display's rate: for benchmarks only.</summary>
    public bool Uncapped { get; init; }
}
