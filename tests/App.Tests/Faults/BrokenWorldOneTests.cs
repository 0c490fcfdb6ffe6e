/*
 * Runs the real game from a copied build that lacks the ground of world 1 and checks how it gives
 * up: exit code, error output and saved data.
 */
namespace FruitTree.App.Tests.Faults;

/// <summary>A build whose world 1, the world every player owns, cannot be built: the game cannot be played at all.</summary>
public sealed class BrokenWorldOneTests
{
    [FaultFact(Needs.Display)]
    public void The_game_ends_with_one_line_and_exit_code_1_and_the_store_untouched()
    {
        var build = BuildCopy.Make();
        // Deleted from the copy, so the build used by the other tests stays whole.
        File.Delete(Path.Combine(build, "assets", "Prefab", "Ground", "Ground_1.json"));
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        // Gives the game an existing save, so the comparison at the end has something to protect.
        SaveFile.Write(folder.Data);
        var store = StoreFiles(folder);

        using var game = GameProcess.Start(folder.Data, gameFolder: build);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{game.Transcript}");
        // The reason must be the last error line, and the only one with the program's prefix.
        Assert.Equal(
            "fruittree: cannot start the game: world 1 cannot be built: its ground \"Ground/Ground_1\" needs a child \"soil\" whose first child is the tree model",
            game.ErrorLines[^1]);
        Assert.Single(game.ErrorLines, line => line.StartsWith("fruittree:", StringComparison.Ordinal));
        Assert.DoesNotContain(game.ErrorLines, line => line.Contains("stopped on an error", StringComparison.Ordinal));
        Assert.Equal(store, StoreFiles(folder));
    }

    /// <summary>
    /// Maps each path starting with prefs.db to its contents, so a changed, added or removed store
    /// file shows up as a difference.
    /// </summary>
    private static Dictionary<string, string> StoreFiles(FaultFolder folder) =>
        folder.Contents().Where(entry => Path.GetFileName(entry.Key).StartsWith("prefs.db", StringComparison.Ordinal)).ToDictionary();
}
