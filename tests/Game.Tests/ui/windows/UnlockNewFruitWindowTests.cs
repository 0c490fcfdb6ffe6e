/*
 * Tests the window that presents a newly reached fruit level and offers one more fruit of it.
 * OpenFor brings the window up for a level; the tests then click its buttons, or call GetFruit
 * directly to get the reward without an advertisement. From there they follow the fruit into the
 * tree's data and its model through the pop-up and the flight to the twig. The refusal cases check
 * that the window stays open and the fruit count does not change.
 */
using System.Numerics;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

public sealed class UnlockNewFruitWindowTests : MainScreenTest
{
    private const string WindowPath = "Main/UIRoot/ModalPanel/Win_UnlockNewFruitWindow/";

    public UnlockNewFruitWindowTests() => RateMgr.Instance.HasRate = true;

    private static UnlockNewFruitWindow NewFruitWindow => UnlockNewFruitWindow.Instance!;

    /// <summary>
    /// Income is five times as much per level, 5^(lv-1): level 3 gives 25, and level 6 gives 3125,
    /// shown rounded as 3.13K.
    /// </summary>
    [Theory]
    [InlineData(1, "+$1")]
    [InlineData(2, "+$5")]
    [InlineData(3, "+$25")]
    [InlineData(6, "+$3.13K")]
    public void The_window_shows_the_new_fruit_its_level_and_what_it_earns_per_cycle(int lv, string income)
    {
        OpenFor(lv);

        Assert.Equal(LocalAssetMgr.Instance.Load_UISprite("UI", "Fruit/fruit" + lv)!.Path, NewFruitWindow.imgFruit!.Sprite!.Path);
        Assert.Equal(income, NewFruitWindow.txtFruitIncome!.Value);
        Assert.Equal("Lv " + lv, NewFruitWindow.txtLevel!.Value);
        Assert.True(NewFruitWindow.mask is { ItemGO.ActiveSelf: true });
        Assert.Empty(Errors);
    }

    [Fact]
    public void No_thanks_closes_the_window_and_reopening_it_answers_a_press_once()
    {
        OpenFor(2);
        Click(WindowPath + UnlockNewFruitWindow.NoButtonPath);
        Host.Advance(0.5f);
        Assert.Null(UnlockNewFruitWindow.OpenInstance);

        OpenFor(3);
        // Opening the window twice must leave one handler on each button; a second one would make
        // a single press act twice.
        Assert.Equal((1, 1), (NewFruitWindow.btnGet!.OnClick.Count, NewFruitWindow.btnNoThanks!.OnClick.Count));
    }

    [Theory]
    [InlineData("no advertisement ready", null, AdBtnProxy.AdNotReadyTip)]
    [InlineData("every tip bears a fruit", MainFruitProxy.NoLeafTip, null)]
    public void The_offer_refuses_with_a_tip_and_the_window_stays_open(string state, string? tip, string? systemTip)
    {
        // Only this state needs preparing; the other row uses the tree and the advertisement as
        // they are after start-up.
        if (state == "every tip bears a fruit")
        {
            while (CurTree.CanAddFruit())
            {
                CurTree.AddFruit(1);
            }
        }

        OpenFor(4);
        var fruits = CurTree.GetFruitNum();

        Click(WindowPath + UnlockNewFruitWindow.GetButtonPath);

        Assert.Equal((tip, systemTip), (OpenTip, OpenSystemTip));
        Assert.NotNull(UnlockNewFruitWindow.OpenInstance);
        Assert.Equal(fruits, CurTree.GetFruitNum());
    }

    [Fact]
    public void The_reward_adds_one_fruit_of_the_level_shown_before_the_camera_and_flown_to_its_twig()
    {
        OpenFor(7);

        NewFruitWindow.GetFruit();

        // Level 7 is used by no other fruit here, so Single finds the new one and also proves that
        // just one was added.
        var node = DepthFirst(CurTree.Root).Single(n => n.fruit.FruitLv == 7);
        var model = TreesMgr.Instance.CurTreeView.PeekFruitView(node).fruitTrans!;
        // It pops up from nothing at the pivot, and hangs there for half a second.
        Assert.Equal(0f, model.LocalScale.X);
        AssertNear(MergeAnimMgr.Instance.RotateCenter!.Position, model.Position);
        Assert.False(MergeAnimMgr.Instance.inMarge);
        // 0.4 s is still inside the half-second hang, so the model has not left the pivot although
        // the window is already closed.
        Host.Advance(0.4f);
        Assert.Null(UnlockNewFruitWindow.OpenInstance);
        AssertNear(MergeAnimMgr.Instance.RotateCenter!.Position, model.Position);

        Host.Advance(1.2f);
        var twig = TreesMgr.Instance.CurTreeView.TwigViewDic[node.Twigs[^1]].TwigGo!.Transform;
        AssertNear(GrouthMgr.CulFruitPos(twig), model.Position);
        // The scale is checked in world space, since the tree above the fruit has a scale of its
        // own.
        Assert.Equal(1f, model.LossyScale.X, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_reward_for_a_tree_that_filled_meanwhile_keeps_the_window_and_gives_the_fruit_once_a_tip_is_free()
    {
        // The window opens first and the tree fills afterwards, so the reward arrives when no tip
        // is free.
        OpenFor(5);
        while (CurTree.CanAddFruit())
        {
            CurTree.AddFruit(1);
        }

        NewFruitWindow.GetFruit();
        // The reward is kept as owed, and a later press of the same button pays it out.
        Assert.True(NewFruitWindow.FruitOwed);
        Assert.Equal(MainFruitProxy.NoLeafTip, OpenTip);
        Assert.NotNull(UnlockNewFruitWindow.OpenInstance);

        var view = TreesMgr.Instance.CurTreeView;
        // Growing the tree makes room for a fruit. The assert inside ends the loop with a failure
        // if the tree can grow no further.
        while (!CurTree.CanAddFruit())
        {
            Assert.True(view.treeModel.TreeGrow(CurTree));
        }

        // Outlasts the tip from the refusal before the button is pressed again.
        Host.Advance(2f);
        Click(WindowPath + UnlockNewFruitWindow.GetButtonPath);

        Assert.Equal(1, CurTree.SummaryFruitLv()[5]);
        Assert.False(NewFruitWindow.FruitOwed);
        Assert.Null(UnlockNewFruitWindow.OpenInstance);
    }

    /// <summary>
    /// The window is opened through the manager before Open fills in the level, and half a second
    /// passes before a test touches it.
    /// </summary>
    private void OpenFor(int lv)
    {
        WindowMgr.Instance.OpenWindow<UnlockNewFruitWindow>();
        NewFruitWindow.Open(lv);
        Host.Advance(0.5f);
    }

    /// <summary>
    /// Yields a node before its branches.
    /// </summary>
    private static IEnumerable<Node> DepthFirst(Node node) => node.Branchs.SelectMany(DepthFirst).Prepend(node);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not at {expected}");
}
