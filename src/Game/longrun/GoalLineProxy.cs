using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.longrun;

/// <summary>
/// The line under the balance: the goal in view with its progress bar (a tap opens the
/// milestones), and beneath it, once the player has one, the lasting income bonus.
/// </summary>
public sealed class GoalLineProxy
{
    public const string TextPath = "Text";
    public const string FillPath = "fillbg/fill";
    public const string BonusName = "bonus";

    private readonly Text? text;
    private readonly Image? fill;
    private readonly SceneObject? bonus;
    private readonly Text? bonusText;
    private int shownPercent = -1;
    private int shownVersion = -1;

    public GoalLineProxy(SceneObject root, SceneObject? bonusRoot)
    {
        text = Util.GetChildControl<Text>(root, TextPath);
        fill = Util.GetChildControl<Image>(root, FillPath);
        root.GetComponent<Button>()?.OnClick.AddListener(WindowMgr.Instance.OpenWindow<MilestonesWindow>);
        bonus = bonusRoot;
        bonusText = bonusRoot == null ? null : Util.GetChildControl<Text>(bonusRoot, TextPath);
    }

    /// <summary>Every frame: rewrites the line only when the goal or the bonus has changed.</summary>
    public void Update()
    {
        if (GoalMgr.Instance.Version != shownVersion)
        {
            Refresh();
        }
        else
        {
            RefreshBonus();
        }
    }

    public void Refresh()
    {
        var goal = GoalMgr.Instance;
        shownVersion = goal.Version;
        if (text != null)
        {
            text.SetValue(goal.TextChars);
        }

        if (fill != null)
        {
            fill.FillAmount = goal.Progress;
        }

        RefreshBonus();
    }

    private void RefreshBonus()
    {
        var percent = LastingBonus.Percent;
        if (percent == shownPercent)
        {
            return;
        }

        shownPercent = percent;
        bonus?.SetActive(percent > 0);
        if (bonusText != null && percent > 0)
        {
            var seeds = ReplantMgr.Instance.Seeds;
            bonusText.Value = $"+{percent}% income for good" + (seeds > 0 ? " (" + ReplantMgr.SeedsText(seeds) + ")" : "");
        }
    }
}
