namespace FruitTree.App.Tests.Faults;

/// <summary>A running game asked to stop by the desktop, and a second game on its folder.</summary>
public sealed class QuitTests
{
    [FaultTheory(Needs.Display)]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_quit_signal_ends_the_game_in_order_and_lets_go_of_the_folder(string signal) => AssertQuitsInOrder(signal);

    [FaultTheory(Needs.Display | Needs.InterruptSignal)]
    [InlineData("INT")]
    public void An_interrupt_ends_the_game_in_order_and_lets_go_of_the_folder(string signal) => AssertQuitsInOrder(signal);

    private static void AssertQuitsInOrder(string signal)
    {
        using var folder = new FaultFolder();
        using (var game = GameProcess.Start(folder.Data, frames: null))
        {
            game.WaitUntilStarted();
            game.Signal(signal);

            var exitCode = game.WaitForExit();
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Transcript}");
            Assert.Equal($"Quitting on SIG{signal}.", File.ReadLines(folder.File("fruittree.log")).Last());
            // The crash hook flushed the store first, in case the quit step cannot.
            Assert.Equal("【CrashCallBack :CarshHandle", File.ReadLines(folder.File("fruittree.log")).SkipLast(1).Last());
            Assert.DoesNotContain(game.ErrorLines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        }

        // The quit step flushed the store, and the folder is free at once for the next game.
        Assert.True(SaveFile.Read(folder.Data).GameSaved);
    }

    [FaultFact(Needs.Display)]
    public void A_second_game_on_the_folder_is_refused_and_the_first_plays_on()
    {
        using var folder = new FaultFolder();
        using var first = GameProcess.Start(folder.Data, frames: null);
        first.WaitUntilStarted();

        var (exitCode, second) = GameProcess.Run(folder.Data);
        using (second)
        {
            Assert.Equal(1, exitCode);
            Assert.Equal([$"fruittree: Another FruitTree is already running on the data folder \"{folder.Data}\"."], second.ErrorLines);
        }

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        Assert.Equal("Quitting on SIGTERM.", File.ReadLines(folder.File("fruittree.log")).Last());
        Assert.DoesNotContain(File.ReadLines(folder.File("fruittree.log")), line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.False(File.Exists(folder.File("fruittree.previous.log")));
    }
}
