/*
 * Points the real game at data folders it must refuse: on a read-only mount, blocked by a file, or
 * owned by another user. Each test prepares the folder and hands it to AssertRefused, which
 * compares the folder's contents before and after the run and expects exit code 1, one exact error
 * line and no output. None of them needs a display, as the refusal comes before the window.
 */
namespace FruitTree.App.Tests.Faults;

/// <summary>
/// A data folder the game cannot use at all: it says so in one line and exits with code 1, and
/// the folder is left exactly as it was.
/// </summary>
public sealed class UnusableDataFolderTests
{
    [FaultTheory(Needs.ReadOnlyMount)]
    [InlineData("empty folder")]
    [InlineData("folder with a save")]
    [InlineData("folder to be made")]
    public void A_read_only_data_folder_is_refused_in_one_line(string state)
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        if (state == "folder with a save")
        {
            // The save is written here, outside the confinement, because the mount applies only to
            // the game.
            SaveFile.Write(folder.Data);
        }

        // The missing folder lies inside the read-only one, so the game would have to create it
        // there and cannot.
        var dataDir = state == "folder to be made" ? Path.Combine(folder.Data, "new") : folder.Data;

        AssertRefused(folder, dataDir, Confinement.ReadOnlyMount(folder.Data), "the file system is read-only");
        if (state == "folder with a save")
        {
            Assert.Equal(SaveFile.Gold, SaveFile.Read(folder.Data).Gold);
        }
    }

    [FaultTheory(Needs.Nothing)]
    [InlineData("a file", "it is a file, not a folder")]
    [InlineData("under a file", "\"{data}\" is a file, not a folder")]
    public void A_file_in_the_place_of_the_data_folder_is_refused_in_one_line(string place, string reason)
    {
        using var folder = new FaultFolder();
        File.WriteAllText(folder.Data, "not a folder");
        // In the second case the path's parent is the file, so the expected reason names the
        // parent, while the line's opening names the path asked for.
        var dataDir = place == "a file" ? folder.Data : Path.Combine(folder.Data, "fruittree");

        AssertRefused(folder, dataDir, null, reason.Replace("{data}", folder.Data, StringComparison.Ordinal));
    }

    [FaultFact(Needs.OtherUser)]
    public void A_folder_of_another_user_is_refused_in_one_line()
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        SaveFile.Write(folder.Data);
        if (!OperatingSystem.IsWindows())
        {
            // Root's own folder, open to others for reading only, as any other user's would be.
            File.SetUnixFileMode(folder.Root, (UnixFileMode)0b111_101_101);
        }

        AssertRefused(folder, folder.Data, Confinement.AsNobody(), "permission denied");
        Assert.Equal(SaveFile.Gold, SaveFile.Read(folder.Data).Gold);
    }

    private static void AssertRefused(FaultFolder folder, string dataDir, Confinement? confinement, string reason)
    {
        // Taken once all preparation is done, so the comparison at the end also catches files the
        // game leaves behind, such as a lock or a log.
        var before = folder.Contents();

        var (exitCode, game) = GameProcess.Run(dataDir, confinement);
        using (game)
        {
            Assert.True(exitCode == 1, $"exit code {exitCode}\n{game.Transcript}");
            // Comparing the whole list means that any further line on standard error fails the
            // test.
            Assert.Equal([$"fruittree: cannot use the data folder \"{dataDir}\": {reason}"], game.ErrorLines);
            Assert.Empty(game.OutputLines);
        }

        Assert.Equal(before, folder.Contents());
    }
}
