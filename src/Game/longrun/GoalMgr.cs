using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.longrun;

/// <summary>
/// The goal always in view: of the next world's price, the next fruit level and the replant, the
/// one nearest to done. Worked out again twice a second of play; anything that shows it (the line
/// under the balance, a side panel) reads <see cref="Text"/> and <see cref="Progress"/>, and
/// <see cref="Version"/> says whether they changed since it last looked.
/// </summary>
public sealed class GoalMgr : Singleton<GoalMgr>
{
    public const float RefreshSeconds = 0.5f;

    private float sinceRefresh;

    public string Text { get; private set; } = "";

    /// <summary>How far along the goal is, 0 to 1.</summary>
    public float Progress { get; private set; }

    public GoalKind Kind { get; private set; }

    /// <summary>Counts up on every change of the goal's text or progress.</summary>
    public int Version { get; private set; }

    public void Init() => Refresh();

    public void Update(float deltaTime)
    {
        sinceRefresh += deltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        sinceRefresh = 0f;
        var replant = ReplantMgr.Instance;
        if (replant.CanReplant)
        {
            Set(GoalKind.Replant, "Replant for " + ReplantMgr.SeedsText(replant.SeedsOffered), 1f);
            return;
        }

        var (level, levelProgress) = NextFruitLevel();
        var world = CheapestLockedWorld();
        var worldProgress = world == null ? -1f : (float)Math.Clamp(CurrencyMgr.Instance.Gold / Math.Max(1d, world.UnlockMoney), 0d, 1d);
        if (world != null && worldProgress > levelProgress)
        {
            Set(GoalKind.World, $"Unlock {world.TreeName}: {ACNumMgr.ACNum(CurrencyMgr.Instance.Gold)} / {ACNumMgr.ACNum(world.UnlockMoney)}", worldProgress);
        }
        else
        {
            Set(GoalKind.FruitLevel, $"Grow a level-{level} fruit", levelProgress);
        }
    }

    /// <summary>
    /// The level above the best on the tree on screen (2 at least), and how much of one fruit of that level
    /// its fruits already make: three of a level make one of the next.
    /// </summary>
    public static (int Level, float Progress) NextFruitLevel()
    {
        Span<int> counts = stackalloc int[GrouthMgr.MaxFruitLV + 1];
        TreesMgr.Instance.CurTreeView.tree.CountFruitLevels(counts);
        var best = 0;
        for (var lv = GrouthMgr.MaxFruitLV; lv >= 1 && best == 0; lv--)
        {
            best = counts[lv] > 0 ? lv : 0;
        }

        var next = Math.Clamp(best + 1, 2, GrouthMgr.MaxFruitLV);
        var worth = 0d;
        for (var lv = 1; lv < next; lv++)
        {
            worth += counts[lv] * Math.Pow(3, lv - 1);
        }

        return (next, (float)Math.Clamp(worth / Math.Pow(3, next - 1), 0d, 1d));
    }

    private static RefTree? CheapestLockedWorld()
    {
        RefTree? cheapest = null;
        foreach (var world in RefTree.cacheMap.Values)
        {
            if (!TreesMgr.Instance.HasUnlockTree(world.TreeID) && (cheapest == null || world.UnlockMoney < cheapest.UnlockMoney))
            {
                cheapest = world;
            }
        }

        return cheapest;
    }

    private void Set(GoalKind kind, string text, float progress)
    {
        if (kind == Kind && text == Text && progress == Progress)
        {
            return;
        }

        Version++;
        Kind = kind;
        Text = text;
        Progress = progress;
    }
}
