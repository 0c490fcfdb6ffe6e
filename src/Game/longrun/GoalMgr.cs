using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.longrun;

/// <summary>
/// The goal always in view: of the next world's price, the next fruit level and the replant, the
/// one nearest to done. Worked out again twice a second of play, with the milestones' check; anything that shows it (the line
/// under the balance, a side panel) reads <see cref="TextChars"/> and <see cref="Progress"/>, and
/// <see cref="Version"/> says whether they changed since it last looked. The text is written into a
/// reused buffer: the world goal's balance changes every income cycle.
/// </summary>
public sealed class GoalMgr : Singleton<GoalMgr>
{
    /// <summary>The goal is worked out with the milestones' check, at its pace.</summary>
    public const float RefreshSeconds = MilestoneMgr.CheckSeconds;

    private double shownSubject = double.NaN;
    private int? shownWorld;
    private readonly TextBuilder text = new();
    private string? textString = "";

    public ReadOnlySpan<char> TextChars => text.Chars;

    /// <summary>The text as a string, made when first asked for after a change.</summary>
    public string Text => textString ??= text.ToString();

    /// <summary>How far along the goal is, 0 to 1.</summary>
    public float Progress { get; private set; }

    public GoalKind Kind { get; private set; }

    /// <summary>Counts up on every change of the goal's text or progress.</summary>
    public int Version { get; private set; }

    public void Init() => Refresh();

    /// <summary>Works the goal out now; <paramref name="countAgain"/> false uses the garden's count just taken.</summary>
    public void Refresh(bool countAgain = true)
    {
        var census = GardenCensus.Instance;
        if (countAgain)
        {
            census.Take();
        }

        if (census.HighestInGarden >= ReplantMgr.OfferLevel)
        {
            Set(GoalKind.Replant, ReplantMgr.SeedsFor(ReplantMgr.Instance.GardenGold), 1f, null);
            return;
        }

        var (level, levelProgress) = NextFruitLevel(census.CountsOf(TreesMgr.Instance.CurTreeID));
        var world = CheapestLockedWorld();
        var gold = CurrencyMgr.Instance.Gold;
        var worldProgress = world == null ? -1f : (float)Math.Clamp(gold / Math.Max(1d, world.UnlockMoney), 0d, 1d);
        if (world != null && worldProgress > levelProgress)
        {
            Set(GoalKind.World, gold, worldProgress, world);
        }
        else
        {
            Set(GoalKind.FruitLevel, level, levelProgress, null);
        }
    }

    /// <summary>
    /// The level above the best on the tree of those counts (2 at least), and how much of one fruit of that level
    /// its fruits already make: three of a level make one of the next.
    /// </summary>
    public static (int Level, float Progress) NextFruitLevel(ReadOnlySpan<int> counts)
    {
        var best = 0;
        for (var lv = counts.Length - 1; lv >= 1 && best == 0; lv--)
        {
            best = counts[lv] > 0 ? lv : 0;
        }

        var next = Math.Clamp(best + 1, 2, GrouthMgr.MaxFruitLV);
        if (counts.IsEmpty)
        {
            return (next, 0f);
        }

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

    /// <summary>
    /// The text is written again only when what it says has changed: the seeds offered, the
    /// balance against a world's price, or the fruit level (<paramref name="subject"/>).
    /// </summary>
    private void Set(GoalKind kind, double subject, float progress, RefTree? world)
    {
        var sameText = kind == Kind && subject == shownSubject && world?.TreeID == shownWorld && text.Length > 0;
        if (sameText && progress == Progress)
        {
            return;
        }

        Version++;
        Progress = progress;
        if (sameText)
        {
            return;
        }

        Kind = kind;
        shownSubject = subject;
        shownWorld = world?.TreeID;
        WriteText(kind, subject, world);
    }

    private void WriteText(GoalKind kind, double subject, RefTree? world)
    {
        textString = null;
        text.Clear();
        switch (kind)
        {
            case GoalKind.Replant:
                text.Append("Replant for ").Append(ReplantMgr.SeedsText((int)subject));
                break;
            case GoalKind.World:
                text.Append("Unlock ").Append(world!.TreeName).Append(": ")
                    .Append(new ShortAmount(subject)).Append(" / ").Append(new ShortAmount(world.UnlockMoney));
                break;
            default:
                text.Append("Grow a level-").Append((int)subject).Append(" fruit");
                break;
        }
    }
}
