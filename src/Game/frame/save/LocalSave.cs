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
    public const string DamagedSuffix = ".damaged";

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    /// <summary>Reads under the value's text form: an enumeration value is its member name.</summary>
    public static int GetInt(object key, int defaultValue) => Prefs.GetInt(KeyOf(key), defaultValue);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    /// <summary>True only when the stored integer is 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void SetInt(object key, int value) => Prefs.SetInt(KeyOf(key), value);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static void SetList<T>(string key, List<T> list) => Prefs.SetString(key, JsonRecord.Serialize(new Serialization<T>(list)));

    /// <summary>
    /// The list saved under the key, or a new empty one. A text that does not read as a list is
    /// moved aside under key + ".damaged" with an error line, so a damaged save never stops the game.
    /// </summary>
    public static List<T> GetList<T>(string key)
    {
        var text = Prefs.GetString(key, null);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        if (JsonRecord.TryDeserialize<Serialization<T>>(text, out var saved, out var error) && saved.target != null)
        {
            return saved.ToList();
        }

        Prefs.SetString(key + DamagedSuffix, text);
        Prefs.DeleteKey(key);
        Log.Error($"The saved list \"{key}\" is unreadable and was set aside as \"{key}{DamagedSuffix}\": {error}");
        return [];
    }

    /// <summary>Writes every change so far to permanent storage.</summary>
    public static void SaveAll() => Prefs.Flush();

    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static void DeleteAll() => Prefs.DeleteAll();

    private static string KeyOf(object key) => key.ToString() ?? "";
}
