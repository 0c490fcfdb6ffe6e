/*
 * Plays a merge in world 1 or 2 after FullGrownWorlds.Apply, and checks that it opens no
 * UnlockNewFruitWindow and leaves the saved highest level at GrouthMgr.MaxFruitLV.
 */
using FruitTree.Game.drive;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.drive;

public sealed class FullGrownWorldsTests : MainScreenTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_merge_in_a_full_grown_world_is_no_new_highest_level(int world)
    {
        FullGrownWorlds.Apply(world);
        Host.Step();
        Assert.True(Shown("bottom/btnMerge"));

        ClickMain("bottom/btnMerge");
        // The merge plays over many frames, so eight seconds pass before its outcome is checked.
        Host.Advance(8f);

        Assert.False(MergeAnimMgr.Instance.inMarge);
        Assert.Null(UnlockNewFruitWindow.OpenInstance);
        Assert.Equal(GrouthMgr.MaxFruitLV, LocalSave.GetInt(OneMoreFruitMgr.MaxLvSave, 0));
    }
}
