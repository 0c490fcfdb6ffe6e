using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// The window's icon (title bar, taskbar, task switcher), given as PNG files of several sizes:
/// the desktop picks the size it shows. A file that cannot be read is left out.
/// </summary>
internal static class WindowIcon
{
    public static unsafe void Set(IReadOnlyList<string> files)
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

        if (images.Count == 0)
        {
            return;
        }

        // The pixels are copied before the call returns.
        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Rl.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Rl.UnloadImage(image);
        }
    }
}
