/*
 * Checks which goal GoalMgr picks, how far along it says the player is, and that the goal and
 * bonus lines on the main screen agree. The tests change the tree, the gold or the save directly,
 * then wait out RefreshSeconds or call Refresh, because the goal is not worked out anew at the
 * moment of the change.
 */
using FruitTree.Engine.UI;
using FruitTree.Game.drive;
using FruitTree.Game.frame;
using FruitTree.Game.longrun;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.ui;

namespace FruitTree.Game.Tests.longrun;

public sealed class GoalTests : MainScreenTest
{
    [Fact]
    public void A_new_garden_aims_at_the_next_fruit_level_and_its_fruits_bring_it_nearer()
    {
        Assert.Equal((GoalKind.FruitLevel, "Grow a level-2 fruit", 0f), Goal());
        Assert.Equal("Grow a level-2 fruit", TextAt("goal/Text"));

        CurTree.AddFruit(1);
        Host.Advance(GoalMgr.RefreshSeconds + 0.1f);
        // Three level-1 fruits merge into one of level 2, so a single one is a third of the way.
        Assert.Equal(1f / 3f, GoalMgr.Instance.Progress, 4);
        Assert.Equal(1f / 3f, At("goal/fillbg/fill").GetComponent<Image>()!.FillAmount, 4);

        // Two level-2 fruits and a level-1 one are seven ninths of a level-3 fruit.
        CurTree.AddFruit(2);
        CurTree.AddFruit(2);
        GoalMgr.Instance.Refresh();
        // Counted in level-1 fruits: 1 + 3 + 3 = 7 of the 9 that a level-3 fruit takes. The aim
        // has moved up a level because a level-2 fruit now hangs on the tree.
        Assert.Equal((GoalKind.FruitLevel, "Grow a level-3 fruit", MathF.Round(7f / 9f, 4)), Goal());
    }

    [Fact]
    public void A_world_nearly_paid_for_is_the_goal_until_a_replant_is_offered()
    {
        var world = RefTree.GetRef(2)!;
        Gold = world.UnlockMoney * 0.9;
        Host.Advance(GoalMgr.RefreshSeconds + 0.1f);
        Assert.Equal(GoalKind.World, GoalMgr.Instance.Kind);
        Assert.StartsWith("Unlock " + world.TreeName + ": ", GoalMgr.Instance.Text);
        Assert.Equal(0.9f, GoalMgr.Instance.Progress, 3);
        Assert.Equal(GoalMgr.Instance.Text, TextAt("goal/Text"));

        FullGrownWorlds.Apply();
        Host.Advance(GoalMgr.RefreshSeconds + 0.1f);
        // An offered replant outranks the world goal and reads as complete.
        Assert.Equal((GoalKind.Replant, "Replant for " + ReplantMgr.SeedsText(ReplantMgr.Instance.SeedsOffered), 1f), Goal());
    }

    [Fact]
    public void The_lasting_bonus_shows_under_the_goal_once_there_is_one()
    {
        Assert.False(Shown("bonus"));

        LocalSave.SetInt(ReplantMgr.SeedsKey, 4);
        Host.Step();

        Assert.True(Shown("bonus"));
        Assert.Equal("+40% income for good (4 seeds)", TextAt("bonus/Text"));
    }

    /// <summary>
    /// Rounded to four places so that the tuple can be compared exactly; an expected fraction such
    /// as 7/9 must be rounded the same way.
    /// </summary>
    private static (GoalKind, string, float) Goal() => (GoalMgr.Instance.Kind, GoalMgr.Instance.Text, MathF.Round(GoalMgr.Instance.Progress, 4));
}
