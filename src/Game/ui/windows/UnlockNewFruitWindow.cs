using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.ui;

/// <summary>
/// The celebration of a new highest fruit level: the fruit, what one of them earns per cycle,
/// and one more such fruit for watching an advertisement. It stays open until the player
/// declines or the fruit is given.
/// </summary>
public sealed class UnlockNewFruitWindow : BaseWindowWrapper<UnlockNewFruitWindow>
{
    public const string GetButtonPath = "Root/BG/btnGet";
    public const string NoButtonPath = "Root/BG/btnNo";
    public const string FruitIconPath = "Root/BG/bg/light/icon";
    public const string IncomeTextPath = "Root/BG/bg/Text";
    public const string LevelTextPath = "Root/BG/bg/Lv/Text";
    public const string AdPlacement = "GetMoreNewLVFruit";
    public const string FruitSprite = "Fruit/fruit";
    public const string Atlas = "UI";
    public const string IncomeFormat = "+$";

    public Button? btnGet;
    public Button? btnNoThanks;
    public Image? imgFruit;
    public Text? txtFruitIncome;
    public Text? txtLevel;
    public int LV;

    /// <summary>
    /// A watched advertisement whose fruit found no free twig: it is given, without another
    /// advertisement, once one is free. Saved the moment it is owed ("FruitOwedLv"); closing the
    /// window hands it to the flying bonus's held fruit, which gives it once a tip is free.
    /// </summary>
    public bool FruitOwed;

    public override void InitCtrl()
    {
        btnGet = Util.GetChildControl<Button>(SceneObject, GetButtonPath);
        btnNoThanks = Util.GetChildControl<Button>(SceneObject, NoButtonPath);
        imgFruit = Util.GetChildControl<Image>(SceneObject, FruitIconPath);
        txtFruitIncome = Util.GetChildControl<Text>(SceneObject, IncomeTextPath);
        txtLevel = Util.GetChildControl<Text>(SceneObject, LevelTextPath);
    }

    /// <summary>The buttons are wired on each open and unwired on each close, so a window opened again answers a press once.</summary>
    public override void InitMsg()
    {
        btnNoThanks?.OnClick.AddListener(CloseWindow);
        btnGet?.OnClick.AddListener(SeeAD);
    }

    public override void ClearMsg()
    {
        btnNoThanks?.OnClick.RemoveListener(CloseWindow);
        btnGet?.OnClick.RemoveListener(SeeAD);
    }

    /// <summary>Shows the fruit of that level and its pay; the window manager has opened the window.</summary>
    public void Open(int fruitLV)
    {
        LV = fruitLV;
        FruitOwed = false;
        Util.SetSprite(imgFruit, FruitSprite + fruitLV, Atlas);
        if (txtFruitIncome != null)
        {
            txtFruitIncome.Value = IncomeFormat + ACNumMgr.ACNum(IncomeMgr.Instance.CulIncome(fruitLV), false, 3);
        }

        if (txtLevel != null)
        {
            txtLevel.Value = "Lv " + fruitLV;
        }
    }

    /// <summary>
    /// The offer: an advertisement for one more fruit. It is not made while every twig tip bears
    /// a fruit, since the fruit would have nowhere to go.
    /// </summary>
    public void SeeAD()
    {
        if (!CurTree.CanAddFruit())
        {
            MsgTipWindow.Instance?.ShowTip(MainFruitProxy.NoLeafTip);
            return;
        }

        if (FruitOwed)
        {
            GetFruit();
            return;
        }

        AdBtnProxy.ShowRewardADOrTip(AdPlacement, GetFruit);
    }

    /// <summary>
    /// The reward: one more fruit of the level, shown before the camera and flown to its twig,
    /// and the window closes. If the tree filled while the advertisement played, the window
    /// stays open and the next press gives the fruit once a twig is free.
    /// </summary>
    public void GetFruit()
    {
        if (!CurTree.CanAddFruit())
        {
            Owe();
            MsgTipWindow.Instance?.ShowTip(MainFruitProxy.NoLeafTip);
            return;
        }

        var wasOwed = FruitOwed;
        FruitOwed = false;
        var node = CurTree.AddFruit(LV);
        CoDelegator.Coroutine(MergeAnimMgr.Instance.FlyBackTree(node));
        if (wasOwed)
        {
            LocalSave.DeleteKey(FlyRewardMgr.OwedFruitKey);
            Launch.Instance.SaveGame();
        }

        CloseWindow();
    }

    /// <summary>A fruit still owed when the window closes ("No thanks", Esc) is not forfeited.</summary>
    public override void OnClose()
    {
        base.OnClose();
        if (FruitOwed)
        {
            FruitOwed = false;
            FlyRewardMgr.Instance.TakeOwedFruit();
        }
    }

    private void Owe()
    {
        if (FruitOwed)
        {
            return;
        }

        FruitOwed = true;
        LocalSave.SetInt(FlyRewardMgr.OwedFruitKey, LV);
        LocalSave.SaveAll();
    }

    private static Tree CurTree => TreesMgr.Instance.CurTree;
}
