namespace FruitTree.Engine.UI;

/// <summary>
/// A label's text, decoded to Unicode code points once per change, for drawing without per-frame
/// work. Text given as characters is copied into a buffer kept for the next change, and becomes a
/// string only when someone asks for <see cref="Value"/>, so a figure written again and again costs
/// no new memory.
/// </summary>
internal sealed class CodepointBuffer
{
    private const int ShortTextRoom = 16;

    private char[] chars = [];
    private int length;
    private string? value = string.Empty;
    private int[] codepoints = [];
    private int count;

    public string Value => value ??= new string(chars, 0, length);

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, count);

    /// <summary>Takes a new string; false when it equals the current text.</summary>
    public bool Set(string? text)
    {
        var next = text ?? string.Empty;
        var changed = Set(next.AsSpan());
        value ??= next;
        return changed;
    }

    /// <summary>Takes a copy of the characters; false when they equal the current text.</summary>
    public bool Set(ReadOnlySpan<char> next)
    {
        if (next.SequenceEqual(chars.AsSpan(0, length)))
        {
            return false;
        }

        if (chars.Length < next.Length)
        {
            // Room for a short figure from the start: a pooled label shows numbers of many lengths.
            var room = Math.Max(next.Length, ShortTextRoom);
            chars = new char[room];
            codepoints = new int[room];
        }

        next.CopyTo(chars);
        length = next.Length;
        value = null;
        count = 0;
        foreach (var rune in next.EnumerateRunes())
        {
            codepoints[count++] = rune.Value;
        }

        return true;
    }
}
