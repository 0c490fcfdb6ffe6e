using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.longrun;

/// <summary>
/// The toast that announces a milestone: a strip near the top of the screen for a few seconds,
/// one milestone after the other. It takes no taps, so it never stands between the player and
/// the game. When several were reached at once, each waiting one hurries the one on screen.
/// </summary>
public sealed class MilestoneToastWindow : BaseWindowWrapper<MilestoneToastWindow>
{
    public const string TitlePath = "Root/txtTitle";
    public const string BonusPath = "Root/txtBonus";
    public const float ShowSeconds = 2.5f;

    /// <summary>While more toasts wait, each one stays up only this long.</summary>
    public const float HurriedSeconds = 1.2f;

    private Text? title;
    private Text? bonus;
    private float shownFor;

    public override void InitCtrl()
    {
        title = Util.GetChildControl<Text>(SceneObject, TitlePath);
        bonus = Util.GetChildControl<Text>(SceneObject, BonusPath);
    }

    /// <summary>Shows the next milestone waiting, unless a toast is up (it shows the next when it is done).</summary>
    public static void ShowNext()
    {
        if (OpenInstance != null || Instance is not { } toast || MilestoneMgr.Instance.NextToShow() is not { } milestone)
        {
            return;
        }

        toast.Show(milestone);
    }

    private void Show(Milestone milestone)
    {
        shownFor = 0f;
        if (title != null)
        {
            title.Value = "★ " + milestone.Title;
        }

        if (bonus != null)
        {
            bonus.Value = milestone.Bonus > 0f ? $"Milestone reached: +{MathF.Round(milestone.Bonus * 100f)}% income for good" : "Milestone reached";
        }

        WindowMgr.Instance.OpenWindow<MilestoneToastWindow>();
    }

    public override void OnClose()
    {
        base.OnClose();
        ShowNext();
    }

    protected override void OnUpdate()
    {
        if (!hasOpen)
        {
            return;
        }

        shownFor += Time.DeltaTime;
        if (shownFor >= (MilestoneMgr.Instance.WaitingToShow > 0 ? HurriedSeconds : ShowSeconds))
        {
            CloseWindow();
        }
    }
}
