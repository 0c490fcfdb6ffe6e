using System.Reflection;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls made past raylib, where its own way costs a software renderer dearly.
/// Without the GL library at hand each falls back to raylib's way, or to nothing.
/// </summary>
internal static partial class DirectGl
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private static readonly bool Available = Probe();

    /// <summary>
    /// Hands the drawing queued so far to the driver without waiting for it. A software renderer
    /// starts rasterising it on its own threads at once while the frame goes on queuing the rest.
    /// Once a frame after the heavy part, never after every draw: each flush has its own cost.
    /// </summary>
    public static void Flush()
    {
        if (Available)
        {
            glFlush();
        }
    }

    /// <summary>
    /// Clears the window to <paramref name="background"/> with its depth and its stencil. raylib
    /// clears colour and depth only, but the window's depth shares each word with an 8-bit stencil
    /// (which nothing here draws with), and a software renderer clears depth alone by reading,
    /// masking and writing back every word, where clearing both is a plain fill: about a tenth of
    /// a small frame's work.
    /// </summary>
    public static void ClearWindow(Raylib_cs.Color background)
    {
        if (!Available)
        {
            Rl.ClearBackground(background);
            return;
        }

        Raylib_cs.Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static bool Probe()
    {
        NativeLibrary.SetDllImportResolver(typeof(DirectGl).Assembly, Resolve);
        try
        {
            Marshal.Prelink(Method(nameof(glFlush)));
            Marshal.Prelink(Method(nameof(glClear)));
            return true;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static MethodInfo Method(string name) => typeof(DirectGl).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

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

    [LibraryImport("GL")]
    private static partial void glClear(uint mask);
}
