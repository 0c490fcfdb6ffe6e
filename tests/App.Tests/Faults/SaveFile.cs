using FruitTree.Engine.Persistence;

namespace FruitTree.App.Tests.Faults;

/// <summary>A player's save made and read through the real store, outside the game.</summary>
internal static class SaveFile
{
    public const string Key = "Gold";
    public const int Gold = 1234;

    public static void Write(string dataFolder)
    {
        using var store = PreferenceStore.Open(dataFolder);
        // As the game keeps it: the balance as whole-number text.
        store.SetString(Key, Gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Flush();
    }

    /// <summary>The gold of the save and whether the game wrote its own first key (it writes the language on every start).</summary>
    public static (int Gold, bool GameSaved) Read(string dataFolder)
    {
        using var store = PreferenceStore.Open(dataFolder, new StoreSettings { LockPatience = TimeSpan.Zero });
        return (int.TryParse(store.GetString(Key, ""), out var gold) ? gold : 0, store.HasKey("CurLanguage"));
    }
}
