namespace FruitTree.Engine.Persistence;

/// <summary>
/// One stored value. Ints and floats both fit a double exactly, so one number field serves
/// both without boxing. A text is held as a string, or as the UTF-8 bytes it was written as.
/// </summary>
internal readonly struct PreferenceValue
{
    private readonly string? text;

    private PreferenceValue(PreferenceKind kind, double number, string? text, Utf8Text? utf8)
    {
        Kind = kind;
        Number = number;
        this.text = text;
        Utf8 = utf8;
    }

    public PreferenceKind Kind { get; }

    public double Number { get; }

    /// <summary>The text written as UTF-8 bytes; null for a text held as a string, and for a number.</summary>
    public Utf8Text? Utf8 { get; }

    /// <summary>The text value as a string (made from its bytes on the first read); null for a number.</summary>
    public string? Text => text ?? Utf8?.ToString();

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, value, null, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, value, null);

    public static PreferenceValue OfUtf8(Utf8Text value) => new(PreferenceKind.Text, 0, null, value);
}
