using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Gives the free pages inside the C library's heaps back to the system (glibc's malloc_trim).
/// The graphics driver, SQLite and the runtime allocate and free on many threads, each thread's
/// heap keeps what was freed in it, and without this resident memory creeps up by megabytes over
/// a session while little of it is in use. Where there is no such call (another C library,
/// another system) it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
