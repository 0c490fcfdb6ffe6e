/*
 * Checks what the four purchase buttons show and do, by click and by number key, against one
 * shared table of game states. Arrange turns a state's name into counts, tree, merge flag and
 * gold; the test then acts and compares the purchase count, twigs and tip with the row. Single
 * tests cover the free first purchases, rising prices, merging and the advertisement rewards.
 * Prices are fixed in the constructor, since the expected texts are worked out from them.
 */
using System.Diagnostics.CodeAnalysis;
using FruitTree.Engine.Input;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

public sealed class ActionButtonTests : MainScreenTest
{
    public ActionButtonTests()
    {
        UseKnownPrices();

        // These states grow the tree past the twig count at which the rating is asked; here it was answered long ago.
        RateMgr.Instance.HasRate = true;
    }

    /// <summary>
    /// Ties a button's object name to the purchase kind whose count it raises. The names must match
    /// those in the table and in ButtonKeys, because a row's button indexes both.
    /// </summary>
    private static readonly Dictionary<string, EvolutionType> Kinds = new()
    {
        ["btnGrow"] = EvolutionType.AddTwig,
        ["btnFruit"] = EvolutionType.AddFruit,
        ["btnIncome"] = EvolutionType.AddIncome,
        ["btnMerge"] = EvolutionType.Merge,
    };

    private static readonly Dictionary<string, Key> ButtonKeys = new()
    {
        ["btnGrow"] = Key.Alpha1,
        ["btnFruit"] = Key.Alpha2,
        ["btnIncome"] = Key.Alpha3,
        ["btnMerge"] = Key.Alpha4,
    };

    /// <summary>
    /// The overlay and interactable columns differ on purpose. A button that lacks only gold is
    /// greyed and not interactable, so a click gives no tip; one that lacks room is greyed but
    /// stays interactable, so that a click can explain why. A state name must be one that Arrange
    /// understands.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, string?, bool> States => new()
    {
        // state, button, price shown, overlay, interactable, tip after a click, purchase made
        { "fresh", "btnGrow", "0", false, true, null, true },
        { "fresh", "btnFruit", "0", false, true, null, true },
        { "fresh", "btnIncome", "0", false, true, null, true },
        { "one each, no gold", "btnGrow", "6", true, false, null, false },
        // Three fruits fill the young tree's three tips: the button says so instead of its price.
        { "one each, no gold", "btnFruit", MainFruitProxy.NoRoomWord, true, true, MainFruitProxy.NoLeafTip, false },
        { "one each, no gold", "btnIncome", "60", true, false, null, false },
        { "one each, no gold", "btnMerge", "25", true, false, null, false },
        { "one each, rich", "btnMerge", "25", false, true, null, true },
        { "merging", "btnGrow", "0", false, true, MainBtnProxy.InMergeTip, false },
        { "merging", "btnFruit", "0", false, true, MainBtnProxy.InMergeTip, false },
        { "merging", "btnIncome", "0", false, true, null, true },
        { "canopy full", "btnGrow", MainTwigProxy.NoRoomWord, true, true, MainTwigProxy.TreeFullTip, false },
        { "canopy full, no gold", "btnGrow", MainTwigProxy.NoRoomWord, true, true, MainTwigProxy.TreeFullTip, false },
        { "every tip fruited", "btnFruit", MainFruitProxy.NoRoomWord, true, true, MainFruitProxy.NoLeafTip, false },
        { "every tip fruited, no gold", "btnFruit", MainFruitProxy.NoRoomWord, true, true, MainFruitProxy.NoLeafTip, false },
        { "price past 32 bits", "btnGrow", "10T", false, true, null, true },
        { "price past 32 bits, short of it", "btnGrow", "10T", true, false, null, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Buttons_show_their_price_grey_out_and_refuse_with_a_tip(
        string state, string button, string price, bool overlay, bool interactable, string? tip, bool bought)
    {
        Arrange(state);
        // The count and twigs are read before the click, because the checks after it are relative
        // to them.
        var kind = Kinds[button];
        var counted = Count(kind);
        var twigs = CurTree.GetTreeTwigNum();

        Assert.Equal(price, TextAt($"bottom/{button}/money/Text"));
        Assert.Equal(overlay, Shown($"bottom/{button}/money/unactive"));
        Assert.Equal(interactable, At("bottom/" + button).GetComponent<Button>()!.Interactable);

        ClickMain("bottom/" + button);

        Assert.Equal(tip, OpenTip);
        Assert.Equal(bought ? counted + 1 : counted, Count(kind));
        // Only a twig purchase may change the twig count; a refused one or another kind leaves it
        // as it was.
        Assert.Equal(bought && kind == EvolutionType.AddTwig ? twigs + 1 : twigs, CurTree.GetTreeTwigNum());
        Assert.Empty(Errors);
    }

    /// <summary>The key of each button does what a click on it does, in every state of the table above.</summary>
    [Theory]
    [MemberData(nameof(States))]
    [SuppressMessage("Usage", "xUnit1026", Justification = "The table is shared with the click test; a key sees only its effect.")]
    public void Each_number_key_presses_its_button_with_the_rules_of_a_click(
        string state, string button, string price, bool overlay, bool interactable, string? tip, bool bought)
    {
        Arrange(state);
        var kind = Kinds[button];
        var counted = Count(kind);
        var twigs = CurTree.GetTreeTwigNum();
        var gold = Gold;
        // Read before the key press, since a purchase raises the count and with it the price. In
        // the rich state a merge costs 25 and must leave 975 of 1000.
        var pricePaid = EvolutionMgr.Instance.NeedMoney(kind, 1);

        PressKey(ButtonKeys[button]);

        Assert.Equal(tip, OpenTip);
        Assert.Equal(bought ? counted + 1 : counted, Count(kind));
        Assert.Equal(bought && kind == EvolutionType.AddTwig ? twigs + 1 : twigs, CurTree.GetTreeTwigNum());
        Assert.Equal(bought ? gold - pricePaid : gold, Gold);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fresh_game_offers_every_first_purchase_free_and_hides_the_merge_button()
    {
        Assert.All(["btnGrow", "btnFruit", "btnIncome"], b => Assert.Equal(("0", false), (TextAt($"bottom/{b}/money/Text"), Shown($"bottom/{b}/money/unactive"))));
        Assert.False(Shown("bottom/btnMerge"));
        Assert.All(Kinds.Keys, b => Assert.False(Shown($"bottom/{b}/btnAds")));
    }

    [Fact]
    public void A_purchase_shows_the_next_price_on_its_own_button_only()
    {
        // The first twig is free and the second costs 6, which leaves 94. With two bought the next
        // costs 6 + 6 = 12, while the other kinds, still at a count of 0, stay free.
        Gold = 100;
        ClickMain("bottom/btnGrow");
        ClickMain("bottom/btnGrow");

        Assert.Equal(["12", "0", "0"], new[] { "btnGrow", "btnFruit", "btnIncome" }.Select(b => TextAt($"bottom/{b}/money/Text")));
        Assert.Equal(94, Gold);
    }

    [Fact]
    public void Three_fruits_of_one_level_show_the_merge_button_and_a_press_merges_them_while_it_hides()
    {
        // Ample for the three fruits, which cost 0, 12 and 24; the first merge is free.
        Gold = 1000;
        for (var i = 0; i < 3; i++)
        {
            ClickMain("bottom/btnFruit");
        }

        Assert.True(Shown("bottom/btnMerge"));
        Assert.Equal(1, Window.mergeProxy!.LogMergeLv);
        // Taken before the merge and read after it, so the checks below rely on the view keeping
        // the same dictionary up to date.
        var fruits = TreesMgr.Instance.CurTreeView.FruitsDic;

        ClickMain("bottom/btnMerge");
        Assert.True(MergeAnimMgr.Instance.inMarge);
        Assert.False(Shown("bottom/btnMerge"));
        // Long enough for the merge to play out; until then the flag stays set and the merge
        // button stays hidden.
        Host.Advance(3.2f);

        Assert.False(MergeAnimMgr.Instance.inMarge);
        Assert.False(Shown("bottom/btnMerge"));
        Assert.Equal([0, 1], new[] { 1, 2 }.Select(lv => CurTree.SummaryFruitLv()[lv]));
        Assert.Single(fruits);
        Assert.Equal(2, fruits.Keys.Single().fruit.FruitLv);
        Assert.Equal(1, Count(EvolutionType.Merge));
    }

    [Fact]
    public void Three_level_two_fruits_and_no_three_of_level_one_merge_level_two()
    {
        // Four fruits are placed below and each needs a tip of its own, but the young tree has
        // only three.
        GrowTips(4);
        CurTree.AddFruit(2);
        CurTree.AddFruit(2);
        CurTree.AddFruit(1);
        Assert.False(Shown("bottom/btnMerge"));

        CurTree.AddFruit(2);
        Assert.True(Shown("bottom/btnMerge"));
        ClickMain("bottom/btnMerge");
        // One frame is enough, as the levels are counted on the tree itself and do not wait for
        // the animation to end.
        Host.Step();

        Assert.Equal((1, 0, 1), (CurTree.SummaryFruitLv()[1], CurTree.SummaryFruitLv()[2], CurTree.SummaryFruitLv()[3]));
    }

    [Fact]
    public void The_income_button_counts_an_upgrade_and_its_advertisement_reward_counts_one_without_paying()
    {
        // The first upgrade is free and the second costs 60, so 140 remains.
        Gold = 200;
        ClickMain("bottom/btnIncome");
        ClickMain("bottom/btnIncome");
        Assert.Equal((2, 140d), (Count(EvolutionType.AddIncome), Gold));

        // Calling the callback directly grants the reward without playing an advertisement. It
        // raises the count from 2 to 3 and leaves the gold alone, so the next price is 3 × 60 =
        // 180.
        Window.incomeProxy!.adBtnProxy.ADCallBack();

        Assert.Equal((3, 140d), (Count(EvolutionType.AddIncome), Gold));
        Assert.Equal(1.3f, EvolutionMgr.Instance.IncomeMul(1), 4);
        Assert.Equal("180", TextAt("bottom/btnIncome/money/Text"));
    }

    [Theory]
    [InlineData("btnGrow")]
    [InlineData("btnFruit")]
    [InlineData("btnMerge")]
    public void The_other_advertisement_rewards_give_the_action_without_paying_or_counting(string button)
    {
        // Three tips carry the fruits to be merged; the fourth leaves room for the fruit reward.
        GrowTips(4);
        CurTree.AddFruit(1);
        CurTree.AddFruit(1);
        CurTree.AddFruit(1);
        Gold = 7;
        var summary = (CurTree.GetTreeTwigNum(), CurTree.GetFruitNum());
        var proxy = new Dictionary<string, MainBtnProxy> { ["btnGrow"] = Window.twigProxy!, ["btnFruit"] = Window.fruitProxy!, ["btnMerge"] = Window.mergeProxy! }[button];

        proxy.adBtnProxy.ADCallBack();
        Host.Step();
        Host.Step();

        // Pairs of twigs and fruits: a merge reward takes three fruits and gives one back, hence
        // two fewer.
        var expected = button switch
        {
            "btnGrow" => (summary.Item1 + 1, summary.Item2),
            "btnFruit" => (summary.Item1, summary.Item2 + 1),
            _ => (summary.Item1, summary.Item2 - 2),
        };
        Assert.Equal(expected, (CurTree.GetTreeTwigNum(), CurTree.GetFruitNum()));
        Assert.Equal(7, Gold);
        Assert.Equal(0, Count(Kinds[button]));
    }

    /// <summary>Grows the tree on screen until it has that many branch tips for fruits.</summary>
    private static void GrowTips(int tips)
    {
        // Growth here does not ask CanAddTwig first, so request only a number of tips the tree can
        // reach, or the loop will not end.
        var view = TreesMgr.Instance.CurTreeView;
        while (view.tree.AllLeafNodeNum() < tips)
        {
            view.treeModel.TreeGrow(view.tree);
        }
    }

    /// <summary>
    /// A kind that was never bought has no entry under 1 and counts as 0.
    /// </summary>
    private static int Count(EvolutionType kind) => EvolutionMgr.Instance.EvoDics[kind].GetValueOrDefault(1);

    /// <summary>
    /// Matches states by the start or end of their names, so a renamed row can silently lose its
    /// setup. A name that matches nothing, such as "fresh", gets no merge and 0 gold.
    /// </summary>
    private static void Arrange(string state)
    {
        var view = TreesMgr.Instance.CurTreeView;
        if (state.StartsWith("one each", StringComparison.Ordinal))
        {
            // One logged purchase of each kind ends the free offers, so prices start at 6, 12, 60
            // and 25.
            foreach (var kind in Enum.GetValues<EvolutionType>())
            {
                EvolutionMgr.Instance.AddOneLog(kind, 1);
            }

            view.tree.AddFruit(1);
            view.tree.AddFruit(1);
            view.tree.AddFruit(1);
        }

        if (state.StartsWith("canopy full", StringComparison.Ordinal))
        {
            while (view.treeModel.CanAddTwig(view.tree))
            {
                view.treeModel.TreeGrow(view.tree);
            }
        }

        if (state.StartsWith("every tip fruited", StringComparison.Ordinal))
        {
            // Fruits put straight on the tree are not logged as purchases, so the fruit price
            // stays 0 unless the next step logs one.
            while (view.tree.CanAddFruit())
            {
                view.tree.AddFruit(5);
            }
        }

        // Makes the price more than 0, so that 0 gold really falls short and the tip for lack of
        // room must still win. The "one each" states are left out because they have logged theirs
        // already; a second twig would show 12 instead of 6.
        if (state.EndsWith(", no gold", StringComparison.Ordinal) && !state.StartsWith("one each", StringComparison.Ordinal))
        {
            EvolutionMgr.Instance.AddOneLog(Kinds["btnGrow"], 1);
            EvolutionMgr.Instance.AddOneLog(Kinds["btnFruit"], 1);
        }

        if (state.StartsWith("price past 32 bits", StringComparison.Ordinal))
        {
            // Five million twigs at 2 gold a step, 4 more every 5 steps: exactly 10 000 000 000 000.
            RefEvo.cacheMap[EvolutionType.AddTwig] = new RefEvo { EvoTpve = EvolutionType.AddTwig, BaseValue = 2, GroupNum = 5, PlusValue = 4 };
            // The steps form a million groups of five, costing 2, 6, 10 and so on each: 10 000 000
            // for the base plus 9 999 990 000 000 for the increases.
            EvolutionMgr.Instance.EvoDics[EvolutionType.AddTwig][1] = 5_000_000;
        }

        MergeAnimMgr.Instance.inMarge = state == "merging";
        // Set last, once counts, tree and merge flag are in place. One coin below 1e13 is still
        // exact in a double, so the short state misses the price by exactly 1.
        Gold = state switch
        {
            "one each, rich" => 1000,
            "merging" => 1000,
            "price past 32 bits" => 1e13,
            "price past 32 bits, short of it" => 1e13 - 1,
            _ => 0,
        };
    }
}
