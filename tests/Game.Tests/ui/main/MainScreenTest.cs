using FruitTree.Engine.Input;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.ui;

/// <summary>A started game on its main screen, with the paths a player's clicks take.</summary>
public abstract class MainScreenTest : GameTest
{
    public const string MainPath = "Main/UIRoot/NormalPanel/Win_MainWindow/";
    public const string TipPath = "Main/UIRoot/TipsPanel/Win_MsgTipWindow/";
    public const string FlyRewardWindowPath = "Main/UIRoot/ModalPanel/Win_FlyRewardWindow/";
    public const string SystemTipPath = "Main/UIRoot/SystemPanel/Win_ZorvMsgTipWindow/";
    public const string SimulatedAdPath = "Main/UIRoot/SystemPanel/Win_SimulatedAdWindow/";
    public const string RateWindowPath = "Main/UIRoot/ModalPanel/Win_RateWindow/";
    public const string NewFruitWindowPath = "Main/UIRoot/ModalPanel/Win_UnlockNewFruitWindow/";

    /// <summary>What a click costs in play: pointer down and up, one frame each.</summary>
    protected const float ClickSeconds = 2f / 60f;

    /// <summary>How long the player waits between two taps, and while a merge plays.</summary>
    protected const float IdleSeconds = 0.25f;

    protected MainScreenTest(bool withTutorial = false)
    {
        BootMainScene(withTutorial);
        // The main window fades in over a third of a second; play starts once it is fully there.
        Host.Advance(0.5f);
    }

    /// <summary>The interstitial breaks the player has watched and closed.</summary>
    protected int InterstitialBreaks { get; private set; }

    protected static MainWindow Window => MainWindow.Instance!;

    /// <summary>
    /// Fixes the price progressions the test counts on, whatever the shipped balance is:
    /// twig 6 + 4 per group of 5, fruit 12 + 9 per 4, income 60 + 45 per 5, merge 25 + 18 per 3.
    /// </summary>
    protected static void UseKnownPrices()
    {
        foreach (var (type, baseValue, groupNum, plusValue) in new[]
        {
            (EvolutionType.AddTwig, 6, 5, 4),
            (EvolutionType.AddFruit, 12, 4, 9),
            (EvolutionType.AddIncome, 60, 5, 45),
            (EvolutionType.Merge, 25, 3, 18),
        })
        {
            var row = RefEvo.GetRef(type)!;
            (row.BaseValue, row.GroupNum, row.PlusValue) = (baseValue, groupNum, plusValue);
        }

        Window.Refresh();
    }

    protected static Tree CurTree => TreesMgr.Instance.CurTree;

    protected static double Gold
    {
        get => CurrencyMgr.Instance.Gold;
        set => CurrencyMgr.Instance.Gold = value;
    }

    /// <summary>The object at a path below the main window, whether active or not.</summary>
    protected static SceneObject At(string path) =>
        Window.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("The main window has no " + path);

    protected static string TextAt(string path) => At(path).GetComponent<Text>()!.Value;

    protected static bool Shown(string path) => At(path).ActiveInHierarchy;

    protected void ClickMain(string path) => Click(MainPath + path);

    /// <summary>A key pressed as a player would: it counts in the next frame.</summary>
    protected void PressKey(Key key)
    {
        Input.PressKey(key);
        Host.Step();
    }

    /// <summary>The game tip's text while it is open; null when it is not.</summary>
    protected static string? OpenTip => MsgTipWindow.OpenInstance?.txtTitle?.Value;

    protected static string? OpenSystemTip => ZorvMsgTipWindow.OpenInstance?.txtTitle?.Value;

    /// <summary>
    /// Answers, as a player would, whatever holds the screen before the next click: a rating
    /// request and a new fruit level's offer are turned down, a merge is watched, an interstitial
    /// break is watched until it can be closed, and the last half second before an interstitial is
    /// asked for is waited out (a click then could land on its break). Returns the seconds it
    /// took; 0 when nothing held the screen.
    /// </summary>
    protected float AnswerWhatHoldsTheScreen()
    {
        if (RateWindow.OpenInstance != null)
        {
            return DeclineWith(RateWindowPath + RateWindow.NoButtonPath);
        }

        if (UnlockNewFruitWindow.OpenInstance != null)
        {
            return DeclineWith(NewFruitWindowPath + UnlockNewFruitWindow.NoButtonPath);
        }

        if (MergeAnimMgr.Instance.inMarge)
        {
            Host.Advance(IdleSeconds);
            return IdleSeconds;
        }

        if (SimulatedAdWindow.OpenInstance != null)
        {
            return WatchBreakAndClose();
        }

        if (InterADMgr.Instance.Timer < 0.5f)
        {
            Host.Advance(0.6f);
            return 0.6f;
        }

        return 0f;
    }

    /// <summary>The purchase a clicking player makes next: the merge whenever it is there, else the cheapest button that is not greyed.</summary>
    protected static MainBtnProxy? NextPurchase()
    {
        MainBtnProxy[] buttons = [Window.mergeProxy!, Window.twigProxy!, Window.fruitProxy!, Window.incomeProxy!];
        var open = buttons.Where(b => b.Root.ActiveInHierarchy && !b.imgNoMoney!.SceneObject.ActiveSelf && b.button!.Interactable).ToList();
        return open.Contains(Window.mergeProxy!) ? Window.mergeProxy : open.OrderBy(b => b.Price).FirstOrDefault();
    }

    /// <summary>Whether the flying bonus passes in front of the tree, where a tap would reach it instead.</summary>
    protected bool FlyingBonusOverTapArea =>
        HitAtCentreOf(MainPath + "btnClick").Hit is { } hit && hit.Transform.IsChildOf(Window.flyProxy!.Trans);

    /// <summary>Catches the flying bonus and turns its offer down; returns the seconds it took.</summary>
    protected float DeclineFlyingBonus()
    {
        ClickMain("FlyReward/Button");
        return ClickSeconds + DeclineWith(FlyRewardWindowPath + FlyRewardWindow.CloseButtonPath);
    }

    /// <summary>Watches the advertisement on screen until its close button shows, then closes it.</summary>
    private float WatchBreakAndClose()
    {
        var ad = SimulatedAdWindow.OpenInstance!;
        var watched = 0f;
        while (!ad.CanClose)
        {
            Host.Advance(0.5f);
            watched += 0.5f;
        }

        Click(SimulatedAdPath + SimulatedAdWindow.ClosePath);
        InterstitialBreaks++;
        return watched + ClickSeconds;
    }

    /// <summary>Lets the window finish opening, presses its declining button and lets it close.</summary>
    private float DeclineWith(string button)
    {
        Host.Advance(0.5f);
        Click(button);
        Host.Advance(0.5f);
        return 1f + ClickSeconds;
    }
}
