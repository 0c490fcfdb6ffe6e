namespace FruitTree.App.Tests.Faults;

/// <summary>
/// A build the game cannot be played from (world 1, which every player owns, does not build; the
/// tables are a link out of the assets): one line says why, the exit code is 1 and the player's
/// store is left exactly as it was.
/// </summary>
public sealed class UnplayableBuildTests
{
    [FaultTheory(Needs.Display)]
    [InlineData("world 1 without its ground", "world 1 cannot be built: its ground \"Ground/Ground_1\" needs a child \"soil\" whose first child is the tree model")]
    [InlineData("the table folder a link outside", "the table folder \"refdata\" leads outside the game's resources ({assets}), so no table can be read")]
    public void The_game_ends_with_one_line_and_exit_code_1_and_the_store_untouched(string fault, string reason)
    {
        var build = BuildCopy.Make();
        var assets = Path.Combine(build, "assets");
        if (fault == "world 1 without its ground")
        {
            File.Delete(Path.Combine(assets, "Prefab", "Ground", "Ground_1.json"));
        }
        else
        {
            var outside = Path.Combine(build, "tables-elsewhere");
            Directory.Move(Path.Combine(assets, "refdata"), outside);
            File.CreateSymbolicLink(Path.Combine(assets, "refdata"), outside);
        }

        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        SaveFile.Write(folder.Data);
        var store = StoreFiles(folder);

        using var game = GameProcess.Start(folder.Data, gameFolder: build);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{game.Transcript}");
        Assert.Equal("fruittree: cannot start the game: " + reason.Replace("{assets}", assets, StringComparison.Ordinal), game.ErrorLines[^1]);
        Assert.Single(game.ErrorLines, line => line.StartsWith("fruittree:", StringComparison.Ordinal));
        Assert.DoesNotContain(game.ErrorLines, line => line.Contains("stopped on an error", StringComparison.Ordinal));
        if (fault == "the table folder a link outside")
        {
            // Said once, not once per table and record.
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning: Resources", StringComparison.Ordinal));
        }

        Assert.Equal(store, StoreFiles(folder));
    }

    private static Dictionary<string, string> StoreFiles(FaultFolder folder) =>
        folder.Contents().Where(entry => Path.GetFileName(entry.Key).StartsWith("prefs.db", StringComparison.Ordinal)).ToDictionary();
}
