using FruitTree.Game.longrun;
using FruitTree.Game.ui;

namespace FruitTree.Game.panels;

/// <summary>The goal in view with its progress, the milestones reached and the next one to reach; the milestones window opens on a click.</summary>
public sealed class GoalsCard : SideCard
{
    public const string GoalsTitle = "Goals";

    public override float Height => 520f;

    public override void Refresh()
    {
        var milestones = MilestoneMgr.Instance;
        var lines = GoalMgr.Instance.Text + "\nMilestones: " + MilestonesWindow.Summary();
        if (milestones.All.FirstOrDefault(m => !milestones.IsDone(m)) is { } next)
        {
            lines += "\nNext: " + next.Title + " (" + MilestonesWindow.ValueText(next, false) + ")";
        }

        Write(GoalsTitle, lines);
        ShowProgress(GoalMgr.Instance.Progress);
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<MilestonesWindow>();
}
