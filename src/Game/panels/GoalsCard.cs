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
        var text = StartLines().Append(GoalMgr.Instance.TextChars).Append("\nMilestones: ");
        MilestonesWindow.AppendSummary(text);
        for (var i = 0; i < milestones.All.Count; i++)
        {
            var next = milestones.All[i];
            if (!milestones.IsDone(next))
            {
                text.Append("\nNext: ").Append(next.Title).Append(" (");
                MilestonesWindow.AppendValueText(text, next, false).Append(')');
                break;
            }
        }

        Write(GoalsTitle, text);
        ShowProgress(GoalMgr.Instance.Progress);
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<MilestonesWindow>();
}
