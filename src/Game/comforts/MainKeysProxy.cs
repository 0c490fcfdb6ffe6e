using FruitTree.Engine.Input;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.view;
using FruitTree.Game.guide;
using FruitTree.Game.ui;

namespace FruitTree.Game.comforts;

/// <summary>
/// The keyboard on the main screen: 1 to 4 press the action buttons, each as a tap at the button's
/// centre would, so a greyed, hidden or covered button does what a tap would do there; Space taps
/// the tree at the screen's centre; W opens the world selection. These work only while no window covers the main
/// one. Esc closes the top window that a player may close, or opens the settings when none is open.
/// </summary>
public sealed class MainKeysProxy
{
    private readonly (Key Key, Button? Control)[] presses;

    public MainKeysProxy(MainWindow window, params (Key Key, Button? Control)[] presses)
    {
        Window = window;
        this.presses = presses;
    }

    private MainWindow Window { get; }

    public void Update()
    {
        if (ReplayMgr.Instance.HoldsKeys)
        {
            return;
        }

        if (Input.GetKeyDown(Key.F12))
        {
            PhotoMgr.Instance.TakePhoto();
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            Escape();
        }

        if (!Window.hasOpen || CoveringWindowOpen(Window))
        {
            return;
        }

        foreach (var (key, control) in presses)
        {
            if (control != null && Input.GetKeyDown(key) && control.Transform is RectTransform rect)
            {
                if (!EventSystem.ClickAtCentre(rect))
                {
                    GuideMgr.Instance.AnswerBlockedPress();
                }
            }
        }

        if (Input.GetKeyDown(Key.Space) && !GuideMgr.Instance.AnswerBlockedPress())
        {
            Window.mainClickProxy?.TapAtCentre();
        }

        if (Input.GetKeyDown(Key.W))
        {
            Window.OpenChooesWolrdWin();
        }
    }

    /// <summary>Nothing happens while a system window (an advertisement, the curtain, a system message) or the loading screen is up.</summary>
    private void Escape()
    {
        var open = WindowMgr.Instance.openList;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (WindowMgr.Instance.GetWindow(open[i]) is not { } window || window == Window)
            {
                continue;
            }

            if (!Closable(window))
            {
                if (window.windowInfo.windowType == WindowType.Tips)
                {
                    continue;
                }

                return;
            }

            window.CloseWindow();
            return;
        }

        if (Window.hasOpen)
        {
            WindowMgr.Instance.OpenWindow<SettingWindow>();
        }
    }

    private static bool Closable(BaseWindow window) =>
        window.windowInfo.windowType is WindowType.Normal or WindowType.Modal && window is not LoadingWindow;

    /// <summary>Any open window but the main one and the passing tips keeps the keys (and the side panels) from the main screen.</summary>
    public static bool CoveringWindowOpen(MainWindow main)
    {
        foreach (var name in WindowMgr.Instance.openList)
        {
            if (WindowMgr.Instance.GetWindow(name) is { } window && window != main && window.windowInfo.windowType != WindowType.Tips)
            {
                return true;
            }
        }

        return false;
    }
}
