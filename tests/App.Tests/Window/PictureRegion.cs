namespace FruitTree.App.Tests.Window;

/// <summary>What a person would notice in a part of a screenshot: where pixels of a kind are and how many tones they have.</summary>
internal static class PictureRegion
{
    /// <summary>Bounding box and count of the pixels in a rectangle that match.</summary>
    public static (int Count, int MinX, int MinY, int MaxX, int MaxY) Find(
        PngPicture picture, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = Math.Max(0, y0); y < Math.Min(picture.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(picture.Width, x1); x++)
            {
                if (match(picture[x, y]))
                {
                    count++;
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (count, minX, minY, maxX, maxY);
    }

    /// <summary>How many distinct brightness steps (of 16) the matching pixels of a rectangle show.</summary>
    public static int Tones(PngPicture picture, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        var seen = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var pixel = picture[x, y];
                if (match(pixel))
                {
                    seen.Add(Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) / 16);
                }
            }
        }

        return seen.Count;
    }

    public static bool IsRed((int R, int G, int B) p) => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B;

    public static bool IsBlue((int R, int G, int B) p) => p.B > 60 && p.B > 1.5 * p.R && p.B > 1.2 * p.G;

    /// <summary>The dark brown of the title lettering (the panel behind it is pale).</summary>
    public static bool IsInk((int R, int G, int B) p) => p.R < 130 && p.G < 100 && p.B < 80;
}
