using FruitTree.Engine.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Text;

/// <summary>
/// The shipped TrueType font rasterised at each pixel size asked for, once, so text is drawn
/// one texel per pixel and never scaled up blurrily. Sizes are kept for the whole run.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 200;

    private readonly Dictionary<int, Font> fonts = [];
    private readonly string path;
    private readonly int[] codepoints = Charset();
    private bool warned;

    public FontLibrary(string path)
    {
        this.path = path;
    }

    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (fonts.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        if (File.Exists(path))
        {
            font = Rl.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
        }
        else
        {
            if (!warned)
            {
                Log.Error($"Font file {path} is missing; text falls back to the built-in font.");
                warned = true;
            }

            font = Rl.GetFontDefault();
        }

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

        fonts.Clear();
    }

    /// <summary>
    /// The loader keeps a bitmap of every glyph beside the atlas texture; drawing needs only the
    /// texture and the glyph boxes, so the bitmaps are freed at once (unloading the font later frees nothing twice).
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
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
