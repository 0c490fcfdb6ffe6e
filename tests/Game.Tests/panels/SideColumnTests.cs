/*
 * Checks the columns of cards beside the play area: when there is room for them, what they say,
 * and which windows they open. The constructor boots the main scene, widens the sides and waits
 * more than a second, so the tests start with both columns filled. They then change the game or
 * the width and let enough time pass for the columns to follow.
 */
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.longrun;
using FruitTree.Game.panels;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.panels;

public sealed class SideColumnTests : GameTest
{
    private const string StatsCard = "Main/SideRight/Column/SideCard_Statistics";
    private const string NextWorldCard = "Main/SideLeft/Column/SideCard_NextWorld";
    private const string GoalsCard = "Main/SideLeft/Column/SideCard_Goals";

    public SideColumnTests()
    {
        BootMainScene();
        // A window of 1920×1080 on a play area of 1080×1920 pixels' proportions: strips of 1100 either side.
        Application.SideWidth = 1100;
        // Has to follow the change of width, and is longer than the second between two updates of
        // the cards.
        Host.Advance(1.2f);
    }

    private static SideColumn Column(string side) => SceneObject.Find(side)!.GetComponent<SideColumn>()!;

    [Fact]
    public void A_wide_window_shows_the_next_world_on_the_left_and_income_and_statistics_on_the_right()
    {
        Assert.True(Column("SideLeft").Showing);
        var left = Column("SideLeft").Cards;
        Assert.Equal(["Goals", "Next world"], left.Select(c => c.Title));
        // Only the beginning is compared, as more may follow the milestone count.
        Assert.StartsWith(GoalMgr.Instance.Text + "\nMilestones: 0 of " + MilestoneMgr.Instance.All.Count, left[0].Lines, StringComparison.Ordinal);
        var next = left[1];
        Assert.Equal(RefTree.GetRef(2)!.TreeName + "\n0 / " + ACNumMgr.ACNum(RefTree.GetRef(2)!.UnlockMoney), next.Lines);

        var right = Column("SideRight").Cards;
        Assert.Equal(["Income", "Statistics"], right.Select(c => c.Title));
        var world1 = RefTree.GetRef(1)!.TreeName;
        Assert.Equal($"{world1}: 0.0/s\nTotal: 0.0/s", right[0].Lines);
        Assert.Contains("Merges: 0", right[1].Lines, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cards_follow_the_game_each_second()
    {
        var price = RefTree.GetRef(2)!.UnlockMoney;
        // Once the price is covered, the card replaces the amount with its ready line.
        CurrencyMgr.Instance.Gold = price + 1;
        TreesMgr.Instance.CurTree.AddFruit(1);
        Host.Advance(1.1f);

        Assert.Equal(RefTree.GetRef(2)!.TreeName + "\nReady to unlock!", Column("SideLeft").Cards[1].Lines);
        // Income is paid per cycle, so the rate shown is one cycle's income divided by its length.
        var perSecond = IncomeMgr.Instance.CycleIncomeOf(1) / IncomeMgr.CycleTime;
        // Guards the comparison below: a rate of zero would match a card that had never been
        // updated.
        Assert.True(perSecond > 0);
        Assert.StartsWith(RefTree.GetRef(1)!.TreeName + ": " + ACNumMgr.ACNum(perSecond, perSecond < 10) + "/s", Column("SideRight").Cards[0].Lines, StringComparison.Ordinal);
    }

    /// <summary>
    /// No strip at all, and one of 200 that is still too narrow for a card.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void A_window_without_room_beside_the_play_area_shows_no_column(int sideWidth)
    {
        Application.SideWidth = sideWidth;
        // Far less than the second between card updates, so hiding may not wait for the next one.
        Host.Advance(0.1f);

        Assert.False(Column("SideLeft").Showing);
        Assert.False(Column("SideRight").Showing);
        // The card must also be gone from the scene lookup, not just reported as hidden by its
        // column.
        Assert.Null(SceneObject.Find(StatsCard));
    }

    [Fact]
    public void A_card_opens_its_window_and_takes_no_click_while_a_window_covers_the_main_screen()
    {
        Click(StatsCard);
        Host.Advance(0.5f);
        Assert.NotNull(StatisticsWindow.OpenInstance);

        // This click raises no exception although a window is in the way, so the proof is that
        // nothing opens.
        Click(NextWorldCard);
        Host.Advance(0.5f);
        Assert.Null(ChooseWorldWindow.OpenInstance);

        StatisticsWindow.OpenInstance!.CloseWindow();
        Host.Advance(0.5f);
        // The same click works once the window is closed, which shows that the window alone had
        // blocked it.
        Click(NextWorldCard);
        Host.Advance(0.5f);
        Assert.NotNull(ChooseWorldWindow.OpenInstance);

        ChooseWorldWindow.OpenInstance!.CloseWindow();
        Host.Advance(0.5f);
        Click(GoalsCard);
        Host.Advance(0.5f);
        Assert.NotNull(MilestonesWindow.OpenInstance);
    }
}
