using System.Diagnostics.CodeAnalysis;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// The running game's preference store, reachable from anywhere. The host opens the store and
/// hands it over with <see cref="Use"/>; every operation forwards to it.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? current;

    public static PreferenceStore Current =>
        current ?? throw new InvalidOperationException("No preference store is in use; the host calls Prefs.Use at start-up.");

    /// <summary>Makes a store the current one; null leaves none (the caller still owns and disposes the store).</summary>
    public static void Use(PreferenceStore? store) => current = store;

    public static int GetInt(string key, int defaultValue) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Current.GetFloat(key, defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue) => Current.GetString(key, defaultValue);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static PreferenceKind? KindOf(string key) => Current.KindOf(key);

    public static string? SetAside(string key) => Current.SetAside(key);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void SetUtf8String(string key, ReadOnlySpan<byte> utf8) => Current.SetUtf8String(key, utf8);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Flush() => Current.Flush();

    public static string BackUp(DateTime moment) => Current.BackUp(moment);
}
