/*
 * Follows the milestones through a new game, live play, a restart, a save that has none recorded,
 * and the window that lists them. One reached in play is told by an info line and a toast, while
 * those found already reached in a loaded save are marked without either. The tests therefore
 * check the log and the toast window as well as IsDone.
 */
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.longrun;

public sealed class MilestoneTests : MainScreenTest
{
    [Fact]
    public void A_new_game_has_reached_none_and_writes_nothing_for_them()
    {
        Host.Advance(2f);

        Assert.Equal(0, MilestoneMgr.Instance.DoneCount);
        Assert.False(LocalSave.HasKey(MilestoneMgr.DoneKey));
        Assert.Equal(1f, MilestoneMgr.Instance.BonusFactor);
        Assert.Null(MilestoneToastWindow.OpenInstance);
        // A range leaves room to add or drop a few milestones, while the ids must stay unique: the
        // tests look them up with Single, which throws on a duplicate.
        Assert.InRange(MilestoneMgr.Instance.All.Count, 24, 28);
        Assert.Equal(MilestoneMgr.Instance.All.Count, MilestoneMgr.Instance.All.Select(m => m.Id).Distinct().Count());
    }

    [Fact]
    public void A_milestone_reached_is_announced_once_with_a_toast_and_kept()
    {
        Gold = 1e6;
        for (var i = 0; i < 3; i++)
        {
            CurTree.AddFruit(1);
        }

        // The fruits went straight onto the tree, so the window is refreshed before its merge
        // button is used.
        Window.Refresh();
        ClickMain("bottom/btnMerge");
        // Outlasts the merge show of about three seconds. Its single level-2 fruit reaches two
        // milestones at once.
        Host.Advance(4f);

        Assert.Contains(InfoLines, l => l == MilestoneMgr.ReachedLine + "First merge");
        Assert.Contains(InfoLines, l => l == MilestoneMgr.ReachedLine + "A level-2 fruit");
        Assert.NotNull(MilestoneToastWindow.OpenInstance);
        // One toast after the other, then none; a toast never takes a tap meant for the game.
        AnswerWhatHoldsTheScreen();
        ClickMain("bottom/btnFruit");
        // Time enough for three toasts in a row, each with a second to spare, though only two were
        // announced.
        Host.Advance(3 * (MilestoneToastWindow.ShowSeconds + 1f));
        Assert.Null(MilestoneToastWindow.OpenInstance);
        // The merged fruit and the one just bought, which shows that the click reached the button.
        Assert.Equal(2, CurTree.GetFruitNum());

        Launch.Instance.SaveGame();
        RestartGame();
        BootMainScene();
        Host.Advance(2f);
        var milestones = MilestoneMgr.Instance;
        Assert.True(milestones.IsDone(milestones.All.Single(m => m.Id == "FirstMerge")));
        Assert.Null(MilestoneToastWindow.OpenInstance);
        // The log still holds the first run's announcements, so only the lines from the last
        // launch on are searched. If no launch line were found, the index would be -1, nothing
        // would be skipped and the test would fail on the old lines.
        Assert.DoesNotContain(InfoLines.Skip(InfoLines.ToList().FindLastIndex(l => l.Contains("Launch Awake", StringComparison.Ordinal))), l => l.StartsWith(MilestoneMgr.ReachedLine, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_from_before_milestones_counts_what_it_reached_without_a_toast_and_keeps_the_bonuses()
    {
        // Progress is stored without DoneKey, as in a save that knows no milestones. The 120 twigs
        // pass the marks of 10 and 100 but not 500, and fruit level 10 covers both Fruit2 and
        // Fruit10.
        LocalSave.SetInt("Merge1", 40);
        LocalSave.SetInt("AddTwig1", 120);
        LocalSave.SetInt(OneMoreFruitMgr.MaxLvSave, 10);
        LocalSave.SetList(TreesMgr.HasUnlockWorldSave, new List<int> { 1, 2 });
        // Written out before the restart, so that the next start loads these values.
        LocalSave.SaveAll();
        RestartGame();
        BootMainScene();
        Host.Advance(3f);

        var milestones = MilestoneMgr.Instance;
        string[] reached = ["FirstMerge", "Fruit2", "Fruit10", "World2", "Twigs10", "Twigs100"];
        Assert.All(reached, id => Assert.True(milestones.IsDone(milestones.All.Single(m => m.Id == id)), id));
        Assert.False(milestones.IsDone(milestones.All.Single(m => m.Id == "Twigs500")));
        Assert.Null(MilestoneToastWindow.OpenInstance);
        Assert.DoesNotContain(InfoLines, l => l.StartsWith(MilestoneMgr.ReachedLine, StringComparison.Ordinal));
        Assert.True(LocalSave.HasKey(MilestoneMgr.DoneKey));
        Assert.Equal(1.1f, milestones.BonusFactor, 4);
    }

    [Fact]
    public void The_milestones_window_opens_from_the_goal_line_and_lists_each_with_its_progress()
    {
        LocalSave.SetInt("AddTwig1", 4);
        ClickMain("goal");
        Host.Advance(0.5f);

        Assert.NotNull(MilestonesWindow.OpenInstance);
        const string rows = "Main/UIRoot/ModalPanel/Win_MilestonesWindow/" + MilestonesWindow.ListPath + "/";
        var all = MilestoneMgr.Instance.All;
        // Rows are named by their position in All, so the index is looked up by id and the test
        // survives a change of order.
        var twigs = all.ToList().FindIndex(m => m.Id == "Twigs10");
        Assert.Equal("10 twigs grown", TextOf(rows + "row" + twigs + "/title"));
        Assert.Equal("0 / 10", TextOf(rows + "row" + twigs + "/value"));
        var world = all.ToList().FindIndex(m => m.Id == "World2");
        Assert.Equal("0 / " + ACNumMgr.ACNum(RefTree.GetRef(2)!.UnlockMoney), TextOf(rows + "row" + world + "/value"));
        Assert.Equal("0 of " + all.Count + " reached", TextOf("Main/UIRoot/ModalPanel/Win_MilestonesWindow/" + MilestonesWindow.SummaryPath));
        // The button counts as hidden whether it is missing or merely inactive.
        Assert.False(SceneObject.Find("Main/UIRoot/ModalPanel/Win_MilestonesWindow/" + MilestonesWindow.ReplantButtonPath)?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// A wrong path ends in a null reference exception and not in an empty text.
    /// </summary>
    private static string TextOf(string path) => SceneObject.Find(path)!.GetComponent<FruitTree.Engine.UI.Text>()!.Value;
}
