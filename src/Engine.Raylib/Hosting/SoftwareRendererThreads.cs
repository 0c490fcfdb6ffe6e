using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// On a machine without a graphics card, Mesa's software renderer draws with one thread per
/// processor. A frame of this game is small: past half the processors (at most eight) the
/// threads spend more time waking each other than drawing, and on a busy machine they crowd out
/// the game's own thread. The renderer reads its thread count from the environment when the
/// window's context is made, so the count is set just before, unless the player set it. Other
/// drivers ignore the variable.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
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
