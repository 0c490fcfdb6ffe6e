/*
 * Stages faults on the store file or beside it, runs the real game on that folder, then reopens
 * the store to see what survived. A damaged store must be moved aside whole and replaced by a
 * fresh one that takes saves. A store that cannot be written must give one warning and keep its
 * bytes and gold. A blocked shared-memory file must change nothing. Each test reads the store back
 * only after the game has exited, and the text in the inline data selects the fault.
 */
namespace FruitTree.App.Tests.Faults;

/// <summary>
/// A store file that is damaged, missing in favour of something else, or that cannot be written:
/// the game starts, says so in one line, and never throws a save away.
/// </summary>
public sealed class StoreFaultTests
{
    private const string Store = "prefs.db";

    [FaultTheory(Needs.Display)]
    [InlineData("random bytes")]
    [InlineData("a folder")]
    public void A_damaged_store_is_set_aside_with_one_line_and_the_game_starts_fresh(string damage)
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        var store = folder.File(Store);
        if (damage == "a folder")
        {
            Directory.CreateDirectory(store);
            // A file inside lets the test tell a folder that was moved aside from one that was
            // deleted or made anew.
            File.WriteAllText(Path.Combine(store, "inside.txt"), "mine");
        }
        else
        {
            // The bytes are the same on every run: the cast keeps the low eight bits, so index 36
            // gives 252 and index 37 gives 259 - 256 = 3.
            File.WriteAllBytes(store, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
        }

        var (exitCode, game) = GameProcess.Run(folder.Data);
        using (game)
        {
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            var error = Assert.Single(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal));
            Assert.StartsWith($"error: The preference store {store} is damaged (", error);
            // The end of the new name is not known beforehand, so it is found on disk and then
            // looked for in the message. The search covers files and folders, as either may have
            // been moved.
            var setAside = Assert.Single(Directory.GetFileSystemEntries(folder.Data, Store + ".damaged-*"));
            Assert.Contains($"moved it to {setAside} and starting with an empty store.", error);
            if (damage == "a folder")
            {
                Assert.Equal("mine", File.ReadAllText(Path.Combine(setAside, "inside.txt")));
            }
        }

        Assert.DoesNotContain(Directory.GetFiles(folder.Data), f => f.EndsWith(".new", StringComparison.Ordinal));
        Assert.True(SaveFile.Read(folder.Data).GameSaved);
    }

    [FaultTheory(Needs.Display | Needs.ImmutableFile)]
    [InlineData("immutable")]
    public void An_immutable_store_warns_once_and_the_game_plays_on(string fault) => AssertUnsavedWithOneWarning(fault, null);

    [FaultTheory(Needs.Display | Needs.ReadOnlyMount)]
    [InlineData("read-only mount")]
    public void A_store_on_a_read_only_mount_warns_once_and_the_game_plays_on(string fault) => AssertUnsavedWithOneWarning(fault, "mount");

    [FaultTheory(Needs.Display | Needs.OtherUser)]
    [InlineData("read-only file")]
    public void A_read_only_store_warns_once_and_the_game_plays_on(string fault) => AssertUnsavedWithOneWarning(fault, "nobody");

    [FaultTheory(Needs.Display | Needs.ImmutableFile)]
    [InlineData("left by an older run")]
    [InlineData("made while playing")]
    public void An_immutable_shared_memory_file_beside_the_store_changes_nothing(string when)
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        SaveFile.Write(folder.Data);
        // SQLite's own name for the shared-memory file of a database in write-ahead mode: the
        // database name with "-shm" added.
        var shm = folder.File(Store + "-shm");
        if (when == "left by an older run")
        {
            // Planted before the start, so the game meets the file while opening the store; the
            // other case plants it between start and quit, so the closing flush meets it.
            PlantImmutable(folder, shm);
        }

        using (var game = GameProcess.Start(folder.Data, frames: null))
        {
            game.WaitUntilStarted();
            if (when == "made while playing")
            {
                // The game keeps the journal's index in its own memory: there is no file of it to break.
                Assert.False(File.Exists(shm), "the running game made a shared-memory file");
                PlantImmutable(folder, shm);
            }

            game.Signal("TERM");
            var exitCode = game.WaitForExit();
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning: Progress", StringComparison.Ordinal));
        }

        Assert.True(SaveFile.Read(folder.Data).GameSaved);
        Assert.Equal(SaveFile.Gold, SaveFile.Read(folder.Data).Gold);
    }

    /// <summary>A shared-memory file of a size SQLite would map, that nobody may change or shorten.</summary>
    private static void PlantImmutable(FaultFolder folder, string path)
    {
        // The content has to be written first, because an immutable file refuses it. The size is
        // 32 KiB.
        File.WriteAllBytes(path, new byte[32768]);
        folder.MakeImmutable(path);
    }

    /// <summary>
    /// The fault decides how the files are prepared, and the confinement how the game is run. The
    /// read-only mount therefore has no case in the switch below: it exists only around the game's
    /// process. Null runs the game directly.
    /// </summary>
    private static void AssertUnsavedWithOneWarning(string fault, string? confinement)
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        SaveFile.Write(folder.Data);
        var store = folder.File(Store);
        switch (fault)
        {
            case "immutable":
                folder.MakeImmutable(store);
                break;
            case "read-only file":
                // The folders and the lock are handed over too, so that the store file alone is
                // closed to the game's user. Otherwise the game could be refused the whole folder
                // instead of playing on unsaved.
                foreach (var path in new[] { folder.Root, folder.Data, store, folder.File("fruittree.lock") })
                {
                    Own(path, read: path == store);
                }

                break;
        }

        // Taken after the fault is staged and before the game runs, so any difference later comes
        // from the run.
        var bytes = File.ReadAllBytes(store);
        // The mount covers only the store file, not its folder.
        var (exitCode, game) = GameProcess.Run(folder.Data, confinement switch
        {
            "mount" => Confinement.ReadOnlyMount(store),
            "nobody" => Confinement.AsNobody(),
            _ => null,
        });
        using (game)
        {
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            var warning = Assert.Single(game.ErrorLines, line => line.StartsWith("warning: Progress", StringComparison.Ordinal));
            Assert.StartsWith($"warning: Progress will not be saved: the preference store {store} cannot be written (", warning);
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal));
        }

        Assert.Equal(bytes, File.ReadAllBytes(store));
        if (fault == "immutable")
        {
            // The flag stays on the file after the game has exited, so it is lifted before the
            // store is opened again.
            Confinement.SetImmutable(store, false);
        }

        Assert.Equal(SaveFile.Gold, SaveFile.Read(folder.Data).Gold);
    }

    /// <summary>Gives a path to the user nobody: read-only for the store file, writable for the folders and the lock.</summary>
    private static void Own(string path, bool read)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Makes a missing path an empty file. This suits the lock file, the one path here that the
        // test has not made sure of itself.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            File.WriteAllText(path, "");
        }

        using var chown = System.Diagnostics.Process.Start("chown", [$"{Confinement.NobodyId}:{Confinement.NobodyId}", path]);
        chown.WaitForExit();
        // The mode is set after the change of owner, which root may still do. The store gets 444
        // (read for all); the others get 775, which lets owner and group write.
        File.SetUnixFileMode(path, read ? UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead : (UnixFileMode)0b111_111_101);
    }
}
