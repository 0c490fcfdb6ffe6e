using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// The window's icon (title bar, taskbar, task switcher), given as PNG files of several sizes:
/// the desktop picks the size it shows. A file that cannot be read is left out. The files are
/// decoded on any thread, ahead of the window that takes them.
/// </summary>
internal static class WindowIcon
{
    public static unsafe Image[] Decode(IReadOnlyList<string> files)
    {
        var images = new List<Image>(files.Count);
        foreach (var file in files)
        {
            var image = Rl.LoadImage(file);
            if (image.Data != null)
            {
                // The window system takes 32-bit RGBA only.
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }

        return [.. images];
    }

    /// <summary>Gives the window the decoded pictures, and frees them.</summary>
    public static unsafe void Set(Image[] images)
    {
        if (images.Length > 0)
        {
            // The pixels are copied before the call returns.
            fixed (Image* first = images)
            {
                Rl.SetWindowIcons(first, images.Length);
            }
        }

        Free(images);
    }

    public static void Free(Image[] images)
    {
        foreach (var image in images)
        {
            Rl.UnloadImage(image);
        }
    }
}
