using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>The fruit button: buys a level-1 fruit for a free branch tip of the tree on screen.</summary>
public sealed class MainFruitProxy : MainBtnProxy
{
    public const string NoLeafTip = "Need more branches";
    public const string AdEventName = "AddFruit_SeeAD";

    /// <summary>Shown instead of the price while every branch tip bears a fruit.</summary>
    public const string NoRoomWord = "Full";

    public MainFruitProxy(SceneObject root)
        : base(root, EvolutionType.AddFruit, AdEventName)
    {
    }

    public Button? btnAddFruit => button;

    private static bool HasFreeLeaf => CurTree.CanAddFruit();

    /// <summary>With every tip taken the button says "Full" instead of its price and stays pressable to explain why.</summary>
    public override void Refresh() => RefreshWhileRoom(HasFreeLeaf, NoRoomWord);

    public override string? PressRefusal() => InMerge ? InMergeTip : HasFreeLeaf ? null : NoLeafTip;

    public override void BtnFun()
    {
        if (RefusedWithTip())
        {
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
