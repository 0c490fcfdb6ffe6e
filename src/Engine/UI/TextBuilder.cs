using System.Globalization;

namespace FruitTree.Engine.UI;

/// <summary>
/// Text put together piece by piece in a buffer kept from one use to the next, for a label that is
/// written again and again (<see cref="Text.SetValue"/> takes <see cref="Chars"/>): once the buffer
/// has grown to the longest text, writing costs no memory. Numbers are written in the invariant
/// culture. Unlike a string builder it always hands out its characters in one piece.
/// </summary>
public sealed class TextBuilder
{
    private char[] chars = new char[64];
    private int length;

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public int Length => length;

    public TextBuilder Clear()
    {
        length = 0;
        return this;
    }

    public TextBuilder Append(ReadOnlySpan<char> text)
    {
        EnsureRoom(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
        return this;
    }

    public TextBuilder Append(char character) => Append([character]);

    /// <summary>A number (or any value that writes itself into characters) as its invariant text, in the format given if any ("00").</summary>
    public TextBuilder Append<T>(T value, string? format = null)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, format, CultureInfo.InvariantCulture))
        {
            EnsureRoom(chars.Length - length + 1);
        }

        length += written;
        return this;
    }

    /// <summary>
    /// A format with one "{0}" ("Reward in {0}") with the value in its place, as
    /// <c>string.Format</c> would write it; a format without "{0}" is written as it stands. Other
    /// braces are not read.
    /// </summary>
    public TextBuilder AppendFormat<T>(string format, T value)
        where T : ISpanFormattable
    {
        var at = format.IndexOf("{0}", StringComparison.Ordinal);
        return at < 0 ? Append(format) : Append(format.AsSpan(0, at)).Append(value).Append(format.AsSpan(at + 3));
    }

    /// <summary>A new string of the characters; for reading, not for every frame.</summary>
    public override string ToString() => new(Chars);

    private void EnsureRoom(int more)
    {
        if (length + more > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(length + more, chars.Length * 2));
        }
    }
}
