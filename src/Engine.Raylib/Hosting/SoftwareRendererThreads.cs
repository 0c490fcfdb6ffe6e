using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// On a machine without a graphics card, Mesa's software renderer draws with one thread per
/// processor. A window of up to about a million pixels (the portrait default, 720p) is drawn
/// faster by half the processors (at most eight): past that the threads spend more time waking
/// each other than drawing, and on a busy machine they crowd out the game's own thread. A larger
/// window keeps the renderer's own count, which its pixels need. The renderer reads the count
/// from the environment when the window's context is made, so it is set just before, unless the
/// player set it. Other drivers ignore the variable.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    private const int SmallWindowPixels = 1_000_000;

    /// <param name="width">The size the window opens at.</param>
    public static void Limit(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || (long)width * height > SmallWindowPixels || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }

        // The native environment, which the driver reads; .NET's own copy would not reach it.
        var count = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        _ = setenv(Variable, count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
