using System.Numerics;
using FruitTree.Engine.UI;
using UiText = FruitTree.Engine.UI.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Text;

/// <summary>
/// A label broken into lines and aligned inside its rectangle, for one font pixel size. Labels
/// keep their layout and build it again only when the text, its settings, its rectangle or the
/// pixel size change. Coordinates are font pixels from the rectangle's top-left corner, y down.
/// </summary>
internal sealed class TextLayout
{
    private GlyphPlacement[] glyphs = new GlyphPlacement[16];

    public int Version { get; private set; } = -1;

    public Vector2 RectSize { get; private set; }

    public int PixelSize { get; private set; }

    /// <summary>Canvas units per font pixel: one font pixel is drawn as one screen pixel.</summary>
    public float Scale { get; private set; }

    /// <summary>The size in canvas units the label was laid out for (after best fit).</summary>
    public int DrawSize { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<GlyphPlacement> Glyphs => glyphs.AsSpan(0, Count);

    public bool IsCurrent(int version, Vector2 rectSize, int pixelSize) =>
        version == Version && rectSize == RectSize && pixelSize == PixelSize;

    public void Build(UiText text, Vector2 rectSize, int pixelSize, int drawSize, float canvasUnitsPerPixel, Font font)
    {
        Version = text.Version;
        RectSize = rectSize;
        PixelSize = pixelSize;
        DrawSize = drawSize;
        Scale = canvasUnitsPerPixel;
        Count = 0;

        var codepoints = text.Codepoints;
        var boxWidth = rectSize.X / Scale;
        var boxHeight = rectSize.Y / Scale;
        var lineHeight = font.BaseSize * text.LineSpacing;
        var lineCount = CountLines(codepoints, font, text.Wrap ? boxWidth : float.MaxValue);
        var (horizontal, vertical) = Fractions(text.Alignment);
        var y = (boxHeight - (lineCount * lineHeight)) * vertical;

        var start = 0;
        while (start < codepoints.Length)
        {
            var end = LineEnd(codepoints, start, font, text.Wrap ? boxWidth : float.MaxValue, out var width, out var next);
            var x = (boxWidth - width) * horizontal;
            for (var i = start; i < end; i++)
            {
                var index = Rl.GetGlyphIndex(font, codepoints[i]);
                Place(index, x, y, font);
                x += Advance(font, index);
            }

            y += lineHeight;
            start = next;
        }
    }

    /// <summary>Whether a label at a drawn size fits the rectangle, measured with a reference font.</summary>
    public static bool Fits(UiText text, Vector2 rectSize, float drawSize, Font font)
    {
        var scale = drawSize / font.BaseSize;
        var boxWidth = rectSize.X / scale;
        var codepoints = text.Codepoints;
        var lines = CountLines(codepoints, font, text.Wrap ? boxWidth : float.MaxValue);
        if (lines * font.BaseSize * text.LineSpacing * scale > rectSize.Y + 0.5f)
        {
            return false;
        }

        var start = 0;
        while (start < codepoints.Length)
        {
            LineEnd(codepoints, start, font, text.Wrap ? boxWidth : float.MaxValue, out var width, out var next);
            if (width > boxWidth + 0.5f)
            {
                return false;
            }

            start = next;
        }

        return true;
    }

    public static unsafe float Advance(Font font, int glyphIndex)
    {
        var glyph = font.Glyphs[glyphIndex];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[glyphIndex].Width;
    }

    /// <summary>Where a glyph lies in the font's texture, padding included, in normalised texels (v down).</summary>
    public static unsafe (float U0, float V0, float U1, float V1) TexelsOf(Font font, int glyphIndex)
    {
        var rec = font.Recs[glyphIndex];
        var padding = font.GlyphPadding;
        float width = font.Texture.Width, height = font.Texture.Height;
        return ((rec.X - padding) / width, (rec.Y - padding) / height,
            (rec.X + rec.Width + padding) / width, (rec.Y + rec.Height + padding) / height);
    }

    private static (float Horizontal, float Vertical) Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static int CountLines(ReadOnlySpan<int> codepoints, Font font, float maxWidth)
    {
        var lines = 0;
        var start = 0;
        while (start < codepoints.Length)
        {
            LineEnd(codepoints, start, font, maxWidth, out _, out start);
            lines++;
        }

        return lines;
    }

    /// <summary>
    /// The end (exclusive) of the line that starts at start, its width, and where the next line
    /// starts: at a line break, or at the last space before the width runs out (a single word
    /// too long for the line stays whole).
    /// </summary>
    private static int LineEnd(ReadOnlySpan<int> codepoints, int start, Font font, float maxWidth, out float width, out int next)
    {
        width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < codepoints.Length; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                next = i + 1;
                return i;
            }

            var advance = Advance(font, Rl.GetGlyphIndex(font, c));
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && lastSpace >= start)
            {
                width = widthAtSpace;
                next = lastSpace + 1;
                return lastSpace;
            }

            width += advance;
        }

        next = codepoints.Length;
        return codepoints.Length;
    }

    private unsafe void Place(int glyphIndex, float x, float y, Font font)
    {
        var rec = font.Recs[glyphIndex];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }

        if (Count == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        var glyph = font.Glyphs[glyphIndex];
        glyphs[Count++] = new GlyphPlacement
        {
            GlyphIndex = glyphIndex,
            X = x + glyph.OffsetX - font.GlyphPadding,
            Y = y + glyph.OffsetY - font.GlyphPadding,
        };
    }
}
