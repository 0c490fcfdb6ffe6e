using System.Text;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// A text value kept as the UTF-8 bytes that go to the file, so a large text written again and
/// again (a saved tree) reuses one buffer and never becomes a string unless someone reads it.
/// Owned by the one key that holds it.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] bytes = [];
    private int length;

    // The string form, made on the first read after a write.
    private string? text;

    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    /// <summary>Takes a copy of the bytes; the buffer grows by at least half, so a text growing a little at a time seldom needs a new one.</summary>
    public void CopyFrom(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > bytes.Length)
        {
            bytes = new byte[Math.Max(utf8.Length, bytes.Length + bytes.Length / 2)];
        }

        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = null;
    }

    public override string ToString() => text ??= Encoding.UTF8.GetString(Bytes);
}
