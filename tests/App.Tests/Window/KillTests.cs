using FruitTree.Engine.Persistence;
using FruitTree.Game.tree;

namespace FruitTree.App.Tests.Window;

/// <summary>
/// The real game, played by its bot and saving every second, is killed at random moments; what
/// it left on disk must hold together: the trees grew exactly by the purchases counted, and the
/// next start reads it all without a complaint.
/// </summary>
public sealed class KillTests
{
    [WindowFact]
    public void A_killed_game_leaves_gold_purchase_counts_and_trees_of_one_moment()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-kill-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var random = new Random(7);
            for (var run = 0; run < 3; run++)
            {
                using var game = GameExe.Start(data, "--demo", "autoplay", "--autosave", "0.5");
                Thread.Sleep(TimeSpan.FromSeconds(2.5 + (random.NextDouble() * 3)));
                Assert.False(game.HasExited, "the game ended before it was killed");
                game.Kill();
                game.WaitForExit();
                AssertConsistent(data);
            }

            using var check = GameExe.Start(data, "--frames", "5");
            Assert.True(check.WaitForExit(60_000), "the restarted game did not quit");
            var log = File.ReadAllText(Path.Combine(data, "fruittree.log"));
            Assert.Equal(0, check.ExitCode);
            Assert.DoesNotContain("error: ", log, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Every twig bought grew one twig; every fruit bought is in a fruit, three per merge.</summary>
    private static void AssertConsistent(string data)
    {
        using var store = PreferenceStore.Open(data);
        var twigsBought = store.GetInt("AddTwig1", 0);
        var fruitsBought = store.GetInt("AddFruit1", 0);
        var merges = store.GetInt("Merge1", 0);
        var gold = double.Parse(store.GetString("Gold", "0")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(double.IsFinite(gold) && gold >= 0, $"gold {gold}");

        var text = store.GetString("TreeArchiveSave_1", "");
        if (string.IsNullOrEmpty(text))
        {
            Assert.Equal((0, 0, 0), (twigsBought, fruitsBought, merges));
            return;
        }

        var tree = new Tree(TreeArchive.FromJson(text, "saved tree")!);
        var fruits = tree.SummaryFruitLv().Where(l => l.Key > 0).ToList();
        Assert.Equal(13 + twigsBought, tree.GetTreeTwigNum());
        Assert.Equal(fruitsBought, fruits.Sum(l => l.Value * (int)Math.Pow(3, l.Key - 1)));
        Assert.Equal(merges, (fruitsBought - fruits.Sum(l => l.Value)) / 2);
    }
}
