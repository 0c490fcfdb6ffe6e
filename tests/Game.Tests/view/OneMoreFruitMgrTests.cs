/*
 * Checks how a new highest fruit level is recognised, stored and made known. isNewMaxLv does more
 * than answer: it also updates the stored level and may send an event, so each row checks all
 * three. WhenMergeNewFruit then reports the level, announces it by message and opens the window.
 */
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class OneMoreFruitMgrTests : GameTest
{
    public OneMoreFruitMgrTests() => BootMainScene();

    /// <summary>
    /// A missing or zero record starts at level 1, which is reported at that moment. So merging
    /// level 2 first sends the event for 1 and stores 2.
    /// </summary>
    public static TheoryData<int?, int, bool, int, string[]> Levels => new()
    {
        // stored highest level (none), merged level, new highest, stored after, events sent
        { null, 1, false, 1, ["Merge New Fruit:1"] },
        { null, 2, true, 2, ["Merge New Fruit:1"] },
        { 0, 2, true, 2, ["Merge New Fruit:1"] },
        { 4, 3, false, 4, [] },
        { 4, 4, false, 4, [] },
        { 4, 5, true, 5, [] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_new_only_above_the_highest_so_far_which_starts_at_one(int? stored, int lv, bool isNew, int storedAfter, string[] events)
    {
        if (stored is { } value)
        {
            LocalSave.SetInt(OneMoreFruitMgr.MaxLvSave, value);
        }

        Assert.Equal(isNew, OneMoreFruitMgr.Instance.isNewMaxLv(lv));

        // The default of -1 would show that nothing was stored.
        Assert.Equal(storedAfter, LocalSave.GetInt(OneMoreFruitMgr.MaxLvSave, -1));
        Assert.Equal(events, DesignEvents(OneMoreFruitMgr.MergeNewFruitEvent));
    }

    [Fact]
    public void A_new_level_is_reported_announced_and_shown()
    {
        var announced = new List<object>();
        Send.RegisterMsg(SendType.NewFuitLV, payload => announced.AddRange(payload));

        OneMoreFruitMgr.Instance.WhenMergeNewFruit(6);

        Assert.Equal(["Merge New Fruit:6"], DesignEvents(OneMoreFruitMgr.MergeNewFruitEvent));
        Assert.Equal([6], announced);
        Assert.Equal(6, UnlockNewFruitWindow.OpenInstance?.LV);
    }
}
