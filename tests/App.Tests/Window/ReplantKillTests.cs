using FruitTree.Engine.Persistence;
using FruitTree.Game.longrun;
using FruitTree.Game.tree;

namespace FruitTree.App.Tests.Window;

/// <summary>
/// The real game replants a full-grown garden and is killed at random moments around the
/// replant's save: every time, the next start must find either the old garden without seeds or
/// the new one with them, never a mixture and never an empty store.
/// </summary>
public sealed class ReplantKillTests
{
    private const int Runs = 6;

    [WindowFact]
    public void A_replant_killed_at_any_moment_leaves_the_old_garden_or_the_new_one_with_its_seeds()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-replant-kill-");
        try
        {
            var grown = Path.Combine(folder.FullName, "grown");
            using (var prepare = GameExe.Start(grown, "--demo", "full-grown", "--frames", "20"))
            {
                Assert.True(prepare.WaitForExit(60_000), "the full-grown game did not quit");
                Assert.Equal(0, prepare.ExitCode);
            }

            var random = new Random(11);
            var outcomes = new List<bool>();
            for (var run = 0; run < Runs; run++)
            {
                var data = Path.Combine(folder.FullName, "run" + run);
                CopyFolder(grown, data);
                KillDuringReplant(data, TimeSpan.FromMilliseconds(random.Next(0, 40)));
                outcomes.Add(AssertOneGarden(data));
            }

            var replanted = Path.Combine(folder.FullName, "run" + outcomes.FindIndex(o => o));
            if (outcomes.Contains(true))
            {
                using var check = GameExe.Start(replanted, "--frames", "5");
                Assert.True(check.WaitForExit(60_000), "the replanted game did not quit");
                Assert.Equal(0, check.ExitCode);
                Assert.DoesNotContain("error: ", File.ReadAllText(Path.Combine(replanted, "fruittree.log")), StringComparison.Ordinal);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Starts the replant and kills the game the given time after its log says it is replanting (the console keeps plain lines to the log).</summary>
    private static void KillDuringReplant(string data, TimeSpan after)
    {
        using var game = GameExe.Start(data, "--replant", "now");
        Assert.True(SpinWait.SpinUntil(() => LogSays(data, "Replanting the garden"), TimeSpan.FromSeconds(60)), "the game did not replant");
        Thread.Sleep(after);
        game.Kill();
        game.WaitForExit();
    }

    /// <summary>Whether the game's log file, which it flushes line by line, holds the text yet.</summary>
    private static bool LogSays(string data, string text)
    {
        try
        {
            using var log = new FileStream(Path.Combine(data, "fruittree.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(log);
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>True for the new garden, false for the old one; fails on anything in between.</summary>
    private static bool AssertOneGarden(string data)
    {
        using var store = PreferenceStore.Open(data);
        var seeds = store.GetInt(ReplantMgr.SeedsKey, 0);
        var worlds = store.GetString(TreesMgr.HasUnlockWorldSave, "");
        var twigs = store.GetInt("AddTwig1", 0);
        var secondTree = store.HasKey(TreesMgr.TreeArchiveSave + 2);
        var tree = new Tree(TreeArchive.FromJson(store.GetString(TreesMgr.TreeArchiveSave + 1, "")!, "saved tree")!);
        var state = $"seeds {seeds}, worlds {worlds}, AddTwig1 {twigs}, tree 2 saved {secondTree}, gold {store.GetString("Gold", "")}, fruits {tree.GetFruitNum()}";
        if (seeds == 0)
        {
            Assert.True(worlds == "{\"target\":[1,2,3]}" && secondTree && tree.GetFruitNum() > 0, "the old garden is not whole: " + state);
            Assert.Equal(0, store.GetInt(ReplantMgr.ReplantsKey, 0));
            return false;
        }

        Assert.True(worlds == "{\"target\":[1]}" && twigs == 0 && !secondTree && tree.GetFruitNum() == 0 && store.GetString("Gold", "") == "0", "the new garden is not whole: " + state);
        Assert.Equal(1, store.GetInt(ReplantMgr.ReplantsKey, 0));
        return true;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "prefs.db*"))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
