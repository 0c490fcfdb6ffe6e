using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;

namespace FruitTree.Playtest;

/// <summary>
/// Plays the real game with <see cref="AutoPlayer"/> on simulated time. Each frame the game runs
/// first (income included), then the player looks at what it can afford and makes its purchases,
/// so "affordable" is seen before it spends.
/// </summary>
public sealed class PlaytestRun
{
    private const double SecondsPerMinute = 60;
    private const int OpeningPurchases = 15;

    private readonly PlaytestOptions options;
    private readonly AutoPlayer player = new();
    private readonly List<ProgressionRow> rows = [];
    private readonly List<WorldUnlock> unlocks = [];
    private readonly List<double> opening = [];
    private double? firstMerge;
    private double lastAffordable;
    private double longestWait;
    private double longestWaitStart;
    private bool affordableThisMinute;
    private int taps;
    private int cyclesPaid;

    private PlaytestRun(PlaytestOptions options)
    {
        this.options = options;
    }

    public static PlaytestResult Play(PlaytestOptions options) => new PlaytestRun(options).Run();

    private PlaytestResult Run()
    {
        using var game = new HeadlessGame(options.Seed);
        Send.RegisterMsg(SendType.ClickBoost, _ => taps++);
        var frame = (double)options.FrameSeconds;
        var frames = (long)Math.Round(options.Hours * 3600 / frame);
        var minute = 1;
        for (long f = 1; f <= frames; f++)
        {
            var now = f * frame;
            Step(game, now);
            if (now >= (minute * SecondsPerMinute) - (frame / 2))
            {
                rows.Add(Sample(minute));
                affordableThisMinute = false;
                minute++;
            }
        }

        var end = frames * frame;
        NoteWait(end);
        var due = (int)((end + (taps * IncomeMgr.TapAdvance)) / IncomeMgr.CycleTime);
        return new PlaytestResult(rows, firstMerge, unlocks, longestWait, longestWaitStart, player.Purchases, opening, PurchaseCounts(), taps, cyclesPaid, due, [.. game.Errors.Lines]);
    }

    private void Step(HeadlessGame game, double now)
    {
        var income = IncomeMgr.Instance;
        var before = income.UpdateTimer;
        game.Host.Step(options.FrameSeconds);
        if (income.UpdateTimer < before)
        {
            cyclesPaid++;
        }

        if (AutoPlayer.AnythingAffordable())
        {
            affordableThisMinute = true;
            NoteWait(now);
        }

        var worlds = TreesMgr.Instance.HasUnlockWorldIndex.Count;
        player.Play(options.FrameSeconds);
        while (opening.Count < Math.Min(player.Purchases, OpeningPurchases))
        {
            opening.Add(now);
        }

        if (TreesMgr.Instance.HasUnlockWorldIndex.Count > worlds)
        {
            var world = TreesMgr.Instance.HasUnlockWorldIndex[^1];
            unlocks.Add(new WorldUnlock(world, RefTree.GetRef(world)?.TreeName ?? "", now));
        }

        if (firstMerge == null && player.Merges > 0)
        {
            firstMerge = now;
        }
    }

    private void NoteWait(double now)
    {
        if (now - lastAffordable > longestWait)
        {
            longestWait = now - lastAffordable;
            longestWaitStart = lastAffordable;
        }

        lastAffordable = now;
    }

    private ProgressionRow Sample(int minute)
    {
        var trees = TreesMgr.Instance;
        int twigs = 0, fruits = 0, maxLevel = 0;
        foreach (var view in trees.TreeViewDic.Values)
        {
            twigs += view.tree.GetTreeTwigNum();
            fruits += view.tree.GetFruitNum();
            maxLevel = Math.Max(maxLevel, HighestLevel(view.tree));
        }

        return new ProgressionRow(
            minute,
            CurrencyMgr.Instance.Gold,
            IncomeMgr.Instance.LastAllGain / IncomeMgr.CycleTime,
            twigs,
            fruits,
            maxLevel,
            player.Merges,
            trees.HasUnlockWorldIndex.Count,
            affordableThisMinute);
    }

    private static List<string> PurchaseCounts()
    {
        var lines = new List<string>();
        foreach (var world in TreesMgr.Instance.HasUnlockWorldIndex)
        {
            var counts = Enum.GetValues<EvolutionType>().Select(type =>
                $"{type} {EvolutionMgr.Instance.EvoDics[type].GetValueOrDefault(world)} (next {EvolutionMgr.Instance.NeedMoney(type, world)})");
            lines.Add($"world {world}: " + string.Join(", ", counts));
        }

        return lines;
    }

    private static int HighestLevel(Tree tree)
    {
        var counts = tree.SummaryFruitLv();
        for (var lv = GrouthMgr.MaxFruitLV; lv >= 1; lv--)
        {
            if (counts[lv] > 0)
            {
                return lv;
            }
        }

        return 0;
    }
}
