/*
 * Decodes a PNG file into four bytes per pixel, for tests that look at colours and alpha. Read
 * walks the chunks, takes size and format from IHDR, joins the IDAT data and inflates it. Unfilter
 * then undoes the row filters, with Paeth as one of the predictors, and widens RGB to RGBA, so the
 * accessors need only one layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace FruitTree.App.Tests.Window;

/// <summary>An 8-bit RGB or RGBA PNG decoded into pixels, enough to read the game's screenshots.</summary>
internal sealed class PngPicture
{
    /// <summary>
    /// Rows from top to bottom, four bytes per pixel in the order R, G, B, A, without padding.
    /// </summary>
    private readonly byte[] pixels;

    private PngPicture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            var at = ((y * Width) + x) * 4;
            return (pixels[at], pixels[at + 1], pixels[at + 2]);
        }
    }

    /// <summary>255 throughout for a picture without an alpha channel.</summary>
    public int Alpha(int x, int y) => pixels[(((y * Width) + x) * 4) + 3];

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Starts after the 8-byte signature. A chunk is length, type, data and checksum, so its
        // data begins 8 bytes in; the checksum is not verified.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
                // Unfilter assumes one byte per channel and rows stored in a single pass, so other
                // layouts are refused here.
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced pictures are read here");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream and can be inflated only once
                // joined in file order.
                compressed.Write(data);
            }

            // Length, type and checksum add 12 bytes: a 13-byte IHDR at 8 leads to the next chunk
            // at 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngPicture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has a filter byte before its pixels, hence stride + 1: at 540 RGBA
            // pixels, 2161 bytes in raw but 2160 in rows.
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var value = raw[(y * (stride + 1)) + 1 + i];
                // Neighbours come from bytes already decoded, so rows and bytes must be handled in
                // order. Left means the same channel one pixel back; outside the picture it is 0.
                int left = i >= channels ? rows[(y * stride) + i - channels] : 0;
                int up = y > 0 ? rows[((y - 1) * stride) + i] : 0;
                int upLeft = y > 0 && i >= channels ? rows[((y - 1) * stride) + i - channels] : 0;
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44. Filter 0, like
                // any unlisted number, adds nothing.
                rows[(y * stride) + i] = (byte)(value + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[(p * 4) + 0] = rows[(p * channels) + 0];
            rgba[(p * 4) + 1] = rows[(p * channels) + 1];
            rgba[(p * 4) + 2] = rows[(p * channels) + 2];
            rgba[(p * 4) + 3] = channels == 4 ? rows[(p * channels) + 3] : (byte)255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c: for 10, 20 and 12 the estimate is 18, so 20 wins.
    /// Ties go to a, then b, and that order must stay or the decoded bytes differ.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
