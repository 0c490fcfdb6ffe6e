using System.Globalization;

namespace FruitTree.Game.refdata;

/// <summary>Turns the key cell of a row into the key of a record map.</summary>
internal static class RefKey
{
    public static TKey Parse<TKey>(string? cell, string keyName)
        where TKey : notnull
    {
        if (typeof(TKey) == typeof(int))
        {
            return (TKey)(object)LenientInt(cell);
        }

        if (typeof(TKey) == typeof(string))
        {
            return (TKey)(object)(cell ?? "");
        }

        if (typeof(TKey).IsEnum)
        {
            return (TKey)(EnumMember.Find(typeof(TKey), cell)
                ?? throw new RefRowException($"key {keyName} '{cell}' is not a member of {typeof(TKey).Name}"));
        }

        throw new NotSupportedException($"A table cannot be keyed by {typeof(TKey).Name}.");
    }

    /// <summary>An integer, or 0 for a text that is not one.</summary>
    public static int LenientInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
