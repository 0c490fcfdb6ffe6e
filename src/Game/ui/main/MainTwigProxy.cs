using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>The grow button: buys the next twig of the tree on screen while its model has room.</summary>
public sealed class MainTwigProxy : MainBtnProxy
{
    public const string TreeFullTip = "The tree can't grow anymore";
    public const string AdEventName = "AddTwig_SeeAD";

    public MainTwigProxy(SceneObject root)
        : base(root, EvolutionType.AddTwig, AdEventName, CanAddTwig)
    {
    }

    public Button? btnAddTwig => button;

    public static bool CanAddTwig() => CurView.treeModel.CanAddTwig(CurTree);

    /// <summary>A full tree keeps the overlay but stays pressable, so a press explains why nothing grows.</summary>
    public override void Refresh()
    {
        var price = ShowPrice();

        if (CanAddTwig())
        {
            adBtnProxy.AdBtnIsShow(price);
            return;
        }

        SetButtonFalse();
        SetInteractable(true);
        adBtnProxy.hidden();
    }

    public override void BtnFun()
    {
        if (InMerge)
        {
            ShowTip(InMergeTip);
            return;
        }

        if (!CanAddTwig())
        {
            ShowTip(TreeFullTip);
            return;
        }

        PayPrice();
        CountPurchase();
        AddTwig();
    }

    public void AddTwig()
    {
        CurView.treeModel.TreeGrow(CurTree);
        Refresh();
    }

    protected override void Reward() => AddTwig();
}
