/*
 * Checks when a button offers an advertisement in place of a price the player cannot yet pay. The
 * tests log one purchase to end the free offer, set the income of the last cycle, and only then
 * assign Gold, after which the offer is read. A full tree, a running merge or a saturated price
 * must keep it hidden, and a click that cannot be served must answer with a tip.
 */
using FruitTree.Game.economy;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using ZorvGames;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.ui;

public sealed class AdOfferTests : MainScreenTest
{
    public AdOfferTests() => UseKnownPrices();

    /// <summary>
    /// Half of 60 is 30, so 29 is too little however high the income. At 30 gold the missing 30
    /// needs 1 a cycle, as 30 × 0.99 gives only 29.7; at 59 gold, 0.04 gives 1.2 and covers the
    /// missing 1.
    /// </summary>
    [Theory]
    // balance, income of the last cycle, offer shown: the income upgrade costs 60 here
    [InlineData(60, 10f, false)]
    [InlineData(59, 0f, false)]
    [InlineData(29, 100f, false)]
    [InlineData(30, 1f, true)]
    [InlineData(30, 0.99f, false)]
    [InlineData(45, 0.5f, true)]
    [InlineData(59, 0.01f, false)]
    [InlineData(59, 0.04f, true)]
    public void The_offer_shows_with_half_the_price_and_the_rest_within_thirty_cycles(double gold, float lastGain, bool shown)
    {
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddIncome, 1);
        IncomeMgr.Instance.lastAllGain = lastGain;

        Gold = gold;

        Assert.Equal(shown, Shown("bottom/btnIncome/btnAds"));
    }

    [Fact]
    public void A_grown_out_tree_never_offers_a_twig()
    {
        var view = TreesMgr.Instance.CurTreeView;
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddTwig, 1);
        IncomeMgr.Instance.lastAllGain = 100f;
        Gold = 4;
        Assert.True(Shown("bottom/btnGrow/btnAds"));

        while (view.treeModel.CanAddTwig(view.tree))
        {
            view.treeModel.TreeGrow(view.tree);
        }

        // Growing the tree directly logs no purchase, so the price is still 6 and 4 gold would
        // still qualify; only the lack of room hides the offer.
        Gold = 4;
        Assert.False(Shown("bottom/btnGrow/btnAds"));
        Assert.True(Shown("bottom/btnGrow/money/unactive"));
    }

    [Fact]
    public void No_offer_while_a_merge_plays_and_one_left_from_before_gives_the_buttons_tip()
    {
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddTwig, 1);
        IncomeMgr.Instance.lastAllGain = 100f;
        Gold = 4;
        Assert.True(Shown("bottom/btnGrow/btnAds"));

        MergeAnimMgr.Instance.inMarge = true;
        ClickMain("bottom/btnGrow/btnAds");

        Assert.Equal(MainBtnProxy.InMergeTip, OpenTip);
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.False(Shown("bottom/btnGrow/btnAds"));
        Gold = 4;
        Assert.False(Shown("bottom/btnGrow/btnAds"));

        // Gold is assigned again after the flag changes, though it stays 4, so that the offer is
        // judged anew.
        MergeAnimMgr.Instance.inMarge = false;
        Gold = 4;
        Assert.True(Shown("bottom/btnGrow/btnAds"));
    }

    [Fact]
    public void A_price_no_balance_pays_is_never_offered()
    {
        RefEvo.cacheMap[EvolutionType.AddTwig] = new RefEvo { EvoTpve = EvolutionType.AddTwig, BaseValue = int.MaxValue, GroupNum = 1, PlusValue = int.MaxValue };
        EvolutionMgr.Instance.EvoDics[EvolutionType.AddTwig][1] = int.MaxValue;
        Assert.Equal(EvolutionMgr.SaturatedPrice, EvolutionMgr.Instance.NeedMoney(EvolutionType.AddTwig, 1));
        // With income this high the wait for the rest cannot be what hides the offer.
        IncomeMgr.Instance.lastAllGain = float.MaxValue;

        Gold = 6e18;

        Assert.False(Shown("bottom/btnGrow/btnAds"));
    }

    [Fact]
    public void An_offer_refused_because_another_advertisement_plays_says_so()
    {
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddIncome, 1);
        IncomeMgr.Instance.lastAllGain = 10f;
        // Enough for an offer: 40 is over half of 60, and the missing 20 is within 30 × 10.
        Gold = 40;
        AdManager.Instance.IsPlayingAD = true;

        ClickMain("bottom/btnIncome/btnAds");

        Assert.Equal(AdManager.AdPlayingTip, OpenSystemTip);
    }
}
