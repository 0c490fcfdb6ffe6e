using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;
using FruitTree.Game.comforts;

namespace FruitTree.Game.ui;

/// <summary>
/// One action button of the main screen's bottom bar: its price, greyed while the action cannot
/// be bought, its watch-an-advertisement offer, and the press that pays, counts the purchase and
/// changes the tree. The kinds differ in their guards, their effect and their refresh.
/// </summary>
public abstract class MainBtnProxy
{
    public const string InMergeTip = "Wait until the composition is over";

    public readonly SceneObject Root;
    public readonly EvolutionType Type;
    public Button? button;
    public Image? imgNoMoney;
    public Text? textPrice;
    public SceneObject? coin;
    public AdBtnProxy adBtnProxy;

    // No price is negative, so the first refresh always writes the text.
    private long shownPrice = -1;
    private string? shownWord;

    // The price sits right of its coin; a word shown instead is centred where coin and price were.
    private Vector2 pricePlace;
    private NumberStyle shownStyle;

    protected MainBtnProxy(SceneObject root, EvolutionType type, string adEventName)
    {
        Root = root;
        Type = type;
        button = root.GetComponent<Button>();
        imgNoMoney = Util.GetChildControl<Image>(root, "money/unactive");
        textPrice = Util.GetChildControl<Text>(root, "money/Text");
        coin = root.Transform.Find("money/coin")?.SceneObject;
        pricePlace = (textPrice?.Transform as RectTransform)?.AnchoredPosition ?? Vector2.Zero;
        adBtnProxy = new AdBtnProxy(Util.GetChildControl<Button>(root, "btnAds"), adEventName, Reward, PressRefusal);
        InitMse();
    }

    /// <summary>The price of the next purchase of this action in the world on screen.</summary>
    public long Price => EvolutionMgr.Instance.NeedMoney(Type, TreesMgr.Instance.CurTreeID);

    protected static TreeView CurView => TreesMgr.Instance.CurTreeView;

    protected static Tree CurTree => TreesMgr.Instance.CurTree;

    protected static bool InMerge => MergeAnimMgr.Instance.inMarge;

    public virtual void InitMse()
    {
        Send.RegisterMsg(SendType.GoldChange, Refresh);
        button?.OnClick.AddListener(BtnFun);
    }

    /// <summary>Whether the balance pays the price; a saturated price never is.</summary>
    public static bool MoneyEnough(long price) => EvolutionMgr.IsAffordable(price, CurrencyMgr.Instance.Gold);

    public void SetButtonTrue()
    {
        imgNoMoney?.SceneObject.SetActive(false);
        SetInteractable(true);
    }

    public void SetButtonFalse()
    {
        imgNoMoney?.SceneObject.SetActive(true);
        SetInteractable(false);
    }

    public void TxtRefresh(long price)
    {
        // Refreshed on every gold change; the text is made again only when the price or the number style moved.
        if (textPrice != null && (price != shownPrice || ACNumMgr.Style != shownStyle || shownWord != null))
        {
            shownPrice = price;
            shownStyle = ACNumMgr.Style;
            shownWord = null;
            textPrice.Value = ACNumMgr.ACNum(price, false, 3);
            PlacePrice(pricePlace);
            coin?.SetActive(true);
        }
    }

    /// <summary>
    /// The look of an action the tree has no room for: a word instead of the price (and no coin),
    /// greyed but pressable, so a press says why, and no offer.
    /// </summary>
    protected void ShowNoRoom(string word)
    {
        if (textPrice != null && !ReferenceEquals(word, shownWord))
        {
            shownWord = word;
            textPrice.Value = word;
            PlacePrice(new Vector2(0f, pricePlace.Y));
            coin?.SetActive(false);
        }

        SetButtonFalse();
        SetInteractable(true);
        adBtnProxy.hidden();
    }

    /// <summary>The look of an action that needs room on the tree: the word while there is none, else the price and its offer.</summary>
    protected void RefreshWhileRoom(bool hasRoom, string noRoomWord)
    {
        if (!hasRoom)
        {
            ShowNoRoom(noRoomWord);
            return;
        }

        adBtnProxy.AdBtnIsShow(ShowPrice());
    }

    /// <summary>Shows the tip of <see cref="PressRefusal"/> when there is one; true when the press is refused.</summary>
    protected bool RefusedWithTip()
    {
        if (PressRefusal() is not { } refusal)
        {
            return false;
        }

        ShowTip(refusal);
        return true;
    }

    /// <summary>
    /// The tip a press would give now for a reason other than the balance (a merge plays, the tree
    /// has no room), or null when a press would go ahead; the advertisement offer is shown only
    /// when it is null, so an advertisement never gives what a press would refuse.
    /// </summary>
    public virtual string? PressRefusal() => null;

    /// <summary>Shows the current price, and greys the button out when the balance does not cover it; returns the price.</summary>
    protected long ShowPrice()
    {
        var price = Price;
        TxtRefresh(price);
        if (MoneyEnough(price))
        {
            SetButtonTrue();
        }
        else
        {
            SetButtonFalse();
        }

        return price;
    }

    /// <summary>Shows the current price, greying and offer; the payload of a gold change is not read.</summary>
    public void Refresh(object[] data) => Refresh();

    public abstract void Refresh();

    /// <summary>The press: the kind's guards, then payment, the purchase count and the effect.</summary>
    public abstract void BtnFun();

    /// <summary>What a watched advertisement gives: the effect of a press without paying or counting.</summary>
    protected abstract void Reward();

    protected void SetInteractable(bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>The balance write announces the change before the purchase is counted, as every listener expects.</summary>
    protected void PayPrice() => CurrencyMgr.Instance.Gold -= Price;

    protected void CountPurchase()
    {
        EvolutionMgr.Instance.AddOneLog(Type, TreesMgr.Instance.CurTreeID);
        SoundMgr.Play(SoundMgr.PurchaseSound);
    }

    private void PlacePrice(Vector2 place)
    {
        if (textPrice?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = place;
        }
    }

    protected static void ShowTip(string text) => MsgTipWindow.Instance?.ShowTip(text);
}
