using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Whether the X server the window would open on answers, asked before the window is made:
/// raylib goes on after failing to reach it and crashes inside its own start-up.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
