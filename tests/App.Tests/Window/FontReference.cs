/*
 * Turns text into a profile of ink per pixel column, so that a word in a screenshot can be
 * compared with the same word set from a font file. One ColumnInk builds the profile from
 * rasterised glyphs, the other from a rectangle of a picture. Both trim blank columns at the ends,
 * so position does not matter, and Likeness then stretches the two to one length and correlates
 * them.
 */
using Raylib_cs;

namespace FruitTree.App.Tests.Window;

/// <summary>
/// How a word looks when set in the shipped font file: its glyphs rasterised on the CPU (no
/// window needed), placed by their advances, reduced to the ink count of each pixel column.
/// </summary>
internal static unsafe class FontReference
{
    public static int[] ColumnInk(string fontFile, string word, int pixelSize)
    {
        var data = File.ReadAllBytes(fontFile);
        var codepoints = word.Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        // Pinning is needed only during the call; the glyph array it returns is native memory and
        // must be released by UnloadFontData below.
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        try
        {
            var width = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                width += glyphs[i].AdvanceX;
            }

            // The extra pixelSize columns leave room for ink reaching past the last advance; ink
            // beyond either end is counted in the edge column by the clamp.
            var columns = new int[width + pixelSize];
            var pen = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs[i];
                var bitmap = (byte*)glyph.Image.Data;
                for (var y = 0; y < glyph.Image.Height; y++)
                {
                    for (var x = 0; x < glyph.Image.Width; x++)
                    {
                        // Glyph bitmaps hold one coverage byte per pixel, so faint antialiased
                        // edges are not counted as ink.
                        if (bitmap[(y * glyph.Image.Width) + x] > 110)
                        {
                            columns[Math.Clamp(pen + glyph.OffsetX + x, 0, columns.Length - 1)]++;
                        }
                    }
                }

                pen += glyph.AdvanceX;
            }

            return Trim(columns);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// x1 and y1 are exclusive. The rectangle must lie inside the picture, because the pixel
    /// indexer does not check x against the width.
    /// </summary>
    public static int[] ColumnInk(PngPicture picture, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> isInk)
    {
        var columns = new int[x1 - x0];
        for (var x = x0; x < x1; x++)
        {
            for (var y = y0; y < y1; y++)
            {
                if (isInk(picture[x, y]))
                {
                    columns[x - x0]++;
                }
            }
        }

        return Trim(columns);
    }

    /// <summary>Pearson correlation of two column profiles, the shorter stretched to the longer.</summary>
    public static double Likeness(int[] a, int[] b)
    {
        // Both profiles need at least one column: Stretch cannot sample an empty array, and
        // Average throws on one.
        var n = Math.Max(a.Length, b.Length);
        var x = Stretch(a, n);
        var y = Stretch(b, n);
        var meanX = x.Average();
        var meanY = y.Average();
        double top = 0, sx = 0, sy = 0;
        for (var i = 0; i < n; i++)
        {
            top += (x[i] - meanX) * (y[i] - meanY);
            sx += (x[i] - meanX) * (x[i] - meanX);
            sy += (y[i] - meanY) * (y[i] - meanY);
        }

        return top / Math.Sqrt(sx * sy);
    }

    /// <summary>
    /// Repeats the nearest earlier value: three values stretched to five take indices 0, 0, 1, 1,
    /// 2. The long product avoids overflow.
    /// </summary>
    private static double[] Stretch(int[] values, int length) =>
        Enumerable.Range(0, length).Select(i => (double)values[(int)((long)i * values.Length / length)]).ToArray();

    /// <summary>
    /// Gaps between letters stay: 0, 3, 0, 5, 0 becomes 3, 0, 5. Without ink the result is empty.
    /// </summary>
    private static int[] Trim(int[] columns)
    {
        var first = Array.FindIndex(columns, c => c > 0);
        var last = Array.FindLastIndex(columns, c => c > 0);
        return first < 0 ? [] : columns[first..(last + 1)];
    }
}
