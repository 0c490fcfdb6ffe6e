using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>The fruit button: buys a level-1 fruit for a free branch tip of the tree on screen.</summary>
public sealed class MainFruitProxy : MainBtnProxy
{
    public const string NoLeafTip = "Need more branches";
    public const string AdEventName = "AddFruit_SeeAD";

    public MainFruitProxy(SceneObject root)
        : base(root, EvolutionType.AddFruit, AdEventName)
    {
    }

    public Button? btnAddFruit => button;

    private static bool HasFreeLeaf => CurTree.CanAddFruit();

    /// <summary>With every tip taken the overlay shows, but an affordable button stays pressable to explain why.</summary>
    public override void Refresh()
    {
        var price = ShowPrice();

        if (!HasFreeLeaf)
        {
            imgNoMoney?.SceneObject.SetActive(true);
            adBtnProxy.hidden();
            return;
        }

        adBtnProxy.AdBtnIsShow(price);
    }

    public override void BtnFun()
    {
        if (InMerge)
        {
            ShowTip(InMergeTip);
            return;
        }

        if (!HasFreeLeaf)
        {
            ShowTip(NoLeafTip);
            return;
        }

        PayPrice();
        CountPurchase();
        CallBack();
    }

    public void CallBack()
    {
        CurTree.AddFruit(1);
        Refresh();
    }

    protected override void Reward() => CallBack();
}
