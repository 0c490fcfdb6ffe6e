using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Text;

/// <summary>
/// A font rasterised at one pixel size into an atlas picture, the way raylib's own font loading
/// does it, but without the texture: that alone needs the drawing thread (<see cref="ToFont"/>),
/// the rest can be done on any thread. Drawing needs only the atlas and the glyph boxes, so the
/// loader's bitmap of each glyph is freed at once.
/// </summary>
internal readonly unsafe struct FontRaster
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* boxes;
    private readonly Image atlas;
    private readonly int pixelSize;
    private readonly int count;
    private readonly int padding;

    private FontRaster(GlyphInfo* glyphs, Rectangle* boxes, Image atlas, int pixelSize, int count, int padding)
    {
        this.glyphs = glyphs;
        this.boxes = boxes;
        this.atlas = atlas;
        this.pixelSize = pixelSize;
        this.count = count;
        this.padding = padding;
    }

    /// <summary>True when the file could not be read as a font.</summary>
    public bool IsEmpty => glyphs == null;

    public static FontRaster Of(byte[] fileData, int pixelSize, int[] codepoints, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, fileData.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* boxes = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &boxes, codepoints.Length, pixelSize, padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new FontRaster(glyphs, boxes, atlas, pixelSize, codepoints.Length, padding);
    }

    /// <summary>The font, its atlas made a texture; on the drawing thread. The raster is used up.</summary>
    public Font ToFont()
    {
        var texture = Rl.LoadTextureFromImage(atlas);
        Rl.UnloadImage(atlas);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = boxes, Glyphs = glyphs };
    }

    /// <summary>Frees a raster that never became a font.</summary>
    public void Free()
    {
        if (IsEmpty)
        {
            return;
        }

        Rl.UnloadFontData(glyphs, count);
        Rl.MemFree(boxes);
        Rl.UnloadImage(atlas);
    }
}
