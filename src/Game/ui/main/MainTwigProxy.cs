using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>The grow button: buys the next twig of the tree on screen while its model has room.</summary>
public sealed class MainTwigProxy : MainBtnProxy
{
    public const string TreeFullTip = "The tree can't grow anymore";
    public const string AdEventName = "AddTwig_SeeAD";

    /// <summary>Shown instead of the price once the tree has grown into its whole model.</summary>
    public const string NoRoomWord = "Max";

    public MainTwigProxy(SceneObject root)
        : base(root, EvolutionType.AddTwig, AdEventName)
    {
    }

    public Button? btnAddTwig => button;

    public static bool CanAddTwig() => CurView.treeModel.CanAddTwig(CurTree);

    /// <summary>A full tree says "Max" instead of its price but stays pressable, so a press explains why nothing grows.</summary>
    public override void Refresh() => RefreshWhileRoom(CanAddTwig(), NoRoomWord);

    public override string? PressRefusal() => InMerge ? InMergeTip : CanAddTwig() ? null : TreeFullTip;

    public override void BtnFun()
    {
        if (RefusedWithTip())
        {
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
