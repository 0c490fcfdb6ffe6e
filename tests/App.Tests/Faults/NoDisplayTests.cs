namespace FruitTree.App.Tests.Faults;

/// <summary>A machine where no window can be made: the game says so in one line and leaves the save as it was.</summary>
public sealed class NoDisplayTests
{
    private const string MissingDisplay = ":65000";

    [FaultFact(Needs.Nothing)]
    public void Without_a_display_the_game_says_so_in_one_line_and_keeps_the_save()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new FaultFolder();
        Directory.CreateDirectory(folder.Data);
        SaveFile.Write(folder.Data);

        using var game = GameProcess.Start(folder.Data, display: MissingDisplay);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{game.Transcript}");
        Assert.Equal([$"fruittree: cannot open the game's window: no display answers (DISPLAY is \"{MissingDisplay}\")"], game.ErrorLines);
        Assert.Empty(game.OutputLines);
        Assert.Equal(SaveFile.Gold, SaveFile.Read(folder.Data).Gold);
    }
}
