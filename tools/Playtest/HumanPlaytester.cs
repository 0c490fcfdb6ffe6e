using FruitTree.Game.drive;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Playtest;

/// <summary>
/// A person at the main screen: presses only buttons that are lit, through their own handlers,
/// so every merge plays its whole show, a reaction after the button lit up; the merge button
/// first, then the next world when the balance is above its price, then the cheapest lit
/// button. Like the bot it stops buying once the next world is close enough to save for. The
/// new-level window is closed a reaction after it opens. Taps the tree at a steady rate. With
/// quick merges it turns the setting on before it plays.
/// </summary>
public sealed class HumanPlaytester(float reactionSeconds, float tapsPerSecond, bool quickMerges = false) : IPlaytester
{
    private bool settled;
    private double clock;
    private double tapDebt;
    private double? litSince;

    public int Merges { get; private set; }

    public int Purchases { get; private set; }

    private static MainWindow? Window => MainWindow.Instance;

    public void Play(float seconds)
    {
        if (!settled)
        {
            SettingsMgr.Instance.QuickMerges = quickMerges;
            settled = true;
        }

        clock += seconds;
        Tap(seconds);
        if (UnlockNewFruitWindow.OpenInstance != null)
        {
            if (Reacted())
            {
                WindowMgr.Instance.CloseWindow<UnlockNewFruitWindow>();
            }

            return;
        }

        var choice = Choice();
        if (choice == null)
        {
            litSince = null;
        }
        else if (Reacted())
        {
            choice();
        }
    }

    /// <summary>Whether a reaction's time has passed since the thing to react to turned up; then it starts over.</summary>
    private bool Reacted()
    {
        litSince ??= clock;
        if (clock - litSince < reactionSeconds)
        {
            return false;
        }

        litSince = null;
        return true;
    }

    private void Tap(float seconds)
    {
        tapDebt += seconds * tapsPerSecond;
        while (tapDebt >= 1)
        {
            tapDebt -= 1;
            Send.SendMsg(SendType.ClickBoost);
        }
    }

    private Action? Choice()
    {
        if (Window == null || MergeAnimMgr.Instance.inMarge || TreesMgr.Instance.IsSwitchingWorld)
        {
            return null;
        }

        if (Window.mergeProxy is { } merge && IsLit(merge))
        {
            return () => Press(merge, isMerge: true);
        }

        if (TreesMgr.Instance.NextLockedWorld() is { } world)
        {
            if (CurrencyMgr.Instance.Gold > world.UnlockMoney)
            {
                return () =>
                {
                    TreesMgr.Instance.UnlockTree(world.TreeID);
                    TreesMgr.Instance.ChangeCurTreeAtOnce(world.TreeID);
                };
            }

            if (AutoPlayer.IsWorthSavingFor(world))
            {
                return null;
            }
        }

        MainBtnProxy? cheapest = null;
        foreach (var button in new MainBtnProxy?[] { Window.twigProxy, Window.fruitProxy, Window.incomeProxy })
        {
            if (button != null && IsLit(button) && (cheapest == null || button.Price < cheapest.Price))
            {
                cheapest = button;
            }
        }

        return cheapest == null ? null : () => Press(cheapest, isMerge: false);
    }

    /// <summary>Shown, clickable and not greyed out.</summary>
    private static bool IsLit(MainBtnProxy button) =>
        button.Root.ActiveInHierarchy && button.button is { Interactable: true } && button.imgNoMoney?.SceneObject.ActiveSelf != true;

    private void Press(MainBtnProxy button, bool isMerge)
    {
        var before = Count(button.Type);
        button.BtnFun();
        if (Count(button.Type) == before)
        {
            return;
        }

        Purchases++;
        Merges += isMerge ? 1 : 0;
    }

    private static int Count(EvolutionType type) =>
        EvolutionMgr.Instance.EvoDics[type].GetValueOrDefault(TreesMgr.Instance.CurTreeID);
}
