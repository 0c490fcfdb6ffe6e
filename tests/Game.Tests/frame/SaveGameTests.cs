/*
 * Plays the game with a bot and checks which state a save brings back after the running game is
 * dropped. The tests boot the main scene, play, take a Snapshot around a save, call RestartGame,
 * boot again and compare. Snapshot reads the balance from LocalSave but the prices and the tree
 * from the live managers, so the main scene must be booted whenever it is called.
 * StepUntilAutoSave and PlayFor move the game's time forward.
 */
using System.Globalization;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.drive;

namespace FruitTree.Game.Tests.frame;

public sealed class SaveGameTests : GameTest
{
    public enum Leaving
    {
        FocusLost,
        Quit,
        HalfAMinuteOfPlay,
    }

    /// <summary>
    /// Looked up at each use, so that a snapshot after a restart reads the restarted game's tree.
    /// </summary>
    private static Tree Shown => TreesMgr.Instance.CurTree;

    [Theory]
    [InlineData(Leaving.FocusLost)]
    [InlineData(Leaving.Quit)]
    [InlineData(Leaving.HalfAMinuteOfPlay)]
    public void Every_tree_gold_and_purchase_count_survive_a_kill_after_the_save(Leaving how)
    {
        BootMainScene();
        var player = new AutoPlayer();
        PlayFor(player, 20f);
        var saved = Snapshot();
        // Guards the comparison below: an untouched tree has 13 twigs, so a higher count shows
        // that the bot changed something a save could lose.
        Assert.True(saved.Twigs > 13);

        switch (how)
        {
            case Leaving.FocusLost:
                Host.LoseFocus();
                break;
            case Leaving.Quit:
                Host.Loop.RaiseQuit();
                break;
            default:
                StepUntilAutoSave();
                // More frames have run since the first snapshot, so it is taken again in the frame
                // of the save.
                saved = Snapshot();
                break;
        }

        RestartGame();
        BootMainScene();

        Assert.Equal(saved, Snapshot());
    }

    [Fact]
    public void A_kill_between_saves_loses_the_same_stretch_of_gold_purchases_and_growth()
    {
        BootMainScene();
        var player = new AutoPlayer();
        PlayFor(player, 10f);
        Host.LoseFocus();
        var saved = Snapshot();
        PlayFor(player, 15f);
        // Without a change in these 15 seconds, the last assertion would pass even if nothing had
        // been rolled back.
        Assert.NotEqual(saved, Snapshot());

        RestartGame();
        BootMainScene();

        Assert.Equal(saved, Snapshot());
    }

    /// <summary>
    /// A store written by an earlier build, from the days of 32-bit prices: a minute of play in
    /// the first world. It loads into the same counts, prices and tree, its balance plus the time
    /// away since, and saving it again writes the counts back as they were.
    /// </summary>
    [Fact]
    public void A_game_saved_before_prices_went_64_bit_loads_and_saves_unchanged()
    {
        RestartGameFrom(Path.Combine(AppContext.BaseDirectory, "fixtures", "world1-save", "prefs.db"));
        BootMainScene();
        // Indexed by the numeric value of EvolutionType: AddFruit is 1 and has 5 purchases, Merge
        // is 3 and has 1.
        int[] counts = [5, 5, 10, 1];

        var gold = CurrencyMgr.Instance.Gold;
        // Only a lower bound, because the credit for the time away comes on top of the stored
        // balance.
        Assert.True(gold >= 18);
        Assert.Equal([1], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.Equal([2, 1, 0, 0, 0, 0, 0, 0, 0, 0], Shown.SummaryFruitLv().Where(level => level.Key >= 1).Select(level => level.Value));
        foreach (var type in Enum.GetValues<EvolutionType>())
        {
            // The price follows from the number of purchases, so an equal price shows that the
            // count was loaded.
            Assert.Equal(RefEvo.GetRef(type)!.GetValue(counts[(int)type]), EvolutionMgr.Instance.NeedMoney(type, 1));
        }

        Host.LoseFocus();
        // The main scene is not booted again, so the reads below see what the save wrote.
        RestartGame();

        Assert.Equal(Math.Round(gold).ToString(CultureInfo.InvariantCulture), LocalSave.GetString(CurrencyMgr.GOLD, ""));
        // The default of -1 is no valid count, so a missing key fails the comparison.
        Assert.Equal(counts, Enum.GetValues<EvolutionType>().Select(type => LocalSave.GetInt(EvolutionMgr.SaveKey(type, 1), -1)));
    }

    /// <summary>Runs frames until the one in which the game saved itself.</summary>
    private void StepUntilAutoSave()
    {
        var launch = Launch.Instance;
        var before = launch.SecondsSinceSave;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            Host.Step();
            // The counter grows from frame to frame and falls only when a save resets it, so
            // comparing with the previous frame finds the save without knowing the interval.
            if (launch.SecondsSinceSave < before)
            {
                return;
            }

            before = launch.SecondsSinceSave;
        }

        Assert.Fail("The game did not save itself within a minute of play");
    }

    private void PlayFor(AutoPlayer player, float seconds)
    {
        // The bot acts before each step, so that its purchases take part in the slice of 0.1
        // seconds that follows.
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            player.Play(0.1f);
            Host.Step(0.1f);
        }
    }

    /// <summary>What a save must keep together: the balance as saved, the counts and the tree.</summary>
    private static (string Gold, string Counts, int Twigs, string Fruits) Snapshot() =>
        (LocalSave.GetString(CurrencyMgr.GOLD, "0"),
         string.Join(",", Enum.GetValues<EvolutionType>().Select(t => EvolutionMgr.Instance.NeedMoney(t, 1))),
         Shown.GetTreeTwigNum(),
         string.Join(",", Shown.SummaryFruitLv().Values));
}
