/*
 * Runs the growth replay on fully grown trees and checks that it is a mere show: it hides and
 * reveals the segments of the tree model while gold, tree and store keep their values. The
 * constructor grows and saves the worlds before each test. Twigs are compared as pairs of model
 * index and segment index, and CountActiveSegments tells how many are visible. StoreContents reads
 * a copy of the saved database, so a save has to come before each reading.
 */
using FruitTree.Engine.Input;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using Microsoft.Data.Sqlite;
using FruitTree.Game.away;
using FruitTree.Game.comforts;
using FruitTree.Game.stats;
using FruitTree.Game.drive;

namespace FruitTree.Game.Tests.comforts;

public sealed class ReplayTests : MainScreenTest
{
    public ReplayTests()
    {
        FullGrownWorlds.Apply();
        Launch.Instance.SaveGame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_of_a_saved_full_tree_leaves_every_stored_value_as_it_was(bool endWithEsc)
    {
        // The replay should run on a tree loaded from the store, not on the one the constructor
        // grew in memory.
        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);
        // Saving before the first reading as well means that both readings follow a save, so
        // differences made by loading and saving are not blamed on the replay.
        Launch.Instance.SaveGame();
        var before = StoreContents();
        var gold = Gold;

        Assert.True(ReplayMgr.Instance.StartReplay());
        // Halfway through the growth part of the tree is still hidden, so Esc has to restore it
        // from the middle.
        Host.Advance(ReplayMgr.GrowSeconds / 2f);
        if (endWithEsc)
        {
            PressKey(Key.Escape);
        }
        else
        {
            // The limit turns a replay that does not end into a failed check instead of an endless
            // test.
            for (var frame = 0; frame < 1200 && ReplayMgr.Instance.IsReplaying; frame++)
            {
                Host.Step();
            }
        }

        Assert.False(ReplayMgr.Instance.IsReplaying);
        // The Esc that ended the replay must not also open the settings, as it would on the bare
        // main screen.
        Assert.Null(SettingWindow.OpenInstance);
        Assert.Equal(gold, Gold);
        Launch.Instance.SaveGame();
        Assert.Equal(before, StoreContents());
        var view = TreesMgr.Instance.CurTreeView;
        Assert.All(view.TwigViewDic.Values, twig => Assert.True(twig.TwigGo!.ActiveSelf));
        // Equal counts show that no segment beyond the tree's own twigs was left switched on.
        Assert.Equal(view.TwigViewDic.Count, CountActiveSegments(view.treeModel));
        Assert.True(view.FruitTr.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_replay_switches_on_every_twig_of_the_tree_once_in_growth_order()
    {
        var view = TreesMgr.Instance.CurTreeView;
        var grown = new List<(int, int)>();
        // A new twig is the last on its branch, so its index is TwigsNum minus one: the third twig
        // has index 2. A new branch starts with its first twig, index 0.
        Send.RegisterMsg(SendType.AddTwig, data => grown.Add((((Node)data[1]).ModelIndex, ((Node)data[1]).TwigsNum - 1)));
        Send.RegisterMsg(SendType.AddBranch, data => grown.Add((((Node)data[1]).ModelIndex, 0)));
        var fresh = new Tree(TwigType.Twig_1);
        // The growing happens in the condition, which sends the messages recorded above until the
        // tree can grow no further.
        while (view.treeModel.TreeGrow(fresh))
        {
        }

        Assert.True(ReplayMgr.Instance.StartReplay());
        var steps = ReplayMgr.Instance.Steps;
        var twigs = view.tree.Count(view.tree.Root);
        Assert.Equal(twigs, steps.Count);
        Assert.Equal(twigs, steps.Distinct().Count());
        // The first thirteen steps have no message in the recording, so the comparison starts
        // after them.
        Assert.Equal(grown, steps.Skip(13));
        Assert.Equal(0, CountActiveSegments(view.treeModel));

        var shownBefore = 0;
        for (var frame = 0; ReplayMgr.Instance.IsReplaying && ReplayMgr.Instance.ShownSteps < steps.Count; frame++)
        {
            Host.Step();
            Assert.True(ReplayMgr.Instance.ShownSteps >= shownBefore);
            shownBefore = ReplayMgr.Instance.ShownSteps;
            // Counting visible segments after each frame ties the reported progress to what is
            // really on screen.
            Assert.Equal(shownBefore, CountActiveSegments(view.treeModel));
            // The fruits stay hidden until the last twig is there.
            Assert.Equal(shownBefore == steps.Count, view.FruitTr.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(Key.Alpha1)]
    [InlineData(Key.Space)]
    [InlineData(Key.W)]
    [InlineData(Key.F12)]
    public void Keys_other_than_Esc_do_nothing_during_a_replay(Key key)
    {
        // With this much gold a key or click that got through could buy something and would change
        // the balance.
        Gold = 1_000_000;
        var twigs = CurTree.Count(CurTree.Root);
        ReplayMgr.Instance.StartReplay();

        PressKey(key);
        var (_, point, hit) = HitAtCentreOf(MainPath + "bottom/btnGrow");
        // The pointer must meet the replay's catcher where the grow button lies; the press and
        // release below then prove that the click goes no further.
        Assert.Equal(ReplayMgr.CatcherName, hit?.Name);
        Input.Feed(point, held: true);
        Host.Step();
        Input.Feed(point, held: false);
        Host.Step();

        Assert.True(ReplayMgr.Instance.IsReplaying);
        Assert.Equal(1_000_000, Gold);
        Assert.Equal(twigs, CurTree.Count(CurTree.Root));
        Assert.Null(ChooseWorldWindow.OpenInstance);
        // F12 must not leave a photo waiting either.
        Assert.Null(PhotoMgr.Instance.Pending);
    }

    /// <summary>A stored value with its storage class, a real number by its bits.</summary>
    private static string Exact(object value) => value switch
    {
        double real => "real " + BitConverter.DoubleToInt64Bits(real),
        long whole => "int " + whole,
        _ => "text " + value,
    };

    [Fact]
    public void Watch_it_grow_in_the_statistics_window_closes_both_windows_and_starts_the_replay()
    {
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        WindowMgr.Instance.OpenWindow<StatisticsWindow>();
        Host.Advance(0.5f);

        // The button sits in the upper of two open windows, yet both must close, or the settings
        // would cover the tree.
        Click("Main/UIRoot/ModalPanel/Win_StatisticsWindow/" + StatisticsWindow.WatchGrowButtonPath);
        Host.Advance(0.5f);

        Assert.True(ReplayMgr.Instance.IsReplaying);
        Assert.Null(StatisticsWindow.OpenInstance);
        Assert.Null(SettingWindow.OpenInstance);
    }

    private static int CountActiveSegments(TreeModel model) =>
        model.TreeTransform.Children.Sum(piece => piece.Children.Count(segment => segment.SceneObject.ActiveSelf));

    private SortedDictionary<string, string> StoreContents()
    {
        var contents = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Reads a copy, so the game's own database file is left alone; without pooling the file is
        // released when the connection is disposed.
        using var connection = new SqliteConnection($"Data Source={CopyOfStoreFile()};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Every save stamps the wall clock for the time away; that is the moment, not the player's state.
            if (reader.GetString(0) == AwayMgr.LastSeenKey)
            {
                continue;
            }

            // The stored kind is part of the text, so a value that kept its number but changed its
            // kind counts as different.
            contents[reader.GetString(0)] = reader.GetInt64(1) + ":" + Exact(reader.GetValue(2));
        }

        return contents;
    }
}
