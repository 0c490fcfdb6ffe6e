/*
 * Times the merge show with quick merges off and on, by checking one moment when it must still run
 * and a later one when it must be over.
 */
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.longrun;

public sealed class QuickMergesTests : MainScreenTest
{
    [Theory]
    // switched on in the settings, how long the show is still running, and when it is surely over
    [InlineData(false, 2.9f, 3.4f)]
    [InlineData(true, 0.9f, 1.3f)]
    public void The_merge_show_takes_three_seconds_or_with_quick_merges_about_one(bool quick, float stillPlaying, float over)
    {
        if (quick)
        {
            ClickMain("btnSettings");
            Host.Advance(0.5f);
            Click(SettingWindowTests.RowsPath + "QuickMerges/toggle");
            Click(SettingWindowTests.SettingsPath + SettingWindow.CloseButtonPath);
            Host.Advance(0.5f);
        }

        Assert.Equal(quick, SettingsMgr.Instance.QuickMerges);
        // The key is written only once the setting is switched on; the default leaves no trace in
        // the save.
        Assert.Equal(quick, LocalSave.HasKey(SettingsMgr.QuickMergesKey));
        Gold = 1e6;
        for (var i = 0; i < 3; i++)
        {
            CurTree.AddFruit(1);
        }

        Window.Refresh();
        ClickMain("bottom/btnMerge");
        // The click itself takes ClickSeconds, which is taken off so that both limits count from
        // its start.
        Host.Advance(stillPlaying - ClickSeconds);
        Assert.True(MergeAnimMgr.Instance.inMarge);
        Host.Advance(over - stillPlaying);
        Assert.False(MergeAnimMgr.Instance.inMarge);
        // Indexed by fruit level: three level-1 fruits have become one of level 2.
        Assert.Equal(1, CurTree.SummaryFruitLv()[2]);
    }
}
