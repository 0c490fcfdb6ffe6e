using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.away;

/// <summary>
/// "While you were away": how long the game was closed and the gold its fruits earned meanwhile,
/// already in the balance when the window shows. Collect sends a burst of coins from the amount
/// to the balance (the gold itself was paid before) and closes it; "Double it" pays the same once
/// more for a watched advertisement, then closes it.
/// </summary>
public sealed class AwayWindow : BaseWindowWrapper<AwayWindow>
{
    public const string CollectButtonPath = "Root/BG/btnCollect";
    public const string DoubleButtonPath = "Root/BG/btnDouble";
    public const string TimeTextPath = "Root/BG/Time";
    public const string AmountTextPath = "Root/BG/Amount/Text";
    public const string CapTextPath = "Root/BG/Cap";
    public const string AdPlacement = "DoubleAwayGold";
    public const string AmountFormat = "+";

    public Button? btnCollect;
    public Button? btnDouble;
    public Text? txtTime;
    public Text? txtAmount;
    public Text? txtCap;

    public override void InitCtrl()
    {
        btnCollect = Util.GetChildControl<Button>(SceneObject, CollectButtonPath);
        btnDouble = Util.GetChildControl<Button>(SceneObject, DoubleButtonPath);
        txtTime = Util.GetChildControl<Text>(SceneObject, TimeTextPath);
        txtAmount = Util.GetChildControl<Text>(SceneObject, AmountTextPath);
        txtCap = Util.GetChildControl<Text>(SceneObject, CapTextPath);
    }

    public override void InitMsg()
    {
        btnCollect?.OnClick.AddListener(Collect);
        btnDouble?.OnClick.AddListener(SeeAD);
    }

    public override void ClearMsg()
    {
        btnCollect?.OnClick.RemoveListener(Collect);
        btnDouble?.OnClick.RemoveListener(SeeAD);
    }

    /// <summary>Opens the window on a grant that is already paid and saved.</summary>
    public void Open(AwayGrant grant)
    {
        WindowMgr.Instance.OpenWindow<AwayWindow>();
        SetText(txtTime, "Away for " + DurationText(grant.AwaySeconds));
        SetText(txtAmount, AmountFormat + ACNumMgr.ACNum(grant.Gold));
        SetText(txtCap, grant.PaidSeconds < grant.AwaySeconds
            ? $"Your fruits rest after {DurationText(grant.PaidSeconds)}. Come back sooner!"
            : "Your fruits kept working while you were gone.");
    }

    /// <summary>"3 h 12 min", or "12 min" under an hour.</summary>
    public static string DurationText(double seconds)
    {
        var minutes = (long)(seconds / 60);
        return minutes < 60 ? $"{minutes} min" : $"{minutes / 60} h {minutes % 60} min";
    }

    /// <summary>The coins only show the grant arriving: it is in the balance and saved already, so a kill meanwhile loses nothing.</summary>
    public void Collect()
    {
        if (MainWindow.OpenInstance is { txtMoney: { } balance } main && txtAmount != null)
        {
            FxCoinProxy.FlyMany(FlyRewardWindow.CoinCount, main.Transform, FlyRewardWindow.FlyingCoinPicture, txtAmount.Transform.Position, balance.Transform.Position,
                static () => { });
        }

        CloseWindow();
    }

    public void SeeAD()
    {
        AdBtnProxy.ShowRewardADOrTip(AdPlacement, Double);
    }

    private void Double()
    {
        AwayMgr.Instance.GrantDouble();
        CloseWindow();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
