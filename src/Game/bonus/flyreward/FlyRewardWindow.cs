using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using ZorvGames;

namespace FruitTree.Game.bonus;

/// <summary>
/// The offer of a tapped flying bonus: free cash, a free fruit or double gain for watching an
/// advertisement. Cash and double gain close the window once the advertisement plays; while none
/// can play the window stays open with the tip that says why, so the offer is not lost. The fruit
/// offer is refused while no branch tip is free, and keeps the window open through the
/// advertisement, so that a fruit earned while the tree filled up stays in view until it is given.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const string FruitButtonPath = "Root/BG/btnGet";
    public const string BoostButtonPath = "Root/BG/btnIncome";
    public const string CoinButtonPath = "Root/BG/btnGetCoint";
    public const string CloseButtonPath = "Root/BG/btnClose";
    public const string CoinTitle = "FREE CASH";
    public const string FruitTitle = "FREE FRUIT";
    public const string BoostTitle = "DOUBLE GAIN";
    public const string CoinPlacement = "Fly_Coin";
    public const string FruitPlacement = "Fly_Fruit";
    public const string BoostPlacement = "Fly_Boost";
    public const string UiAtlas = "UI";
    public const string CoinPicture = "coin_34";
    public const string BoostPicture = "Bonus_5B";
    public const string FruitPicture = "Fruit/fruit";
    public const string FlyingCoinPicture = "coin_02";
    public const int CoinCount = 15;

    public Image? imgFly;
    public Button? BtnGet_Fruit;
    public Button? BtnGet_Boost;
    public Button? BtnGet_Coin;
    public Button? BtnClose;
    public Text? txtTittle;
    public Text? txtTipAtGetFruit;
    public double cointIncome;

    /// <summary>Whether a rewarded advertisement is ready; the ad facade's answer unless a test plays the network.</summary>
    public Func<bool> IsRewardADReady = () => AdManager.Instance.IsRewardADReady;

    /// <summary>Shows a rewarded advertisement; the ad facade unless a test plays the network.</summary>
    public Action<string, Action?, Action?> ShowRewardAD = (placement, reward, failed) =>
        AdManager.Instance.ShowRewardAD(placement, reward, failed);

    public override void InitCtrl()
    {
        imgFly = Util.GetChildControl<Image>(SceneObject, "Root/BG/BG/imgIcon");
        BtnGet_Fruit = Util.GetChildControl<Button>(SceneObject, FruitButtonPath);
        BtnGet_Boost = Util.GetChildControl<Button>(SceneObject, BoostButtonPath);
        BtnGet_Coin = Util.GetChildControl<Button>(SceneObject, CoinButtonPath);
        BtnClose = Util.GetChildControl<Button>(SceneObject, CloseButtonPath);
        txtTittle = Util.GetChildControl<Text>(SceneObject, "Root/BG/title");
        txtTipAtGetFruit = Util.GetChildControl<Text>(SceneObject, "Root/BG/BG/txtCount");
        BtnGet_Fruit?.OnClick.AddListener(SeeADForFruit);
        BtnGet_Boost?.OnClick.AddListener(SeeADForBoost);
        BtnGet_Coin?.OnClick.AddListener(SeeADForCoint);
        BtnClose?.OnClick.AddListener(CloseWindow);
    }

    /// <summary>Opens the offer of a bonus of that type; income is the gold a cash bonus gives.</summary>
    public void Opon(FlyRewardType type, double income)
    {
        cointIncome = income;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "type:{0}", type));
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
        ShowButton(BtnGet_Fruit, false);
        ShowButton(BtnGet_Boost, false);
        ShowButton(BtnGet_Coin, false);
        switch (type)
        {
            case FlyRewardType.Coin:
                Fill("+$" + ACNumMgr.ACNum(income, false, 3), CoinTitle, CoinPicture, BtnGet_Coin);
                break;
            case FlyRewardType.Fruit:
                var lv = FlyRewardMgr.Instance.GetSecondLvFruit().ToString(CultureInfo.InvariantCulture);
                Fill("+1", FruitTitle, FruitPicture + lv, BtnGet_Fruit);
                break;
            case FlyRewardType.Boost:
                Fill("x2", BoostTitle, BoostPicture, BtnGet_Boost);
                break;
        }
    }

    public void SeeADForCoint()
    {
        if (SeeAD(CoinPlacement, GetCoin))
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Asked only while a branch tip is free; the window stays open through the advertisement.
    /// A fruit already earned and waiting for a tip is tried again without an advertisement.
    /// </summary>
    public void SeeADForFruit()
    {
        var mgr = FlyRewardMgr.Instance;
        if (mgr.hasBranchFull())
        {
            MsgTipWindow.Instance?.ShowTip(MainFruitProxy.NoLeafTip);
            return;
        }

        if (mgr.HeldFruitLv > 0)
        {
            mgr.GetFruit(mgr.HeldFruitLv);
            return;
        }

        SeeAD(FruitPlacement, GetFruit);
    }

    public void SeeADForBoost()
    {
        if (SeeAD(BoostPlacement, GetDoubleGain))
        {
            CloseWindow();
        }
    }

    /// <summary>Plays the advertisement for the placement, or says in the system tip why it cannot; true when it plays.</summary>
    public bool SeeAD(string placement, Action reward)
    {
        if (AdBtnProxy.TellWhyNoRewardAD(IsRewardADReady()))
        {
            return false;
        }

        ShowRewardAD(placement, reward, null);
        return true;
    }

    public void GetDoubleGain() => FlyRewardMgr.Instance.GetDoubleGain();

    /// <summary>The fruit the flying bonus promised, whatever level the window's picture shows.</summary>
    public void GetFruit() => FlyRewardMgr.Instance.GetFruit(MainWindow.OpenInstance?.flyProxy?.fruitLv ?? FlyRewardMgr.Instance.GetSecondLvFruit());

    /// <summary>Fifteen coins burst from the amount and fly to the balance, each paying its share on landing.</summary>
    public void GetCoin()
    {
        if (MainWindow.OpenInstance is not { } main || txtTipAtGetFruit == null || main.txtMoney == null)
        {
            CurrencyMgr.Instance.Gold += cointIncome;
            return;
        }

        var share = cointIncome / CoinCount;
        FxCoinProxy.FlyMany(CoinCount, main.Transform, FlyingCoinPicture, txtTipAtGetFruit.Transform.Position, main.txtMoney.Transform.Position,
            () => CurrencyMgr.Instance.Gold += share);
    }

    private void Fill(string amount, string title, string picture, Button? button)
    {
        if (txtTipAtGetFruit != null)
        {
            txtTipAtGetFruit.Value = amount;
        }

        if (txtTittle != null)
        {
            txtTittle.Value = title;
        }

        Util.SetSprite(imgFly, picture, UiAtlas);
        ShowButton(button, true);
    }

    private static void ShowButton(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
