/*
 * Checks the typed reads and writes of LocalSave and the JSON text in which lists and maps are
 * stored. No test here boots the main scene, so familiar keys such as "Gold" hold just what a test
 * puts there. Writes are visible to reads at once, but only SaveAll makes them outlast
 * RestartGame. The exact texts compared here are the save format, so changing one of them changes
 * how existing saves are read.
 */
using System.Globalization;
using FruitTree.Engine.Serialization;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class LocalSaveTests : GameTest
{
    [Fact]
    public void Values_survive_a_flush_and_a_new_game_but_not_a_kill_before_it()
    {
        LocalSave.SetInt("MaxLvSave", 4);
        LocalSave.SetFloat("f", 0.25f);
        LocalSave.SetString("Gold", "120");
        LocalSave.SaveAll();
        // Written after the flush, so the restart drops it and the key reads 4 again.
        LocalSave.SetInt("MaxLvSave", 5);

        RestartGame();

        Assert.Equal(4, LocalSave.GetInt("MaxLvSave", 0));
        Assert.Equal(0.25f, LocalSave.GetFloat("f", 0f));
        Assert.Equal("120", LocalSave.GetString("Gold", "0"));
        Assert.True(LocalSave.HasKey("Gold"));
        Assert.False(LocalSave.HasKey("HasRate"));
        // An absent key returns the caller's default.
        Assert.Equal(7, LocalSave.GetInt("HasRate", 7));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    public void Booleans_are_true_only_for_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        // Null leaves the key unwritten, the only case in which the default counts. A stored 2
        // reads as false even with a default of true.
        if (stored is { } value)
        {
            LocalSave.SetInt("HasRate", value);
        }

        Assert.Equal(expected, LocalSave.GetBool("HasRate", defaultValue));
    }

    [Fact]
    public void SetBool_stores_one_or_zero()
    {
        LocalSave.SetBool("a", true);
        LocalSave.SetBool("b", false);

        // The default of -1 differs from both stored values, so a missing key cannot pass for
        // false.
        Assert.Equal((1, 0), (LocalSave.GetInt("a", -1), LocalSave.GetInt("b", -1)));
    }

    [Fact]
    public void An_enumeration_value_is_stored_under_its_member_name()
    {
        // The key is the text "BestScore", so renaming the enumeration member would leave saved
        // values behind under the old name.
        LocalSave.SetInt(TaskType.BestScore, 12);

        Assert.Equal(12, LocalSave.GetInt("BestScore", 0));
        Assert.Equal(12, LocalSave.GetInt(TaskType.BestScore, 0));
    }

    [Fact]
    public void Lists_are_saved_as_target_json_and_read_back()
    {
        LocalSave.SetList("HasUnlockWorldSave", new List<int> { 1, 3 });
        LocalSave.SetList("HasGuide", new List<int>());
        LocalSave.SetList("Kinds", new List<EvolutionType> { EvolutionType.Merge, EvolutionType.AddFruit });

        Assert.Equal("{\"target\":[1,3]}", LocalSave.GetString("HasUnlockWorldSave", ""));
        Assert.Equal("{\"target\":[]}", LocalSave.GetString("HasGuide", ""));
        // Enumeration elements are stored by number, Merge as 3 and AddFruit as 1, unlike
        // enumeration keys, which are stored by name. Renumbering the members would change what a
        // saved list means.
        Assert.Equal("{\"target\":[3,1]}", LocalSave.GetString("Kinds", ""));
        Assert.Equal([1, 3], LocalSave.GetList<int>("HasUnlockWorldSave"));
        Assert.Empty(LocalSave.GetList<int>("HasGuide"));
        Assert.Equal([EvolutionType.Merge, EvolutionType.AddFruit], LocalSave.GetList<EvolutionType>("Kinds"));
    }

    [Fact]
    public void A_list_never_written_or_written_empty_reads_as_a_new_empty_list()
    {
        LocalSave.SetString("blank", "");

        Assert.Empty(LocalSave.GetList<int>("never"));
        Assert.Empty(LocalSave.GetList<int>("blank"));
        // Blank text counts as an empty list, not as damage, so nothing is logged.
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("{\"target\":[1,")]
    [InlineData("not json")]
    [InlineData("{\"target\":[\"a\"]}")]
    public void An_unreadable_list_is_set_aside_with_an_error_and_reads_as_empty(string damaged)
    {
        LocalSave.SetString("HasUnlockWorldSave", damaged);

        // The read itself does the moving: it logs the error, copies the text to the ".damaged"
        // key and removes the original. The assertions on the keys therefore have to follow it.
        var list = LocalSave.GetList<int>("HasUnlockWorldSave");

        Assert.Empty(list);
        Assert.Equal(damaged, LocalSave.GetString("HasUnlockWorldSave.damaged", ""));
        Assert.False(LocalSave.HasKey("HasUnlockWorldSave"));
        var error = Assert.Single(Errors);
        Assert.Contains("\"HasUnlockWorldSave\"", error);
    }

    [Fact]
    public void DeleteAll_empties_the_store()
    {
        LocalSave.SetInt("a", 1);
        LocalSave.DeleteAll();

        Assert.False(LocalSave.HasKey("a"));
    }

    [Fact]
    public void A_map_is_saved_as_keys_and_values_in_its_order()
    {
        // 3 is put in before 1, so text in sorted order would fail the comparison.
        var map = new Dictionary<int, string> { [3] = "c", [1] = "a" };

        var text = JsonRecord.Serialize(new Serialization<int, string>(map));

        Assert.Equal("{\"keys\":[3,1],\"values\":[\"c\",\"a\"]}", text);
        Assert.Equal(map, JsonRecord.Deserialize<Serialization<int, string>>(text).ToDictionary());
    }

    [Theory]
    [InlineData("{\"keys\":[1,2,3],\"values\":[10,20]}", new[] { 1, 2 }, new[] { 10, 20 })]
    [InlineData("{\"keys\":[1],\"values\":[10,20]}", new[] { 1 }, new[] { 10 })]
    [InlineData("{\"keys\":[1,1],\"values\":[10,20]}", new[] { 1 }, new[] { 20 })]
    public void A_read_map_pairs_keys_and_values_up_to_the_shorter_list(string text, int[] keys, int[] values)
    {
        // Pairs are made by position. Three keys with two values drop key 3, and one key with two
        // values drops 20. With keys 1, 1 the later value wins, so the map holds 1 with 20 and the
        // repeat does not throw.
        var map = JsonRecord.Deserialize<Serialization<int, int>>(text).ToDictionary();

        Assert.Equal(keys, map.Keys);
        Assert.Equal(values, map.Values);
    }

    /// <summary>One key written again and again, longer and shorter, as the balance is: each read and the file after a restart hold the last text.</summary>
    [Fact]
    public void A_number_saved_as_text_reads_as_its_invariant_text_after_every_write_and_a_restart()
    {
        // Long and short texts alternate, so characters left over from a longer one would show. In
        // the format "0", -double.MaxValue takes a sign and 309 digits, and the 0.1 after it takes
        // the single digit 0.
        double[] values = [123456789, 5, -double.MaxValue, 0.1, double.MaxValue, 1e-300, 42];
        foreach (var value in values)
        {
            LocalSave.SetNumberText("Gold", value, "0");
            LocalSave.SetNumberText("StatGoldEarned", value, "R");
            // Read before any flush, so this checks the pending value; the file is checked after
            // the restart below.
            Assert.Equal(value.ToString("0", CultureInfo.InvariantCulture), LocalSave.GetString("Gold", ""));
            Assert.Equal(value.ToString("R", CultureInfo.InvariantCulture), LocalSave.GetString("StatGoldEarned", ""));
        }

        LocalSave.SaveAll();
        RestartGame();

        Assert.Equal("42", LocalSave.GetString("Gold", ""));
        Assert.Equal("42", LocalSave.GetString("StatGoldEarned", ""));
    }
}
