using FruitTree.Engine.Input;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.ui;

/// <summary>A started game on its main screen, with the paths a player's clicks take.</summary>
public abstract class MainScreenTest : GameTest
{
    public const string MainPath = "Main/UIRoot/NormalPanel/Win_MainWindow/";
    public const string TipPath = "Main/UIRoot/TipsPanel/Win_MsgTipWindow/";
    public const string FlyRewardWindowPath = "Main/UIRoot/ModalPanel/Win_FlyRewardWindow/";
    public const string SystemTipPath = "Main/UIRoot/SystemPanel/Win_ZorvMsgTipWindow/";
    public const string SimulatedAdPath = "Main/UIRoot/SystemPanel/Win_SimulatedAdWindow/";

    protected MainScreenTest(bool withTutorial = false)
    {
        BootMainScene(withTutorial);
        // The main window fades in over a third of a second; play starts once it is fully there.
        Host.Advance(0.5f);
    }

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

    protected static Tree CurTree => TreesMgr.Instance.CurTreeView.tree;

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
}
