namespace FruitTree.App;

/// <summary>What drives the game besides the player (tests, screenshots and benchmarks).</summary>
public enum DemoMode
{
    None,

    /// <summary>The bot plays the obvious strategy, as the pacing tool does, in real time.</summary>
    Autoplay,

    /// <summary>Every world unlocked and grown to full with a fruit on every tip.</summary>
    FullGrown,
}
