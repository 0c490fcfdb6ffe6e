using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>The income button: each upgrade makes the fruits of the world on screen pay a tenth more.</summary>
public sealed class MainIncomeProxy : MainBtnProxy
{
    public const string AdEventName = "AddIncome_SeeAD";

    public MainIncomeProxy(SceneObject root)
        : base(root, EvolutionType.AddIncome, AdEventName)
    {
    }

    public Button? btnAddIncome => button;

    public override void Refresh()
    {
        var price = ShowPrice();

        adBtnProxy.AdBtnIsShow(price);
    }

    public override void BtnFun()
    {
        PayPrice();
        incomeUpgrade();
    }

    /// <summary>One income upgrade of the world on screen, then its effect; a watched advertisement gets it without paying.</summary>
    public void incomeUpgrade()
    {
        CountPurchase();
        CurView.ShowIncomeLvUPEffect();
        Refresh();
    }

    protected override void Reward() => incomeUpgrade();
}
