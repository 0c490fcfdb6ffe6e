using FruitTree.Engine.Input;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.comforts;
using FruitTree.Game.longrun;

namespace FruitTree.Game.ui;

/// <summary>
/// The game's permanent screen: the gold balance, the world button with its badge, the tap area,
/// the four action buttons with their key hints, the keyboard, the flying bonus, the double-income indicator and the countdown to
/// the next interstitial. The controls and their listeners are made once with the window; only
/// the balance text and the world button listen while the window is open.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    public Text? txtMoney;
    public Button? btnUnlockWorld;
    public SceneObject? UnlockWorldTip;
    public MainTwigProxy? twigProxy;
    public MainFruitProxy? fruitProxy;
    public MainIncomeProxy? incomeProxy;
    public MainMergeProxy? mergeProxy;
    public FlyRewardProxy? flyProxy;
    public MainIncomeMul2Proxy? mainIncomeMul2Proxy;
    public MainClickProxy? mainClickProxy;
    public MainADTimeProxy? mainADTimeProxy;
    public MainKeysProxy? keysProxy;
    public GoalLineProxy? goalProxy;

    /// <summary>The hint over each action button: its key and what it buys.</summary>
    public static readonly (string Button, string Hint)[] KeyHints =
    [
        ("bottom/btnGrow", "[1] Grow a twig"),
        ("bottom/btnFruit", "[2] Grow a fruit"),
        ("bottom/btnIncome", "[3] Raise the income"),
        ("bottom/btnMerge", "[4] Merge three fruits"),
    ];

    public override void InitCtrl()
    {
        txtMoney = Util.GetChildControl<Text>(SceneObject, "money/Text");
        btnUnlockWorld = Util.GetChildControl<Button>(SceneObject, "btnWorld");
        Util.GetChildControl<Button>(SceneObject, "btnSettings")?.OnClick.AddListener(WindowMgr.Instance.OpenWindow<SettingWindow>);
        mainClickProxy = new MainClickProxy(Util.GetChildControl<Button>(SceneObject, "btnClick"));
        UnlockWorldTip = Child("btnWorld/tip");

        var grow = Child("bottom/btnGrow");
        var fruit = Child("bottom/btnFruit");
        var merge = Child("bottom/btnMerge");
        var income = Child("bottom/btnIncome");
        var fly = Child("FlyReward");
        var boost = Child("Incomex2");
        var adsTime = Child("AdsTime");
        boost?.SetActive(false);

        twigProxy = grow == null ? null : new MainTwigProxy(grow);
        fruitProxy = fruit == null ? null : new MainFruitProxy(fruit);
        incomeProxy = income == null ? null : new MainIncomeProxy(income);
        mergeProxy = merge == null ? null : new MainMergeProxy(merge);
        flyProxy = fly == null ? null : new FlyRewardProxy(fly);
        mainADTimeProxy = adsTime == null ? null : new MainADTimeProxy(adsTime);
        mainIncomeMul2Proxy = boost == null ? null : new MainIncomeMul2Proxy(boost);

        keysProxy = new MainKeysProxy(
            this,
            (Key.Alpha1, twigProxy?.button),
            (Key.Alpha2, fruitProxy?.button),
            (Key.Alpha3, incomeProxy?.button),
            (Key.Alpha4, mergeProxy?.button));
        AddKeyHints();
        goalProxy = Child("goal") is { } goal ? new GoalLineProxy(goal, Child("bonus")) : null;

        Send.RegisterMsg(SendType.GoldChange, UnlockWorldTipRefresh);
    }

    public override void InitMsg()
    {
        btnUnlockWorld?.OnClick.AddListener(OpenChooesWolrdWin);
        Send.RegisterMsg(SendType.GoldChange, ChangeGoldText);
        Send.RegisterMsg(SendType.NumberStyleChange, RefreshAmounts);
    }

    public override void ClearMsg()
    {
        btnUnlockWorld?.OnClick.RemoveListener(OpenChooesWolrdWin);
        Send.UnregisterMsg(SendType.GoldChange, ChangeGoldText);
        Send.UnregisterMsg(SendType.NumberStyleChange, RefreshAmounts);
    }

    public override void OnPreOpen() => Refresh();

    /// <summary>Everything shown from scratch: on opening and after every world switch.</summary>
    public void Refresh()
    {
        ChangeGoldText([0d, CurrencyMgr.Instance.Gold]);
        twigProxy?.Refresh();
        fruitProxy?.Refresh();
        incomeProxy?.Refresh();
        mergeProxy?.Refresh();
        UnlockWorldTipRefresh([]);
        goalProxy?.Refresh();
    }

    /// <summary>The balance and the prices are written again in the newly chosen number style.</summary>
    public void RefreshAmounts(object[] data) => Refresh();

    /// <summary>Shows the new balance, element 1 of a gold change.</summary>
    public void ChangeGoldText(object[] data)
    {
        if (txtMoney != null)
        {
            // Written into characters: the balance changes every income cycle, and a new string each time would be garbage.
            Span<char> text = stackalloc char[ACNumMgr.MaxLength];
            ACNumMgr.TryWrite((double)data[1], text, out var written);
            txtMoney.SetValue(text[..written]);
        }
    }

    /// <summary>The world button's badge shows while some locked world is affordable.</summary>
    public void UnlockWorldTipRefresh(object[] data)
    {
        if (UnlockWorldTip == null)
        {
            return;
        }

        var gold = CurrencyMgr.Instance.Gold;
        var affordable = false;
        foreach (var world in RefTree.cacheMap.Values)
        {
            affordable |= !TreesMgr.Instance.HasUnlockTree(world.TreeID) && gold >= world.UnlockMoney;
        }

        UnlockWorldTip.SetActive(affordable);
    }

    public void OpenChooesWolrdWin() => WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();

    protected override void OnUpdate()
    {
        flyProxy?.Update();
        mainIncomeMul2Proxy?.Update();
        mainADTimeProxy?.Update();
        keysProxy?.Update();
        goalProxy?.Update();
    }

    private void AddKeyHints()
    {
        var label = Child("keyHint");
        label?.SetActive(false);
        foreach (var (path, hint) in KeyHints)
        {
            if (label != null && Child(path) is { } button)
            {
                var keyHint = button.AddComponent<ActionKeyHint>();
                keyHint.label = label.Transform as RectTransform;
                keyHint.labelText = Util.GetChildControl<Text>(label, "Text");
                keyHint.hint = hint;
            }
        }
    }

    /// <summary>A control the layout lacks is reported and the window works without it.</summary>
    private SceneObject? Child(string path)
    {
        var child = Transform.Find(path)?.SceneObject;
        if (child == null)
        {
            Log.Error($"The main window's layout has no \"{path}\"");
        }

        return child;
    }
}
