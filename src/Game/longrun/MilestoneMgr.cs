using FruitTree.Engine.Logging;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.longrun;

/// <summary>
/// Watches the milestones: each one reached is saved under "MilestonesDone", announced once with
/// a toast and, if it carries one, adds its bonus to all income for good. Checked twice a second
/// of play, together with the goal in view. A save from before milestones existed
/// is counted at start: what it had already reached is marked done without a toast, so an old
/// player is not greeted by a storm of them, and keeps those bonuses.
/// </summary>
public sealed class MilestoneMgr : Singleton<MilestoneMgr>
{
    public const string DoneKey = "MilestonesDone";
    public const string ReachedLine = "Milestone reached: ";
    public const float CheckSeconds = 0.5f;

    private readonly List<Milestone> all = Milestones.Create();
    private readonly Queue<Milestone> toShow = new();
    private List<string> done = [];
    private float sinceCheck;

    public IReadOnlyList<Milestone> All => all;

    /// <summary>The lasting income factor of the milestones reached: 1 plus their bonuses.</summary>
    public float BonusFactor { get; private set; } = 1f;

    public int DoneCount => done.Count;

    public void Init()
    {
        var counted = LocalSave.HasKey(DoneKey);
        done = LocalSave.GetList<string>(DoneKey);
        if (!counted)
        {
            MarkReached(announce: false);
        }

        BonusFactor = FactorOf(done);
    }

    public void Update(float deltaTime)
    {
        sinceCheck += deltaTime;
        if (sinceCheck >= CheckSeconds)
        {
            Check();
        }
    }

    public bool IsDone(Milestone milestone) => done.Contains(milestone.Id);

    /// <summary>Toasts still waiting for their turn.</summary>
    public int WaitingToShow => toShow.Count;

    /// <summary>Marks what the garden has reached as done without a toast: for a game put in a long-played state.</summary>
    public void CountWithoutToasts() => MarkReached(announce: false);

    /// <summary>The next milestone waiting for its toast, if any; the toast takes them one by one.</summary>
    public Milestone? NextToShow() => toShow.Count > 0 ? toShow.Dequeue() : null;

    /// <summary>
    /// Counts the garden, marks what it has reached and works out the goal from the same count.
    /// The celebration waits until no merge show or new-level window is up.
    /// </summary>
    public void Check()
    {
        sinceCheck = 0f;
        MarkReached(announce: true);
        GoalMgr.Instance.Refresh(countAgain: false);
        if (!MergeAnimMgr.Instance.inMarge && UnlockNewFruitWindow.OpenInstance == null)
        {
            GardenCompleteWindow.CelebrateIfComplete();
        }
    }

    private void MarkReached(bool announce)
    {
        GardenCensus.Instance.Take();
        var changed = false;
        string? unmetGroup = null;
        foreach (var milestone in all)
        {
            if (done.Contains(milestone.Id) || (milestone.Group != null && milestone.Group == unmetGroup))
            {
                continue;
            }

            if (!milestone.IsMet)
            {
                unmetGroup = milestone.Group;
                continue;
            }

            done.Add(milestone.Id);
            changed = true;
            if (announce)
            {
                Log.Info(ReachedLine + milestone.Title);
                toShow.Enqueue(milestone);
            }
        }

        if (!changed)
        {
            return;
        }

        LocalSave.SetList(DoneKey, done);
        BonusFactor = FactorOf(done);
        if (announce)
        {
            MilestoneToastWindow.ShowNext();
        }
    }

    private float FactorOf(List<string> reached)
    {
        var factor = 1f;
        foreach (var milestone in all)
        {
            if (milestone.Bonus > 0f && reached.Contains(milestone.Id))
            {
                factor += milestone.Bonus;
            }
        }

        return factor;
    }
}
