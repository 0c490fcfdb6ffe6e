/*
 * Saves one good game in the constructor, then for each case overwrites a single row in a copy of
 * its SQLite file and starts the game from that copy. StartWith does the damage and returns the
 * text that should be kept aside, UsedValue asks the manager that works with the key what it now
 * holds, DamagedText reads the value kept aside, and AssertTheRestStays checks the neighbours. The
 * clock is fixed before each boot, because a boot credits the time away and would otherwise move
 * the balance from its expected figure.
 */
using System.Globalization;
using FruitTree.Engine.Persistence;
using FruitTree.Game.away;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.guide;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using Microsoft.Data.Sqlite;
using ZorvGames;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.Tests.frame.save;

/// <summary>
/// A saved game with worlds 1 and 2, 1 234 gold and two twigs bought, in which one value was
/// damaged by hand or by a fault: the next start keeps that value aside under its key +
/// ".damaged" with one error line naming the key, uses a safe value for it alone, and keeps the
/// rest of the save.
/// </summary>
public sealed class DamagedValueTests : GameTest
{
    /// <summary>
    /// Parsed for the setup and compared as text afterwards, so both sides use the same figure.
    /// </summary>
    private const string SavedGold = "1234";
    /// <summary>
    /// The same instant serves the saving and the restarted game, so no time away passes between
    /// them and the balance stays exactly 1234.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 2, 9, 30, 0, DateTimeKind.Utc);

    public DamagedValueTests()
    {
        // Must come before the boot, which already reads the time.
        UseClock();
        BootMainScene();
        CurrencyMgr.Instance.Gold = 1_000_000;
        TreesMgr.Instance.UnlockTree(2);
        // Set again after the unlock, so that whatever UnlockTree takes from the million does not
        // show in the saved balance.
        CurrencyMgr.Instance.Gold = double.Parse(SavedGold, CultureInfo.InvariantCulture);
        // Written as a count only, without a purchase. A tree whose own record is damaged is
        // rebuilt from this count: 13 + 2 = 15 twigs in world 1, against 13 in world 2, where none
        // were bought.
        LocalSave.SetInt(EvolutionMgr.SaveKey(EvolutionType.AddTwig, 1), 2);
        // Brings the state into the store file, which StartWith copies.
        Launch.Instance.SaveGame();
    }

    /// <param name="kind">The kind column as the store writes it: 0 int, 1 float, 2 text.</param>
    /// <param name="value">The value as an SQL literal.</param>
    /// <param name="used">What the game uses instead, as <see cref="UsedValue"/> reads it.</param>
    /// <param name="keptAside">False for a value the game can still use as it is or brought into its range.</param>
    [Theory]
    [InlineData("Gold", 0, "5", "0", true)]
    [InlineData("Gold", 2, "'-1000'", "0", true)]
    [InlineData("Gold", 2, "'lots'", "0", true)]
    [InlineData("AddTwig1", 0, "1000000000000", "0", true)]
    [InlineData("AddTwig1", 0, "-3", "0", true)]
    [InlineData("AddIncome1", 0, "-5", "0", true)]
    [InlineData("AddFruit1", 2, "'3'", "0", true)]
    [InlineData("Merge2", 1, "2.5", "0", true)]
    [InlineData("TreeArchiveSave_1", 2, "''", "15 twigs", true)]
    [InlineData("TreeArchiveSave_2", 0, "7", "13 twigs", true)]
    [InlineData("TreeArchiveSave_1", 2, "'{\"nodes\":[]}'", "15 twigs", true)]
    [InlineData("HasUnlockWorldSave", 2, "'{\"target\":[]}'", "1, 2", true)]
    [InlineData("HasUnlockWorldSave", 0, "2", "1, 2", true)]
    [InlineData("HasUnlockWorldSave", 2, "'[1,2'", "1, 2", true)]
    [InlineData("HasGuide", 1, "1.5", "the tutorial from its start", true)]
    [InlineData("MaxLvSave", 0, "11", "True", true)]
    [InlineData("MaxLvSave", 0, "-2", "True", true)]
    [InlineData("HasRate", 2, "'yes'", "False", true)]
    [InlineData("HasRate", 0, "2", "False", false)]
    [InlineData("CurLanguage", 2, "'en'", "10", true)]
    [InlineData("OpenMusic", 1, "1.0", "True", true)]
    [InlineData("OpenSound", 2, "'off'", "True", true)]
    [InlineData("MusicVolume", 2, "'loud'", "1", true)]
    [InlineData("MusicVolume", 1, "1e39", "1", true)]
    [InlineData("SoundVolume", 1, "1.5", "1", false)]
    [InlineData("NumberStyle", 0, "7", "Short", true)]
    [InlineData("FrameRate", 0, "45", "60", true)]
    [InlineData("FrameRate", 0, "30", "30", false)]
    [InlineData("StatPlayTime", 1, "-30", "0", true)]
    [InlineData("StatPlayTime", 0, "30", "0", true)]
    [InlineData("StatGoldEarned", 2, "'-5'", "0", true)]
    [InlineData("StatGoldEarned", 0, "12", "0", true)]
    [InlineData("PLAYER_AD_COUNT", 0, "-1", "0", true)]
    [InlineData("PLAYER_INTERSTITIAL_AD_COUNT", 2, "'many'", "0", true)]
    [InlineData("LastSeenUtc", 2, "'yesterday'", "1234", true)]
    [InlineData("LastSeenUtc", 0, "20260502", "1234", true)]
    [InlineData("ZORVSDK_COUNT_DAY_KEY", 0, "-4", "0", true)]
    [InlineData("ZORVSDK_COUNT_MINUTE_KEY", 0, "-9", "0", true)]
    [InlineData("ZORVSDK_FIRST_TIME_KEY", 2, "'soon'", "day 0", true)]
    [InlineData("Grade", 0, "0", "1", true)]
    [InlineData("BestScore", 2, "'high'", "0", true)]
    [InlineData("SignInDay", 0, "-1", "0", true)]
    [InlineData("ReplantSeeds", 0, "-7", "0", true)]
    [InlineData("ReplantCount", 2, "'two'", "0", true)]
    [InlineData("QuickMerges", 2, "'on'", "False", true)]
    public void One_damaged_value_is_kept_aside_alone_and_the_rest_of_the_save_stays(string key, int kind, string value, string used, bool keptAside)
    {
        // The tutorial takes part only when its own key is the damaged one; the other cases start
        // without it.
        var raw = StartWith(key, kind, value, withTutorial: key == GuideMgr.HasGuideSave);

        // Comes before the checks of the value kept aside, because some keys, such as MaxLvSave,
        // are read only at first use. Without this call their damage would not have been noticed
        // yet.
        Assert.Equal(used, UsedValue(key));
        if (keptAside)
        {
            Assert.Equal(raw, DamagedText(key + LocalSave.DamagedSuffix));
            // Exactly one error line may remain and it must name the key. The line about the
            // rebuilt list of worlds is left out of the count, because it reports the repair that
            // follows the damage.
            Assert.Contains(key, Assert.Single(Errors, e => !e.StartsWith("The list of unlocked worlds was rebuilt", StringComparison.Ordinal)));
        }
        else
        {
            // These values are odd but usable: a HasRate of 2 reads as False, a SoundVolume of 1.5
            // is brought down to 1, and a FrameRate of 30 is an ordinary choice. They leave
            // neither a second key nor an error.
            Assert.False(LocalSave.HasKey(key + LocalSave.DamagedSuffix));
            Assert.Empty(Errors);
        }

        AssertTheRestStays(key);
    }

    /// <summary>The value's text as the store keeps it aside.</summary>
    private string StartWith(string key, int kind, string value, bool withTutorial)
    {
        var copy = CopyOfStoreFile();
        string raw;
        // Without pooling, disposing the connection really closes the file, and the block ends
        // before the game opens the same copy.
        using (var connection = new SqliteConnection($"Data Source={copy};Pooling=False"))
        {
            connection.Open();
            using var write = connection.CreateCommand();
            // Kind and value go into the statement as literals, so that a case decides the SQL
            // type itself: '3' is text where 3 is a number. The conflict clause covers both
            // situations, a key the save already holds and one it has not written yet.
            write.CommandText = $"INSERT INTO prefs (key, kind, value) VALUES ($key, {kind}, {value}) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            write.Parameters.AddWithValue("$key", key);
            write.ExecuteNonQuery();
            using var read = connection.CreateCommand();
            // Read back rather than taken from the case, because SQLite can convert a literal to
            // suit the column.
            read.CommandText = "SELECT value FROM prefs WHERE key = $key";
            read.Parameters.AddWithValue("$key", key);
            raw = RawText(read.ExecuteScalar()!, kind);
        }

        // Errors logged while the good save was made must not count against the damaged start.
        Logs.Clear();
        RestartGameFrom(copy);
        // Set between the restart and the boot, since it is the boot that works out the time away.
        UseClock();
        BootMainScene(withTutorial);
        return raw;
    }

    /// <summary>The value kept aside, of whatever kind it was kept as.</summary>
    private static string DamagedText(string key) => Prefs.KindOf(key) switch
    {
        PreferenceKind.Int => LocalSave.GetInt(key, 0).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => LocalSave.GetFloat(key, 0f).ToString("R", CultureInfo.InvariantCulture),
        PreferenceKind.Text => LocalSave.GetString(key, ""),
        _ => "absent",
    };

    /// <summary>The game's own reading of the key once started.</summary>
    private static string UsedValue(string key) => key switch
    {
        "Gold" or "LastSeenUtc" => CurrencyMgr.Instance.Gold.ToString(CultureInfo.InvariantCulture),
        _ when key.StartsWith("TreeArchiveSave_", StringComparison.Ordinal) =>
            TreesMgr.Instance.TreeViewDic[int.Parse(key["TreeArchiveSave_".Length..], CultureInfo.InvariantCulture)].tree.GetTreeTwigNum() + " twigs",
        "HasUnlockWorldSave" => string.Join(", ", TreesMgr.Instance.HasUnlockWorldIndex),
        "HasGuide" => GuideMgr.Instance.HasGuide.Count == 0 ? "the tutorial from its start" : "steps done",
        // Read at the first merge: is the top level new?
        "MaxLvSave" => OneMoreFruitMgr.Instance.isNewMaxLv(GrouthMgr.MaxFruitLV).ToString(),
        "HasRate" => RateMgr.Instance.HasRate.ToString(),
        "CurLanguage" => LanguageMgr.Instance.CurLang.ToString(CultureInfo.InvariantCulture),
        "OpenMusic" => SettingsMgr.Instance.OpenMusic.ToString(),
        "OpenSound" => SettingsMgr.Instance.OpenSound.ToString(),
        "MusicVolume" => SettingsMgr.Instance.MusicVolume.ToString(CultureInfo.InvariantCulture),
        "SoundVolume" => SettingsMgr.Instance.SoundVolume.ToString(CultureInfo.InvariantCulture),
        "NumberStyle" => SettingsMgr.Instance.NumberStyle.ToString(),
        "StatPlayTime" => Math.Floor(StatsMgr.Instance.PlayTimeSeconds).ToString(CultureInfo.InvariantCulture),
        "StatGoldEarned" => StatsMgr.Instance.GoldEarned.ToString(CultureInfo.InvariantCulture),
        "PLAYER_AD_COUNT" => AdManager.Instance.RewardAdCount.ToString(CultureInfo.InvariantCulture),
        "PLAYER_INTERSTITIAL_AD_COUNT" => AdManager.Instance.InterstitialAdCount.ToString(CultureInfo.InvariantCulture),
        "ZORVSDK_FIRST_TIME_KEY" => "day " + LocalSave.GetInt(ZorvSDKTime.COUNT_DAY_KEY, -100).ToString(CultureInfo.InvariantCulture),
        "ZORVSDK_COUNT_DAY_KEY" or "ZORVSDK_COUNT_MINUTE_KEY" => LocalSave.GetInt(key, -100).ToString(CultureInfo.InvariantCulture),
        "Grade" => GradeMgr.Instance.Grade.ToString(CultureInfo.InvariantCulture),
        "BestScore" => ScoreMgr.Instance.BestScore.ToString(CultureInfo.InvariantCulture),
        "SignInDay" => SignMgr.Instance.SignInDay.ToString(CultureInfo.InvariantCulture),
        "ReplantSeeds" => ReplantMgr.Instance.Seeds.ToString(CultureInfo.InvariantCulture),
        "ReplantCount" => ReplantMgr.Instance.Replants.ToString(CultureInfo.InvariantCulture),
        "QuickMerges" => SettingsMgr.Instance.QuickMerges.ToString(),
        "FrameRate" => SettingsMgr.Instance.FrameRate.ToString(CultureInfo.InvariantCulture),
        _ => PurchasesOf(key),
    };

    /// <summary>
    /// Reads a purchase key as the name of an EvolutionType followed by a world number and returns
    /// the count the game holds. UsedValue ends here for the keys it does not list.
    /// </summary>
    private static string PurchasesOf(string key)
    {
        // "AddTwig1" starts with AddTwig and leaves "1", which parses as a world. The prefix is
        // tested first, so the slice is taken only when the name fits. Single throws when no type
        // matches or more than one does, so a mistyped key in a case fails instead of reading as
        // 0.
        var type = Enum.GetValues<EvolutionType>().Single(t => key.StartsWith(t.ToString(), StringComparison.Ordinal) && int.TryParse(key[t.ToString().Length..], out _));
        var world = int.Parse(key[type.ToString().Length..], CultureInfo.InvariantCulture);
        // A world without an entry gives 0, the same as a count that was reset.
        return EvolutionMgr.Instance.EvoDics[type].GetValueOrDefault(world).ToString(CultureInfo.InvariantCulture);
    }

    private static void AssertTheRestStays(string damagedKey)
    {
        // Damaged gold is replaced by 0, so it cannot be 1234. For LastSeenUtc the balance was
        // already compared, as that is what UsedValue returns for it.
        if (damagedKey is not ("Gold" or "LastSeenUtc"))
        {
            Assert.Equal(SavedGold, CurrencyMgr.Instance.Gold.ToString(CultureInfo.InvariantCulture));
        }

        if (damagedKey != "AddTwig1")
        {
            Assert.Equal(2, EvolutionMgr.Instance.EvoDics[EvolutionType.AddTwig].GetValueOrDefault(1));
        }

        // Holds for a damaged list of worlds too, because the list is rebuilt to the same two.
        Assert.Equal([1, 2], TreesMgr.Instance.HasUnlockWorldIndex);
    }

    /// <summary>
    /// Gives the stored value the text DamagedText will produce. A number of kind 1 goes through
    /// float, so 2.5 gives "2.5" and 1.0 gives "1". 1e39 is above the float range and would become
    /// infinity, so it keeps its text as a double, as does a number in a row marked as text.
    /// Integers and text take the last arm.
    /// </summary>
    private static string RawText(object value, int kind) => value switch
    {
        double number when kind == 2 || !float.IsFinite((float)number) => Convert.ToString(number, CultureInfo.InvariantCulture)!,
        double number => ((float)number).ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// AwayMgr and ZorvSDKTime each hold a clock of their own. Both must stand at the same instant,
    /// one for the balance and the other for the day and minute counts.
    /// </summary>
    private static void UseClock()
    {
        AwayMgr.UtcNow = () => Now;
        ZorvSDKTime.UtcNow = () => Now;
    }
}
