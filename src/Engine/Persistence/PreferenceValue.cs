namespace FruitTree.Engine.Persistence;

/// <summary>
/// One stored value. Ints and floats both fit a double exactly, so one number field serves
/// both without boxing.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, double Number, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, value, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, value);

    /// <summary>What goes into the value column: an INTEGER, a REAL or a TEXT.</summary>
    public object ToColumn() => Kind switch
    {
        PreferenceKind.Int => (long)Number,
        PreferenceKind.Float => Number,
        _ => Text!,
    };
}
