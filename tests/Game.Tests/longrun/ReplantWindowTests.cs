/*
 * Walks the player's two ways to a replant, from the goal line through the milestones and from the
 * window that celebrates a complete garden. Clicks go to paths under the modal panel, with a pause
 * after them for windows to open or close. The results are then read from the managers, the save
 * and the texts on screen.
 */
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.drive;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.longrun;

public sealed class ReplantWindowTests : MainScreenTest
{
    private const string Modal = "Main/UIRoot/ModalPanel/";
    private const string ReplantPath = Modal + "Win_ReplantWindow/";
    private const string MilestonesPath = Modal + "Win_MilestonesWindow/";
    private const string CompletePath = Modal + "Win_GardenCompleteWindow/";

    [Fact]
    public void From_the_goal_line_through_the_milestones_the_player_replants_after_reading_what_starts_over()
    {
        FullGrownWorlds.Apply();
        // Four units of the first seed's gold give at least two seeds, so the plural in the
        // expected texts holds.
        Gold += 4 * ReplantMgr.GoldForFirstSeed;
        // Taken before the replant, since the offer is gone afterwards.
        var offered = ReplantMgr.Instance.SeedsOffered;
        Host.Advance(1f);
        ClickMain("goal");
        Host.Advance(0.5f);
        Click(MilestonesPath + MilestonesWindow.ReplantButtonPath);
        Host.Advance(0.5f);

        Assert.NotNull(ReplantWindow.OpenInstance);
        Assert.Contains("Starts over: your gold", TextOf(ReplantPath + ReplantWindow.LinesPath));
        Assert.Contains("Kept: your seeds, the statistics, the milestones and the settings", TextOf(ReplantPath + ReplantWindow.LinesPath));
        Assert.Equal($"You get {offered} seeds: +{offered * 10}% income for good", TextOf(ReplantPath + ReplantWindow.SeedsPath));

        Click(ReplantPath + ReplantWindow.CancelButtonPath);
        Host.Advance(0.5f);
        // Cancelling must leave the three worlds alone; the same way is then walked again to
        // confirm.
        Assert.Equal(3, TreesMgr.Instance.HasUnlockWorldIndex.Count);

        ClickMain("goal");
        Host.Advance(0.5f);
        Click(MilestonesPath + MilestonesWindow.ReplantButtonPath);
        Host.Advance(0.5f);
        Click(ReplantPath + ReplantWindow.ConfirmButtonPath);
        Host.Advance(1f);

        Assert.Null(ReplantWindow.OpenInstance);
        Assert.Equal(offered, ReplantMgr.Instance.Seeds);
        Assert.Equal([1], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.Equal(0d, Gold);
        // The percentage comes from LastingBonus and is not worked out as ten per seed, as it was
        // for the window's own line above.
        Assert.Equal($"+{LastingBonus.Percent}% income for good ({offered} seeds)", TextAt("bonus/Text"));
    }

    [Fact]
    public void A_complete_garden_is_celebrated_once_and_the_celebration_leads_to_the_replant_but_a_demo_garden_is_past_both()
    {
        FullGrownWorlds.Apply();
        Host.Advance(1f);
        // FullGrownWorlds leaves the garden marked as celebrated and its milestones as reached, so
        // neither window may open, although more than ten milestones are done.
        Assert.Null(GardenCompleteWindow.OpenInstance);
        Assert.Null(MilestoneToastWindow.OpenInstance);
        Assert.True(MilestoneMgr.Instance.DoneCount > 10);

        // A garden that grew complete by play has not been celebrated yet.
        LocalSave.DeleteKey(GardenCompleteWindow.ShownKey);
        Host.Advance(1f);
        Assert.NotNull(GardenCompleteWindow.OpenInstance);
        Assert.Equal("Replant now for " + ReplantMgr.SeedsText(ReplantMgr.Instance.SeedsOffered), TextOf(CompletePath + GardenCompleteWindow.SeedsPath));

        Click(CompletePath + GardenCompleteWindow.LaterButtonPath);
        // Longer than it took to open, so a window that ignored the mark would be back by now.
        Host.Advance(2f);
        Assert.Null(GardenCompleteWindow.OpenInstance);
        Assert.True(LocalSave.GetBool(GardenCompleteWindow.ShownKey, false));

        // Cleared a second time to bring the window back and try its other button.
        LocalSave.DeleteKey(GardenCompleteWindow.ShownKey);
        Host.Advance(1f);
        Click(CompletePath + GardenCompleteWindow.ReplantButtonPath);
        Host.Advance(0.5f);
        Assert.NotNull(ReplantWindow.OpenInstance);
        Click(ReplantPath + ReplantWindow.ConfirmButtonPath);
        Host.Advance(1f);
        // The replant clears the mark, so the next garden to be completed is celebrated again.
        Assert.False(LocalSave.HasKey(GardenCompleteWindow.ShownKey));
        Assert.Equal(1, ReplantMgr.Instance.Replants);
    }

    private static string TextOf(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.Value;
}
