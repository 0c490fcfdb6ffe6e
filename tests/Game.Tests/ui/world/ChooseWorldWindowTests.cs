/*
 * Tests the window that lists the worlds as cards, the purchase and travel started from a card,
 * and the window that announces an unlocked world. Each test sets the gold and the unlocked worlds
 * first, then opens the window and reads or clicks the cards by their scene path. A purchase or a
 * trip closes the window at once, but the world changes only when the black curtain is fully
 * closed, so those tests step the clock around that moment. Several tests also check that a
 * refused press leaves gold and worlds as they were.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

public sealed class ChooseWorldWindowTests : GameTest
{
    private const string Window = "Main/UIRoot/ModalPanel/Win_ChooseWorldWindow";
    private const string Cards = Window + "/Root/BG/BG/Roll/Content/";

    public ChooseWorldWindowTests() => BootMainScene();

    private static TreesMgr Worlds => TreesMgr.Instance;

    private static string Card(int world) => Cards + ChooseWorldWindowRollItem.CardNamePrefix + world;

    /// <summary>
    /// The states a card can be in. GreyedUnlock still shows the unlock button, with its grey
    /// overlay on top.
    /// </summary>
    public enum Shown
    {
        Unlock,
        GreyedUnlock,
        Go,
        Here,
    }

    [Theory]
    // world, unlocked worlds, world on screen, gold above (+) or below (-) the price, what the card shows
    [InlineData(2, new[] { 1 }, 1, 1, Shown.Unlock)]
    [InlineData(2, new[] { 1 }, 1, 0, Shown.GreyedUnlock)]
    [InlineData(3, new[] { 1 }, 1, -1, Shown.GreyedUnlock)]
    [InlineData(2, new[] { 1, 2 }, 1, 0, Shown.Go)]
    [InlineData(1, new[] { 1, 2 }, 2, 0, Shown.Go)]
    [InlineData(1, new[] { 1 }, 1, 0, Shown.Here)]
    [InlineData(2, new[] { 1, 2 }, 2, 0, Shown.Here)]
    public void A_card_shows_its_world_and_the_one_control_its_state_allows(int world, int[] unlocked, int onScreen, int goldOverPrice, Shown shown)
    {
        // World 1 needs no purchase. The others get exactly their price, which UnlockTree accepts
        // even though the card would be grey at that balance.
        foreach (var id in unlocked.Where(id => id != 1))
        {
            CurrencyMgr.Instance.Gold = RefTree.GetRef(id)!.UnlockMoney;
            Worlds.UnlockTree(id);
        }

        Worlds.ChangeCurTreeAtOnce(onScreen);
        var record = RefTree.GetRef(world)!;
        // Set after the unlocks, because they spend gold. Max keeps the balance from going below
        // zero when the price is smaller than the shortfall.
        CurrencyMgr.Instance.Gold = Math.Max(0, record.UnlockMoney + goldOverPrice);

        Open();

        var card = SceneObject.Find(Card(world))!;
        Assert.Equal(record.TreeName, Control<Text>(card, "name").Value);
        Assert.Same(record.TreeIcon, Control<Image>(card, "icon").Sprite);
        Assert.Equal(shown is Shown.Unlock or Shown.GreyedUnlock, Active(card, "btnUnlock"));
        Assert.Equal(shown == Shown.GreyedUnlock, Active(card, "btnUnlock/unactive"));
        Assert.Equal(shown == Shown.Go, Active(card, "BtnGo"));
        Assert.Equal(shown == Shown.Here, Active(card, "yes"));
        // The price and the button's state matter only while the unlock button is on show.
        if (shown is Shown.Unlock or Shown.GreyedUnlock)
        {
            Assert.Equal(ACNumMgr.ACNum(record.UnlockMoney), Control<Text>(card, "btnUnlock/icon/Text").Value);
            Assert.Equal(shown == Shown.Unlock, Control<Button>(card, "btnUnlock").IsInteractable);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_button_closes_the_window_and_the_world_changes_behind_the_curtain_at_full_black(bool unlockFirst)
    {
        var price = RefTree.GetRef(2)!.UnlockMoney;
        if (unlockFirst)
        {
            // Ten above the price, so that the card is active and 10 is left after buying. In the
            // other case the world is bought beforehand and the trip must cost nothing, leaving 0.
            CurrencyMgr.Instance.Gold = price + 10;
        }
        else
        {
            CurrencyMgr.Instance.Gold = price;
            Worlds.UnlockTree(2);
        }

        var curtainAtSwitch = new List<float>();
        // Notes the curtain's alpha at each world change, so the list tells both how often the
        // world changed and how dark the screen was.
        Send.RegisterMsg(SendType.ChangeWorld, _ => curtainAtSwitch.Add(BlackWindow.Instance!.BlackImg!.Alpha));
        Open();

        Click(Card(2) + (unlockFirst ? "/btnUnlock" : "/BtnGo"));

        Assert.Equal([1, 2], Worlds.HasUnlockWorldIndex);
        Assert.Equal(unlockFirst ? 10 : 0, CurrencyMgr.Instance.Gold);
        Assert.False(ChooseWorldWindow.Instance!.hasOpen);
        // World 1 is already saved here, before the curtain has closed and the world has changed.
        Assert.NotNull(Prefs.GetString(TreesMgr.TreeArchiveSave + 1, null));
        Assert.True(BlackWindow.Instance!.hasOpen);

        // The curtain takes one second each way. The checks fall at 0.9 s (old world, nearly
        // black), 1.05 s (new world), 1.9 s (still open) and 2.05 s (gone).
        Host.Advance(0.9f);
        Assert.Equal(1, Worlds.CurTreeID);
        Assert.InRange(BlackWindow.Instance.BlackImg!.Alpha, 0.85f, 0.95f);

        Host.Advance(0.15f);
        Assert.Equal(2, Worlds.CurTreeID);
        Assert.Equal([1f], curtainAtSwitch);
        Assert.True(Worlds.TreeViewDic[2].SceneObject.ActiveSelf);
        Assert.False(Worlds.TreeViewDic[1].SceneObject.ActiveSelf);

        Host.Advance(0.85f);
        Assert.True(BlackWindow.Instance.hasOpen);
        Host.Advance(0.15f);
        Assert.False(BlackWindow.Instance.hasOpen);
        Assert.False(BlackWindow.Instance.SceneObject.ActiveSelf);
        Assert.Single(curtainAtSwitch);
    }

    /// <summary>
    /// The tip names price minus gold, but at least 1: with gold equal to the price the difference
    /// is 0, yet one more coin is needed.
    /// </summary>
    [Theory]
    [InlineData(-250, "250")]
    [InlineData(0, "1")]
    public void A_tap_on_a_price_the_balance_does_not_reach_says_what_is_missing_and_buys_nothing(int goldOverPrice, string missing)
    {
        var price = RefTree.GetRef(2)!.UnlockMoney;
        CurrencyMgr.Instance.Gold = price + goldOverPrice;
        Open();

        Click(Card(2) + "/btnUnlock");

        Assert.Equal(string.Format(ChooseWorldWindowRollItem.GoldMissingTip, missing), MsgTipWindow.OpenInstance?.txtTitle?.Value);
        Assert.Equal([1], Worlds.HasUnlockWorldIndex);
        Assert.Equal(price + goldOverPrice, CurrencyMgr.Instance.Gold);
        Assert.True(ChooseWorldWindow.Instance!.hasOpen);
    }

    [Fact]
    public void Opened_again_after_a_scroll_down_the_list_is_back_at_its_top_one_frame_later()
    {
        WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
        Host.Advance(0.5f);
        var list = ChooseWorldWindow.Instance!.rollProxy!.scrollRect!;

        // A view one card high, so the three cards scroll.
        var view = (RectTransform)list.Transform;
        (view.AnchorMin, view.AnchorMax, view.SizeDelta) = (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(view.Size.X, 300f));
        Assert.True(list.Overflow > 0f, "the list must be longer than its view for this test");
        // 0 is the bottom of the list and 1 its top.
        list.VerticalNormalizedPosition = 0f;
        WindowMgr.Instance.CloseWindow<ChooseWorldWindow>();
        Host.Advance(0.5f);

        WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
        // Right after opening the old position still stands; the reset to the top comes with the
        // next frame.
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        Host.Step();

        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_world_window_opens_with_the_icon_of_the_world_asked_for_and_its_button_closes_it(int world)
    {
        var window = UnlockWorldWindow.Instance!;
        window.Open(world);
        Host.Advance(0.5f);

        Assert.Same(window, UnlockWorldWindow.OpenInstance);
        // Without this check the comparison below would also pass if both icons were null.
        Assert.NotNull(RefTree.GetRef(world)!.TreeIcon);
        Assert.Same(RefTree.GetRef(world)!.TreeIcon, window.imgWorld!.Sprite);

        // The panel above the window is named after its window type, so the path is built from
        // that value.
        Click("Main/UIRoot/" + window.windowInfo.windowType + "Panel/Win_UnlockWorldWindow/" + UnlockWorldWindow.CloseButtonPath);
        Host.Advance(0.5f);
        Assert.Null(UnlockWorldWindow.OpenInstance);
        Assert.Empty(Errors);
    }

    [Fact]
    public void While_fruits_merge_the_card_buttons_neither_buy_nor_travel()
    {
        var price = RefTree.GetRef(2)!.UnlockMoney;
        CurrencyMgr.Instance.Gold = price + 10;
        Open();
        // Set by hand after the window is open, in place of a real merge. The gold would be
        // enough, so only this flag can stop the purchase.
        MergeAnimMgr.Instance.inMarge = true;

        Click(Card(2) + "/btnUnlock");
        // Longer than the curtain's two seconds, so a trip that started late would show as well.
        Host.Advance(2.5f);

        Assert.Equal([1], Worlds.HasUnlockWorldIndex);
        Assert.Equal(price + 10, CurrencyMgr.Instance.Gold);
        Assert.True(ChooseWorldWindow.Instance!.hasOpen);
        Assert.False(BlackWindow.Instance is { hasOpen: true });
    }

    [Fact]
    public void A_card_whose_world_is_not_in_the_table_is_hidden_with_an_error_line()
    {
        // Taken out before the window opens, so the card finds no record when it is filled.
        RefTree.cacheMap.Remove(3);

        Open();

        // Find returns null for the hidden card, while its neighbour is still found.
        Assert.Null(SceneObject.Find(Card(3)));
        Assert.NotNull(SceneObject.Find(Card(2)));
        Assert.Single(Errors, line => line.Contains("World card 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_button_closes_the_window_and_a_second_click_during_its_close_reaches_nothing()
    {
        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney;
        // World 2 is unlocked so that its card has a go button, which would start a trip if the
        // later press reached it.
        Worlds.UnlockTree(2);
        Open();
        var go = (RectTransform)SceneObject.Find(Card(2) + "/BtnGo")!.Transform;
        // Measured while the window is fully open, because the second press must land where the
        // button stood.
        var point = UiPoints.ScreenCenterOf(go, Canvas.Of(go)?.EffectiveCamera);

        Click(Window + "/Root/BG/btnClose");
        var window = ChooseWorldWindow.Instance!;
        // The window is still active while it closes, so it must be out of the raycast's reach
        // before it disappears.
        Assert.True(window.SceneObject.ActiveSelf);
        var hit = UiRaycaster.Raycast(Host.World, point)?.SceneObject;
        Assert.False(hit != null && hit.Transform.IsChildOf(window.Transform));

        // Pressed and released at a screen point and not by path, so the press goes to whatever
        // the raycast finds there.
        Input.Feed(point, held: true);
        Host.Step();
        Input.Feed(point, held: false);
        Host.Advance(2.5f);

        Assert.Equal(1, Worlds.CurTreeID);
        Assert.False(BlackWindow.Instance is { hasOpen: true });
        Assert.False(window.SceneObject.ActiveSelf);
    }

    private void Open()
    {
        WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
        Host.Advance(0.5f);
    }

    private static T Control<T>(SceneObject card, string path)
        where T : Component => card.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Looks at the whole chain of parents, so an overlay inside a hidden button counts as hidden.
    /// </summary>
    private static bool Active(SceneObject card, string path) => card.Transform.Find(path)!.SceneObject.ActiveInHierarchy;
}
