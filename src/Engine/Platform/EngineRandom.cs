namespace FruitTree.Engine.Platform;

/// <summary>The engine's single global random source. Tests seed it to replay a game.</summary>
public static class EngineRandom
{
    private const int FloatSteps = 1 << 24;
    private static Random generator = new();

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>Puts another source in place and hands back the one it replaces, so a side calculation can leave the game's rolls untouched.</summary>
    public static Random Replace(Random next)
    {
        var previous = generator;
        generator = next;
        return previous;
    }

    /// <summary>A uniform integer in [min, max); min itself when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A uniform float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        var t = generator.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + ((max - min) * t);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
