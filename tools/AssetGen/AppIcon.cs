using System.Buffers.Binary;
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>
/// The game's own icon for the window, the taskbar and the desktop: the first world's tree on its
/// island on a rounded tile of sky, one PNG per size under "Icon" (drawn at each size, not scaled
/// down, so the small ones stay crisp) and all of them in one Windows icon file.
/// </summary>
public static class AppIcon
{
    public const string Folder = "Icon";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Generate(GeneratedFiles files)
    {
        var pictures = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            using var sketch = new SpriteSketch(size, size);
            Draw(sketch);
            var png = sketch.Png();
            files.Add($"{Folder}/fruittree_{size}.png", png);
            pictures.Add((size, png));
        }

        files.Add($"{Folder}/fruittree.ico", Ico(pictures));
    }

    private static void Draw(SpriteSketch s)
    {
        // Small icons give the tree nearly the whole tile, or it would be a few pixels of green.
        var small = s.Width <= 32;
        var margin = small ? 1f : 4f;
        var tile = s.R(margin, margin, 128 - margin, 128 - margin);
        using var shape = SpriteSketch.RoundRect(tile, s.U(26));
        s.FillVertical(shape, UiAssets.Hex("#62BDF0"), UiAssets.Hex("#D9F2FF"));
        s.Canvas.Save();
        s.Canvas.ClipPath(shape, antialias: true);
        using var sun = SpriteSketch.Circle(s.P(98, 30), s.U(34));
        s.FillRadial(sun, s.P(98, 30), s.U(34), UiAssets.Hex("#FFF8D8").WithAlpha(220), UiAssets.Hex("#FFF8D8").WithAlpha(0));
        s.Canvas.Restore();
        s.Stroke(shape, SpriteSketch.Outline, Math.Max(1f, s.OutlineWidth * 0.6f));

        // The island fills most of the tile, standing a little low like a thing afloat.
        var inset = small ? 0.98f : 0.8f;
        s.Canvas.Save();
        s.Canvas.Translate(s.U(64 * (1 - inset)), s.U((64 * (1 - inset)) + (small ? -2 : 2)));
        s.Canvas.Scale(inset);
        UiScenery.WorldIcon(s, WorldStyle.All[0]);
        s.Canvas.Restore();
    }

    /// <summary>An icon file holding the pictures as PNG entries, which every Windows since Vista reads.</summary>
    private static byte[] Ico(List<(int Size, byte[] Png)> pictures)
    {
        const int HeaderSize = 6;
        const int EntrySize = 16;
        var offset = HeaderSize + (EntrySize * pictures.Count);
        var bytes = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = span[(HeaderSize + (i * EntrySize))..];
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return bytes;
    }
}
