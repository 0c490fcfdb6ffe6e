using System.Text.RegularExpressions;
using FruitTree.Game.away;
using FruitTree.Game.comforts;
using FruitTree.Game.drive;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.bonus;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using Microsoft.Data.Sqlite;

namespace FruitTree.Game.Tests.frame.save;

/// <summary>
/// The table of save keys in ARCHITECTURE.md is the one index of what the game stores: a whole
/// game played headless leaves no key in the store file that the table lacks.
/// </summary>
public sealed partial class SaveKeyIndexTests : AdTest
{
    private List<string> keysAtFirstQuit = [];

    private DateTime clock = new(2026, 3, 1, 18, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_whole_game_stores_only_keys_the_index_lists()
    {
        var index = SaveKeyIndex();
        Assert.Contains(index, p => p.IsMatch(CurrencyMgr.GOLD));

        PlayAWholeGame();

        var stored = keysAtFirstQuit.Union(StoredKeys()).ToList();
        string[] played = ["Merge1", "AddFruit1", "TreeArchiveSave_3", "MaxLvSave", "PLAYER_AD_COUNT", "PLAYER_INTERSTITIAL_AD_COUNT", "MusicVolume", "OpenVirate", "NumberStyle", "StatPlayTime", "StatGoldEarned", "LastSeenUtc", "Gold.damaged", "HasRate"];
        Assert.Empty(played.Except(stored));
        var unlisted = stored.Where(key => !index.Any(p => p.IsMatch(key))).ToList();
        Assert.True(unlisted.Count == 0, "Stored keys missing from the save key table in ARCHITECTURE.md: " + string.Join(", ", unlisted));
    }

    [Theory]
    [InlineData("TreeArchiveSave_<world>", "TreeArchiveSave_12", "TreeArchiveSave_")]
    [InlineData("<EvolutionType><world>", "Merge3", "Grade1")]
    [InlineData("<key>.damaged", "Gold.damaged", "Gold")]
    public void A_pattern_of_the_index_matches_its_keys_only(string pattern, string matching, string other)
    {
        var regex = PatternOf(pattern);
        Assert.Equal((true, false), (regex.IsMatch(matching), regex.IsMatch(other)));
    }

    /// <summary>
    /// A merge by its button with its show and a new highest level, purchases and merges by the
    /// player bot, every world unlocked and full-grown, travel behind the curtain, a rewarded and
    /// an interstitial advertisement, every setting changed, milestones, a damaged balance and a
    /// return after three hours away with its window, then a replant and a quit.
    /// </summary>
    private void PlayAWholeGame()
    {
        AwayMgr.UtcNow = () => clock;
        Boot();
        for (var i = 0; i < 3; i++)
        {
            TreesMgr.Instance.CurTree.AddFruit(1);
        }

        var merge = MainWindow.Instance!.mergeProxy!;
        CurrencyMgr.Instance.Gold += merge.Price;
        merge.BtnFun();
        Host.Advance(6f);
        Assert.NotNull(UnlockNewFruitWindow.OpenInstance);
        WindowMgr.Instance.CloseWindow<UnlockNewFruitWindow>();

        var player = new AutoPlayer();
        for (var t = 0f; t < 90f; t += 0.25f)
        {
            player.Play(0.25f);
            Host.Step(0.25f);
        }

        FullGrownWorlds.Apply();
        TreesMgr.Instance.ChangeCurTree(2);
        Host.Advance(2.5f);

        Ads.ShowRewardAD(MainFruitProxy.AdEventName, null, null);
        Host.Step();
        WatchAndClose(Settings.simulatedRewardedSeconds + 0.1f);
        for (var waited = 0f; Break == null && waited < 60f; waited += 0.5f)
        {
            Ads.ShowInterstitialAD();
            Host.Advance(0.5f);
        }

        WatchAndClose(Settings.simulatedInterstitialSeconds + 0.1f);

        var settings = SettingsMgr.Instance;
        (settings.OpenMusic, settings.OpenSound, settings.MusicVolume, settings.SoundVolume) = (false, false, 0.3f, 0.6f);
        (settings.NumberStyle, settings.OpenVirate, settings.QuickMerges) = (NumberStyle.Scientific, false, true);
        Host.Advance(3f);
        Host.Loop.RaiseQuit();
        keysAtFirstQuit = StoredKeys();

        LocalSave.SetString(CurrencyMgr.GOLD, "plenty");
        LocalSave.SaveAll();
        RestartGame();
        clock = clock.AddHours(3);
        AwayMgr.UtcNow = () => clock;
        BootMainScene();
        Host.Advance(2f);
        Assert.NotNull(AwayWindow.OpenInstance);
        Assert.True(ReplantMgr.Instance.ReplantNow());
        Host.Loop.RaiseQuit();
    }

    /// <summary>The keys in the store's file, as the next start would find them.</summary>
    private List<string> StoredKeys()
    {
        using var connection = new SqliteConnection($"Data Source={CopyOfStoreFile()};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }

        return keys;
    }

    /// <summary>The first column of every row of the "Save keys" table: one or more backticked keys or patterns.</summary>
    private static List<Regex> SaveKeyIndex()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ARCHITECTURE.md"));
        var section = SaveKeysSection().Match(text);
        Assert.True(section.Success, "ARCHITECTURE.md has no \"## Save keys\" section");
        return section.Groups[1].Value.Split('\n')
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal))
            .SelectMany(line => BacktickedName().Matches(line.Split('|')[1]).Select(m => m.Groups[1].Value))
            .Select(PatternOf)
            .ToList();
    }

    private static Regex PatternOf(string pattern) =>
        new("^" + Placeholder().Replace(Regex.Escape(pattern), m => m.Groups[1].Value switch
        {
            "world" => "[0-9]+",
            "EvolutionType" => "(" + string.Join("|", Enum.GetNames<EvolutionType>()) + ")",
            "key" => ".+",
            var other => throw new InvalidOperationException($"The save key table uses an unknown placeholder <{other}>"),
        }) + "$");

    [GeneratedRegex(@"\n## Save keys\n(.*?)(\n## |$)", RegexOptions.Singleline)]
    private static partial Regex SaveKeysSection();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex BacktickedName();

    [GeneratedRegex("<([A-Za-z]+)>")]
    private static partial Regex Placeholder();
}
