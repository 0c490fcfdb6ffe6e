/*
 * Reads the fixed 24 bytes at the start of the file, checks the signature and chunk name, and
 * takes the two sizes that follow them.
 */
using System.Buffers.Binary;

namespace FruitTree.Engine.Assets;

/// <summary>Reads a PNG's size from its first chunk without decoding any pixels.</summary>
internal static class PngHeader
{
    /// <summary>
    /// Signature 8, chunk length 4, chunk name 4, width 4 and height 4.
    /// </summary>
    private const int HeaderLength = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> HeaderChunk => "IHDR"u8;

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = 0;
        height = 0;
        Span<byte> header = stackalloc byte[HeaderLength];
        using (var stream = File.OpenRead(file))
        {
            if (stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
            {
                return false;
            }
        }

        if (!header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual(HeaderChunk))
        {
            return false;
        }

        // PNG numbers are big-endian. A size above int.MaxValue reads as negative and fails the
        // test below, as zero does.
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }
}
