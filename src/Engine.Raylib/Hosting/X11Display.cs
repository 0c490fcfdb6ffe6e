using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Whether the X server the window would open on answers, asked before the window is made:
/// raylib goes on after failing to reach it and crashes inside its own start-up.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// Runs <paramref name="openWindow"/> if the display answers. The asking connection stays
    /// open until the window has its own: a bare X server whose last client leaves resets, and
    /// refuses connections while it does.
    /// </summary>
    public static bool TryOpenWindow(Action openWindow)
    {
        if (!OperatingSystem.IsLinux())
        {
            openWindow();
            return true;
        }

        var display = Connect();
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            openWindow();
        }
        finally
        {
            _ = XCloseDisplay(display);
        }

        return true;
    }

    private static IntPtr Connect()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
