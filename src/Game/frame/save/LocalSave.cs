using System.Globalization;
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Serialization;

namespace FruitTree.Game.frame;

/// <summary>
/// The game's only way to its saved state: typed values by key over the preference store,
/// booleans as 1 or 0, enumeration values as keys by their member names, lists as JSON text.
/// </summary>
public static class LocalSave
{
    public const string DamagedSuffix = PreferenceStore.DamagedSuffix;

    /// <summary>Room for any number's text: the widest, the largest double written whole, takes 309 digits and a sign.</summary>
    private const int NumberTextBytes = 320;

    /// <summary>The integer saved under the key; a value of another kind is set aside and reads as the default.</summary>
    public static int GetInt(string key, int defaultValue) =>
        IsOfKind(key, PreferenceKind.Int, defaultValue) ? Prefs.GetInt(key, defaultValue) : defaultValue;

    /// <summary>Reads under the value's text form: an enumeration value is its member name.</summary>
    public static int GetInt(object key, int defaultValue) => GetInt(KeyOf(key), defaultValue);

    /// <summary>As <see cref="GetInt(string, int)"/>, and a value outside <paramref name="min"/> … <paramref name="max"/> is set aside too.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) =>
        InRange(key, GetInt(key, defaultValue), defaultValue, min, max);

    public static int GetInt(object key, int defaultValue, int min, int max) => GetInt(KeyOf(key), defaultValue, min, max);

    public static float GetFloat(string key, float defaultValue) =>
        IsOfKind(key, PreferenceKind.Float, defaultValue) ? Prefs.GetFloat(key, defaultValue) : defaultValue;

    /// <summary>As <see cref="GetFloat(string, float)"/>, and a value outside <paramref name="min"/> … <paramref name="max"/> is set aside too.</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max) =>
        InRange(key, GetFloat(key, defaultValue), defaultValue, min, max);

    public static string GetString(string key, string defaultValue) =>
        IsOfKind(key, PreferenceKind.Text, defaultValue) ? Prefs.GetString(key, defaultValue) : defaultValue;

    /// <summary>True only when the stored integer is 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>
    /// A value the game cannot use is moved, as it is, to key + ".damaged", with one error line
    /// naming the key, why, and what the game does <paramref name="instead"/>; the key is then absent.
    /// </summary>
    public static void SetAside(string key, string why, string instead)
    {
        if (MoveAside(key) is { } shown)
        {
            Log.Error($"The saved \"{key}\" ({shown}) cannot be used: {why}; it is kept as \"{key}{DamagedSuffix}\" and {instead}.");
        }
    }

    /// <summary>Moves the key's value to key + ".damaged" without a line, for a caller whose own error line said why; gives the value's text.</summary>
    public static string? MoveAside(string key) => Prefs.SetAside(key);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void SetInt(object key, int value) => Prefs.SetInt(KeyOf(key), value);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    /// <summary>
    /// Saves a number as its invariant text in the format given, exactly as
    /// <c>value.ToString(format, CultureInfo.InvariantCulture)</c> would, handed to the store as
    /// UTF-8 into the key's own buffer: a figure saved again and again makes no new strings.
    /// </summary>
    public static void SetNumberText<T>(string key, T value, string format)
        where T : IUtf8SpanFormattable, IFormattable
    {
        Span<byte> utf8 = stackalloc byte[NumberTextBytes];
        if (value.TryFormat(utf8, out var written, format, CultureInfo.InvariantCulture))
        {
            Prefs.SetUtf8String(key, utf8[..written]);
        }
        else
        {
            SetString(key, value.ToString(format, CultureInfo.InvariantCulture));
        }
    }

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>Writes the record's JSON text under the key, handed to the store as UTF-8: a large record never becomes a string on its way to the file.</summary>
    public static void SetRecord(string key, object record) => Prefs.SetUtf8String(key, JsonRecord.SerializeToUtf8(record));

    public static void SetList<T>(string key, List<T> list) => SetRecord(key, new Serialization<T>(list));

    /// <summary>
    /// The list saved under the key, or a new empty one. A text that does not read as a list is
    /// moved aside under key + ".damaged" with an error line, so a damaged save never stops the game.
    /// </summary>
    public static List<T> GetList<T>(string key)
    {
        var text = GetString(key, "");
        if (text.Length == 0)
        {
            return [];
        }

        if (JsonRecord.TryDeserialize<Serialization<T>>(text, out var saved, out var error) && saved.target != null)
        {
            return saved.ToList();
        }

        MoveAside(key);
        Log.Error($"The saved list \"{key}\" is unreadable and was set aside as \"{key}{DamagedSuffix}\": {error}");
        return [];
    }

    /// <summary>Writes every change so far to permanent storage.</summary>
    public static void SaveAll() => Prefs.Flush();

    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static void DeleteAll() => Prefs.DeleteAll();

    private static string KeyOf(object key) => key.ToString() ?? "";

    private static bool IsOfKind<T>(string key, PreferenceKind kind, T defaultValue)
    {
        if (Prefs.KindOf(key) is not { } saved || saved == kind)
        {
            return true;
        }

        SetAside(key, $"it is {KindName(saved)}, not {KindName(kind)}", $"the game uses {Shown(defaultValue)}");
        return false;
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a fraction",
        _ => "a text",
    };

    private static string Shown<T>(T value) => value switch
    {
        string text => $"\"{text}\"",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };

    /// <summary>The value when it lies in <paramref name="min"/> … <paramref name="max"/>; otherwise it is set aside and the default is used.</summary>
    private static T InRange<T>(string key, T value, T defaultValue, T min, T max)
        where T : INumber<T>, IMinMaxValue<T>
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var why = T.IsZero(min) && max == T.MaxValue ? "it is negative" : $"it is outside {Shown(min)} to {Shown(max)}";
        SetAside(key, why, $"the game uses {Shown(defaultValue)}");
        return defaultValue;
    }
}
