using System.Collections.Concurrent;
using FruitTree.Engine.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Text;

/// <summary>
/// The shipped TrueType font rasterised at each pixel size asked for, once, so text is drawn
/// one texel per pixel and never scaled up blurrily. Sizes are kept for the whole run. A size
/// can be rasterised ahead on a pool thread (<see cref="Prepare"/>): only its texture is made on
/// the drawing thread, when it is first asked for.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 200;

    /// <summary>Space around each glyph in the atlas, as raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, Font> fonts = [];
    private readonly ConcurrentDictionary<int, Task<FontRaster>> rasters = new();
    private readonly string path;
    private readonly Lazy<byte[]?> fileData;
    private readonly int[] codepoints = Charset();
    private bool warned;

    public FontLibrary(string path)
    {
        this.path = path;
        fileData = new Lazy<byte[]?>(() => File.Exists(path) ? File.ReadAllBytes(path) : null);
    }

    /// <summary>Starts rasterising a size on a pool thread, for <see cref="Get"/> to take up. Any thread.</summary>
    public void Prepare(int pixelSize) =>
        rasters.GetOrAdd(Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize), size => Task.Run(() => Rasterise(size)));

    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (fonts.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        var raster = rasters.TryRemove(pixelSize, out var prepared) ? prepared.GetAwaiter().GetResult() : Rasterise(pixelSize);
        font = raster.IsEmpty ? Fallback() : raster.ToFont();
        fonts[pixelSize] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.UnloadFont(font);
            }
        }

        foreach (var prepared in rasters.Values)
        {
            prepared.GetAwaiter().GetResult().Free();
        }

        fonts.Clear();
        rasters.Clear();
    }

    private FontRaster Rasterise(int pixelSize) =>
        fileData.Value is { } data ? FontRaster.Of(data, pixelSize, codepoints, GlyphPadding) : default;

    private Font Fallback()
    {
        if (!warned)
        {
            Log.Error(fileData.Value == null
                ? $"Font file {path} is missing; text falls back to the built-in font."
                : $"Font file {path} cannot be read as a font; text falls back to the built-in font.");
            warned = true;
        }

        return Rl.GetFontDefault();
    }

    /// <summary>ASCII and Latin-1 (accented letters), punctuation and a few symbols the game uses.</summary>
    private static int[] Charset()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange("–—‘’“”•…€™←↑→↓×÷✓★♪".EnumerateRunes().Select(r => r.Value));
        return [.. list];
    }
}
