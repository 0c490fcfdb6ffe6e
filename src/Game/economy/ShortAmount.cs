namespace FruitTree.Game.economy;

/// <summary>
/// An amount in the short form of <see cref="ACNumMgr"/>, to put inside a text that is written
/// into characters ($"{new ShortAmount(gold)} / …") with no string of its own.
/// </summary>
public readonly record struct ShortAmount(double Value, bool GetFloat = false) : ISpanFormattable
{
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
        ACNumMgr.TryWrite(Value, destination, out charsWritten, GetFloat);

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString() => ACNumMgr.ACNum(Value, GetFloat);
}
