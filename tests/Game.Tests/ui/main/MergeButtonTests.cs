/*
 * Tests that a merge which can't take place costs the player nothing. The constructor gives the
 * tree three level 1 fruits so that the merge button shows, and each test then spoils one
 * condition and calls the button's methods directly. Balance, merge count and tree are compared
 * with their values from before the press.
 */
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

public sealed class MergeButtonTests : MainScreenTest
{
    public MergeButtonTests()
    {
        UseKnownPrices();
        for (var i = 0; i < 3; i++)
        {
            CurTree.AddFruit(1);
        }

        // The button is not expected at once; the tests need it visible before they change
        // anything.
        Host.Advance(0.6f);
        Assert.True(Shown("bottom/btnMerge"));
    }

    private static MainMergeProxy MergeButton => Window.mergeProxy!;

    /// <summary>
    /// Merges logged for world 1; a world with no entry counts as 0.
    /// </summary>
    private static int Merges => EvolutionMgr.Instance.EvoDics[EvolutionType.Merge].GetValueOrDefault(1);

    [Theory]
    [InlineData("a merge plays", MainBtnProxy.InMergeTip)]
    [InlineData("a travel is pending", MainBtnProxy.InMergeTip)]
    [InlineData("a fruit went meanwhile", null)]
    public void A_press_that_cannot_merge_pays_nothing(string state, string? tip)
    {
        if (state == "a travel is pending")
        {
            Gold = 1e12;
            TreesMgr.Instance.UnlockTree(2);
            // No frame runs after this call, so the travel is still pending when the button is
            // pressed.
            TreesMgr.Instance.ChangeCurTree(2);
        }

        if (state == "a fruit went meanwhile")
        {
            // The button still offers the level it saw when the third fruit came.
            var view = TreesMgr.Instance.CurTreeView;
            // Takes one fruit out of the view, its dictionary and the node, leaving two of level
            // 1.
            var node = view.FruitsDic.Keys.First();
            view.FruitsDic[node].ClearData(view.fruitViewsPool);
            view.FruitsDic.Remove(node);
            node.fruit.FruitLv = 0;
        }

        MergeAnimMgr.Instance.inMarge = state == "a merge plays";
        // Set after the unlock above, so the press starts from exactly 100 in every case.
        Gold = 100;
        var tree = new TreeArchive(CurTree.Root).ToJson();

        MergeButton.BtnFun();

        Assert.Equal((100d, 0), (Gold, Merges));
        Assert.Equal(tip, OpenTip);
        Assert.Equal(tree, new TreeArchive(CurTree.Root).ToJson());
        // Only the pending travel leaves the button on screen after the press.
        Assert.Equal(state == "a travel is pending", Shown("bottom/btnMerge"));
    }

    [Fact]
    public void A_paid_merge_that_cannot_go_ahead_gives_the_price_back()
    {
        Gold = 100;
        // The tree holds only level 1 fruits, so a merge of level 2 can't find three.
        MergeButton.LogMergeLv = 2;

        // The 25 was never taken from the balance here, so giving it back raises 100 to 125.
        MergeButton.StartMerge(paid: 25);
        Host.Step();

        Assert.Equal(125d, Gold);
        Assert.False(MergeAnimMgr.Instance.inMarge);
        Assert.Equal(3, CurTree.SummaryFruitLv()[1]);
        Assert.Single(Errors, e => e.StartsWith(MergeAnimMgr.NoThreeFruitsError, StringComparison.Ordinal));
    }
}
