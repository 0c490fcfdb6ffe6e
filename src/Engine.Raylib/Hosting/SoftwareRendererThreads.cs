namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// On a machine without a graphics card, Mesa's software renderer draws with one thread per
/// processor. Every thread wakes for every frame and costs processor time for it however little
/// it draws, so a window at the frame cap gets the threads its pixels need at 60 frames a second
/// with room to spare, and no more: one for each <see cref="PixelsPerThread"/>, at least two. An
/// uncapped run (a benchmark) draws as fast as it can with half the processors. Either way at
/// most eight for a window of up to about a million pixels (the portrait default, 720p): past
/// that the threads spend more time waking each other than drawing, and on a busy machine they
/// crowd out the game's own thread. A larger window keeps the renderer's own count, which its
/// pixels need. The renderer reads the count from the environment when the window's context is
/// made, so it is set just before, unless the player set it. Other drivers ignore the variable.
/// </summary>
public static class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// Pixels a thread is given at the frame cap. One thread draws a full-grown world of 540 × 960
    /// at about 47 frames a second; three hold 60 with half as much again to spare, where seven
    /// spend a fifth more processor time on the same frames.
    /// </summary>
    public const int PixelsPerThread = 180_000;

    private const int SmallWindowPixels = 1_000_000;

    private const int MostThreads = 8;

    /// <param name="width">The size the window opens at.</param>
    public static void Limit(int width, int height, bool uncapped)
    {
        if (OperatingSystem.IsLinux() && CountFor(width, height, uncapped, Environment.ProcessorCount) is { } count)
        {
            NativeEnvironment.SetUnlessSet(Variable, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The renderer's thread count for a window of this size, or null to leave the renderer its own.</summary>
    public static int? CountFor(int width, int height, bool uncapped, int processors)
    {
        var pixels = (long)width * height;
        if (pixels > SmallWindowPixels)
        {
            return null;
        }

        var most = Math.Clamp(processors / 2, 1, MostThreads);
        var needed = (int)Math.Max(2, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return uncapped ? most : Math.Min(most, needed);
    }
}
