/*
 * Runs the real game on a data folder where one log file is blocked, and checks that it still
 * exits with 0, prints a single log warning and saves. Two theories block the file before the
 * start and share one helper, which picks the fault from the text in the inline data. The third
 * test blocks the current log while the game is running. The store is read back only after the
 * game has exited.
 */
namespace FruitTree.App.Tests.Faults;

/// <summary>A log file the game cannot keep or write: one warning naming it, and the game plays and saves on.</summary>
public sealed class LogFileFaultTests
{
    [FaultTheory(Needs.Display)]
    [InlineData("fruittree.log", "a folder")]
    [InlineData("fruittree.previous.log", "a folder")]
    public void A_folder_in_the_place_of_a_log(string name, string fault) => AssertPlaysOnWithOneWarning(name, fault);

    [FaultTheory(Needs.Display | Needs.ImmutableFile)]
    [InlineData("fruittree.log", "immutable")]
    [InlineData("fruittree.previous.log", "immutable")]
    public void A_log_that_cannot_be_changed(string name, string fault) => AssertPlaysOnWithOneWarning(name, fault);

    [FaultFact(Needs.Display | Needs.ImmutableFile)]
    public void A_log_that_stops_taking_lines_while_the_game_plays_costs_one_warning_and_nothing_else()
    {
        using var folder = new FaultFolder();
        // With no frame count the game runs until it is signalled, so it cannot quit before its
        // log is blocked.
        using (var game = GameProcess.Start(folder.Data, frames: null))
        {
            game.WaitUntilStarted();
            var log = folder.File("fruittree.log");
            folder.MakeImmutable(log);
            // Read after the file is made immutable: a line written between an earlier read and
            // the block would break the byte comparison below.
            var written = File.ReadAllBytes(log);
            game.Signal("TERM");

            var exitCode = game.WaitForExit();
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            var warning = Assert.Single(game.ErrorLines, line => line.Contains("log file", StringComparison.Ordinal));
            Assert.StartsWith($"warning: Cannot write the log file {log} (", warning);
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal));
            // The console keeps only its start line (the quit line goes to the log alone); the save below shows the quit ran in order.
            Assert.Equal([ConsoleStartLine.Text + folder.Data], game.OutputLines);
            Assert.Equal(written, File.ReadAllBytes(log));
        }

        Assert.True(SaveFile.Read(folder.Data).GameSaved);
    }

    private static void AssertPlaysOnWithOneWarning(string name, string fault)
    {
        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        // Leaves a log from an earlier run for the start to deal with, also when the fault sits on
        // fruittree.previous.log. For fruittree.log itself the text is replaced below.
        File.WriteAllText(folder.File("fruittree.log"), "last run\n");
        var faulty = folder.File(name);
        if (fault == "a folder")
        {
            // A folder cannot be created over a file, so fruittree.log must go first. For
            // fruittree.previous.log there is nothing to delete, and File.Delete accepts that.
            File.Delete(faulty);
            Directory.CreateDirectory(faulty);
        }
        else
        {
            File.WriteAllText(faulty, "kept\n");
            folder.MakeImmutable(faulty);
        }

        var (exitCode, game) = GameProcess.Run(folder.Data);
        using (game)
        {
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            var warning = Assert.Single(game.ErrorLines, line => line.Contains("log", StringComparison.Ordinal) && line.StartsWith("warning: Cannot", StringComparison.Ordinal));
            Assert.Contains(faulty, warning);
            Assert.EndsWith("logging to the console only.", warning);
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("error:", StringComparison.Ordinal));
        }

        Assert.True(SaveFile.Read(folder.Data).GameSaved);
        if (fault == "immutable")
        {
            // Only the immutable case has a file to read here; in the other the path is a folder.
            Assert.Equal("kept\n", File.ReadAllText(faulty));
        }
    }
}
