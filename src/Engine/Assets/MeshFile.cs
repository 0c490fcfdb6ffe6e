/*
 * Converts a mesh to and from one flat byte array. Writing sizes the array up front and fills it
 * front to back. Reading checks the header and the exact file length first, so the section readers
 * after it can slice without length tests of their own. Both directions carry a running offset
 * through positions, normals, colours and indices, so the order of those steps is the file layout.
 * Bad input comes back as a null mesh with a reason; nothing is logged here.
 */
using System.Buffers.Binary;
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.Assets;

/// <summary>
/// The ".mesh" format, little-endian throughout:
/// "FTMS", version (u16, 1), flags (u16, bit 0: per-vertex colours), vertex count (u32),
/// index count (u32, a multiple of 3), then positions (3 × f32 per vertex), normals (3 × f32 per
/// vertex), colours (4 × u8 RGBA per vertex, only with the flag) and indices (u32 each). The file
/// ends exactly there. Indices name clockwise-fronted triangles, as every mesh of the game.
/// </summary>
public static class MeshFile
{
    public const ushort Version = 1;

    private const ushort ColorFlag = 1;
    private const int HeaderLength = 16;

    /// <summary>The most vertices one file may hold; the renderer draws at most this many per mesh.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private static ReadOnlySpan<byte> Magic => "FTMS"u8;

    public static byte[] Write(Mesh mesh)
    {
        var vertexCount = mesh.Vertices.Length;
        var colorBytes = mesh.HasColors ? 4 * vertexCount : 0;
        // The 24 bytes per vertex are a position and a normal of 12 each: 3 vertices without
        // colours and 3 indices take 16 + 72 + 0 + 12 = 100 bytes. The array never grows, so the
        // mesh must have as many normals as vertices.
        var bytes = new byte[HeaderLength + (24 * vertexCount) + colorBytes + (4 * mesh.Indices.Length)];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], mesh.HasColors ? ColorFlag : (ushort)0);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], vertexCount);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], mesh.Indices.Length);
        var at = HeaderLength;
        at = WriteVectors(span, at, mesh.Vertices);
        at = WriteVectors(span, at, mesh.Normals);
        foreach (var color in mesh.Colors)
        {
            span[at++] = ToByte(color.r);
            span[at++] = ToByte(color.g);
            span[at++] = ToByte(color.b);
            span[at++] = ToByte(color.a);
        }

        foreach (var index in mesh.Indices)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], index);
            at += 4;
        }

        return bytes;
    }

    /// <summary>Reads a whole file's bytes; null with the reason when they are not a sound mesh.</summary>
    public static Mesh? Read(ReadOnlySpan<byte> bytes, string name, out string problem)
    {
        // An empty problem is the only sign of a good header; the counts may be used only after
        // that test.
        problem = ReadHeader(bytes, out var hasColors, out var vertexCount, out var indexCount);
        if (problem.Length > 0)
        {
            return null;
        }

        var at = HeaderLength;
        var positions = ReadVectors(bytes, ref at, vertexCount);
        var normals = ReadVectors(bytes, ref at, vertexCount);
        // Null, not an empty array, tells SetData that the file has no colours.
        var colors = hasColors ? ReadColors(bytes, ref at, vertexCount) : null;
        var indices = new int[indexCount];
        for (var i = 0; i < indexCount; i++, at += 4)
        {
            // Read unsigned, so a value above int.MaxValue fails the range test instead of turning
            // into a negative index. With 3 vertices, 2 passes and 3 is refused.
            var index = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
            if (index >= (uint)vertexCount)
            {
                problem = $"index {index} is outside the {vertexCount} vertices";
                return null;
            }

            indices[i] = (int)index;
        }

        // NaN and infinity are valid float bit patterns, so the length and range checks let them
        // through; they are stopped here, before a Mesh is made.
        if (!AllFinite(positions) || !AllFinite(normals))
        {
            problem = "a position or normal is not a finite number";
            return null;
        }

        var mesh = new Mesh(name);
        mesh.SetData(positions, indices, normals, colors);
        return mesh;
    }

    /// <summary>
    /// Gives an empty string for a sound header, otherwise the reason. The counts stay 0 until they
    /// have passed their limits.
    /// </summary>
    private static string ReadHeader(ReadOnlySpan<byte> bytes, out bool hasColors, out int vertexCount, out int indexCount)
    {
        hasColors = false;
        vertexCount = 0;
        indexCount = 0;
        if (bytes.Length < HeaderLength || !bytes[..4].SequenceEqual(Magic))
        {
            return "not a mesh file";
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            return $"version {version} is not {Version}";
        }

        var flags = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        hasColors = (flags & ColorFlag) != 0;
        var vertices = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        var indices = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        // Any bit besides the colour flag refuses the file: flags 3 leaves 2 after masking. An
        // unknown flag could mean data this layout has no place for.
        if ((flags & ~ColorFlag) != 0)
        {
            return $"unknown flags {flags}";
        }

        // The index limit is 3 × 4 × 65535 = 786420, four triangles per vertex. Both limits keep
        // the int casts below exact. Zero indices pass.
        if (vertices == 0 || vertices > MaxVertices || indices % 3 != 0 || indices > 3L * 4 * MaxVertices)
        {
            return $"{vertices} vertices and {indices} indices are not a mesh the game can draw";
        }

        vertexCount = (int)vertices;
        indexCount = (int)indices;
        // Equality refuses both a cut-off file and trailing bytes. 3 coloured vertices with 3
        // indices must be 16 + 72 + 12 + 12 = 112 bytes.
        var expected = HeaderLength + (24L * vertexCount) + (hasColors ? 4L * vertexCount : 0L) + (4L * indexCount);
        return bytes.Length == expected ? string.Empty : $"{bytes.Length} bytes where the header promises {expected}";
    }

    /// <summary>
    /// Returns the offset just past the last vector, where the caller starts the next section.
    /// </summary>
    private static int WriteVectors(Span<byte> span, int at, ReadOnlySpan<Vector3> vectors)
    {
        foreach (var v in vectors)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], v.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], v.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], v.Z);
            at += 12;
        }

        return at;
    }

    /// <summary>
    /// Moves the offset 12 bytes per vector, leaving it at the next section. The caller must have
    /// checked that count vectors fit.
    /// </summary>
    private static Vector3[] ReadVectors(ReadOnlySpan<byte> bytes, ref int at, int count)
    {
        var result = new Vector3[count];
        for (var i = 0; i < count; i++, at += 12)
        {
            result[i] = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
        }

        return result;
    }

    private static Color[] ReadColors(ReadOnlySpan<byte> bytes, ref int at, int count)
    {
        var result = new Color[count];
        for (var i = 0; i < count; i++, at += 4)
        {
            result[i] = new Color(bytes[at] / 255f, bytes[at + 1] / 255f, bytes[at + 2] / 255f, bytes[at + 3] / 255f);
        }

        return result;
    }

    private static bool AllFinite(Vector3[] vectors)
    {
        foreach (var v in vectors)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The cast cuts off the fraction, so adding 0.5 first rounds to nearest: 0.5 gives 127.5 + 0.5
    /// = 128. Clamping first keeps 1 at 255.5, which becomes 255 and does not overflow. A byte read
    /// by ReadColors is written back unchanged.
    /// </summary>
    private static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
