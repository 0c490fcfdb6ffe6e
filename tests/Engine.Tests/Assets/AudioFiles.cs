/*
 * Builds WAV and Ogg Vorbis files in memory with a known length. Wav writes its chunks in order
 * and fills in the total size last; OggVorbis makes four packets and has WritePage wrap each in a
 * page of its own. The length follows from the arguments: frames / sampleRate seconds for WAV,
 * lastGranule / sampleRate for Ogg.
 */
using System.Buffers.Binary;
using System.Text;

namespace FruitTree.Engine.Tests.Assets;

/// <summary>Tiny sound files built byte by byte: just the headers a length reader looks at, and silence.</summary>
internal static class AudioFiles
{
    /// <summary>
    /// With 2 channels of 16 bits a frame takes 4 bytes, so 100 frames make 400 bytes of data. An
    /// extraChunk must be four ASCII characters, the length of a RIFF chunk id.
    /// </summary>
    public static byte[] Wav(int sampleRate, int channels, int bitsPerSample, int frames, string? extraChunk = null)
    {
        var blockAlign = channels * bitsPerSample / 8;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only when the whole file is written.
        writer.Write(0);
        writer.Write("WAVE"u8);
        if (extraChunk != null)
        {
            // An odd-sized chunk before the format: readers must skip it and its pad byte.
            writer.Write(Encoding.ASCII.GetBytes(extraChunk));
            // The size says 3 although four bytes follow, because the pad byte is not counted.
            writer.Write(3);
            writer.Write("abc\0"u8);
        }

        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)bitsPerSample);
        writer.Write("data"u8);
        writer.Write(frames * blockAlign);
        writer.Write(new byte[frames * blockAlign]);
        writer.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the id and the size field itself, hence the 8 bytes less.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Identification page, a comment page, an audio page and the last page with the final granule.</summary>
    public static byte[] OggVorbis(int sampleRate, long lastGranule)
    {
        const uint Serial = 0x5EED;
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        // Two channels; in this packet the sample rate follows at byte 12 and the framing bit
        // stands at 29.
        identification[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(identification.AsSpan(12), sampleRate);
        identification[29] = 1;

        using var stream = new MemoryStream();
        WritePage(stream, Serial, 0, 0, identification);
        WritePage(stream, Serial, 1, 0, [3, .. "vorbis"u8]);
        WritePage(stream, Serial, 2, lastGranule / 2, new byte[300]);
        WritePage(stream, Serial, 3, lastGranule, new byte[40]);
        return stream.ToArray();
    }

    private static void WritePage(Stream stream, uint serial, uint sequence, long granule, byte[] packet)
    {
        // A packet's length is the sum of its lacing values, ended by one below 255: 300 bytes
        // give 255 and 45, and exactly 255 bytes give 255 and 0.
        var lacing = new List<byte>();
        var left = packet.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }

        lacing.Add((byte)left);
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(18), sequence);
        // The count has to fit in one byte, so a packet may be at most 65024 bytes long.
        header[26] = (byte)lacing.Count;
        stream.Write(header);
        stream.Write(lacing.ToArray());
        stream.Write(packet);
    }
}
