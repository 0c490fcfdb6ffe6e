/*
 * Works out how long a WAV file plays without reading its samples. TryReadLength checks the RIFF
 * and WAVE marks, then walks the chunks, keeping the byte rate from the format chunk until the
 * data chunk supplies the byte count to divide by it. It returns false with 0 seconds when a mark
 * is wrong, a header is cut short or no rate precedes the data; a file that cannot be opened
 * throws.
 */
using System.Buffers.Binary;

namespace FruitTree.Engine.Assets;

/// <summary>Reads the length of a RIFF/WAVE file from its format and data chunks.</summary>
internal static class WavHeader
{
    /// <summary>
    /// A four-byte name, then a four-byte size that does not count this header.
    /// </summary>
    private const int ChunkHeaderLength = 8;

    public static bool TryReadLength(string file, out float seconds)
    {
        seconds = 0f;
        using var stream = File.OpenRead(file);
        Span<byte> riff = stackalloc byte[12];
        if (stream.ReadAtLeast(riff, riff.Length, throwOnEndOfStream: false) < riff.Length
            || !riff[..4].SequenceEqual("RIFF"u8)
            || !riff[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[ChunkHeaderLength];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, ChunkHeaderLength, throwOnEndOfStream: false) == ChunkHeaderLength)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var bodyStart = stream.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < format.Length || stream.ReadAtLeast(format, format.Length, throwOnEndOfStream: false) < format.Length)
                {
                    return false;
                }

                // Average bytes per second: at 176400, 352800 data bytes last 2 seconds.
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Streaming writers leave the size at its maximum; what the file holds is what plays.
                var available = stream.Length - bodyStart;
                var dataBytes = Math.Min(size, available);
                if (byteRate == 0)
                {
                    return false;
                }

                seconds = (float)((double)dataBytes / byteRate);
                return true;
            }

            // Chunks are padded to an even length.
            stream.Position = bodyStart + size + (size & 1);
        }

        return false;
    }
}
