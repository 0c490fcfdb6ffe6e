/*
 * Works out a clip's duration from one short read at each end of the file, decoding no audio. The
 * first page gives the stream's serial number and sample rate; the tail is then searched backwards
 * for the last page with that serial and a usable sample count. Dividing count by rate gives the
 * seconds, which stay 0 on failure.
 */
using System.Buffers.Binary;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Reads the length of an Ogg Vorbis file: the sample rate from the identification header on the
/// first page, the sample count from the granule position of the stream's last page.
/// </summary>
internal static class OggVorbisHeader
{
    private const int PageHeaderLength = 27;
    /// <summary>
    /// Header, a full segment table and 255 segments of 255 bytes: 27 + 255 + 65025 = 65307. A tail
    /// this long holds the whole last page, however large.
    /// </summary>
    private const int MaxPageLength = PageHeaderLength + 255 + (255 * 255);
    private const int VorbisIdLength = 16;

    private static ReadOnlySpan<byte> CapturePattern => "OggS"u8;

    public static bool TryReadLength(string file, out float seconds)
    {
        seconds = 0f;
        using var stream = File.OpenRead(file);
        if (!TryReadFirstPage(stream, out var serial, out var sampleRate))
        {
            return false;
        }

        var tailLength = (int)Math.Min(stream.Length, MaxPageLength);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        if (!TryFindLastGranule(tail, serial, out var samples))
        {
            return false;
        }

        // 441000 samples at 44100 Hz give 10 seconds. Dividing as double keeps large counts exact
        // until the final rounding.
        seconds = (float)((double)samples / sampleRate);
        return true;
    }

    private static bool TryReadFirstPage(Stream stream, out uint serial, out uint sampleRate)
    {
        serial = 0;
        sampleRate = 0;
        Span<byte> header = stackalloc byte[PageHeaderLength];
        if (stream.ReadAtLeast(header, PageHeaderLength, throwOnEndOfStream: false) < PageHeaderLength
            || !header[..4].SequenceEqual(CapturePattern))
        {
            return false;
        }

        serial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
        // Byte 26 counts the segments, and the table after the header has one byte for each, so
        // this skips to the first packet.
        stream.Position += header[26];

        // Identification packet: type 1, "vorbis", version, channels, sample rate, ...
        Span<byte> id = stackalloc byte[VorbisIdLength];
        if (stream.ReadAtLeast(id, VorbisIdLength, throwOnEndOfStream: false) < VorbisIdLength
            || id[0] != 1
            || !id[1..7].SequenceEqual("vorbis"u8))
        {
            return false;
        }

        sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        // A zero rate is refused because the caller divides by it.
        return sampleRate > 0;
    }

    private static bool TryFindLastGranule(ReadOnlySpan<byte> tail, uint serial, out long samples)
    {
        // Each step searches only before the previous match. Audio bytes can contain the pattern
        // by chance, so a match must also carry the right serial.
        for (var at = tail.LastIndexOf(CapturePattern); at >= 0; at = tail[..at].LastIndexOf(CapturePattern))
        {
            var page = tail[at..];
            if (page.Length < PageHeaderLength || BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial)
            {
                continue;
            }

            samples = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            // A granule of -1 marks a page on which no packet ends, so the search goes on to an
            // earlier page.
            if (samples >= 0)
            {
                return true;
            }
        }

        samples = 0;
        return false;
    }
}
