using System.Reflection;
using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// Hands the drawing queued so far to the driver without waiting for it. A software renderer
/// starts rasterising it on its own threads at once while the frame goes on queuing the rest.
/// Once a frame after the heavy part, never after every draw: each flush has its own cost.
/// </summary>
internal static partial class GlFlush
{
    private static readonly bool Available = Probe();

    public static void Now()
    {
        if (Available)
        {
            glFlush();
        }
    }

    private static bool Probe()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlFlush).Assembly, Resolve);
        try
        {
            Marshal.Prelink(typeof(GlFlush).GetMethod(nameof(glFlush), BindingFlags.NonPublic | BindingFlags.Static)!);
            return true;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "GL")
        {
            return IntPtr.Zero;
        }

        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    [LibraryImport("GL")]
    private static partial void glFlush();
}
