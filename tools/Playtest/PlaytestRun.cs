using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.away;
using FruitTree.Game.drive;

namespace FruitTree.Playtest;

/// <summary>
/// Plays the real game with <see cref="AutoPlayer"/> on simulated time. Each frame the game runs
/// first (income included), then the player looks at what it can afford and makes its purchases,
/// so "affordable" is seen before it spends. On a schedule that closes the game no frames run
/// while it is closed, and the first frame of each return is paid the time away as a start is.
/// </summary>
public sealed class PlaytestRun
{
    private const double SecondsPerMinute = 60;
    private const int OpeningPurchases = 15;
    private const double EveningPlaySeconds = 4 * 3600;
    private const double NightSeconds = 8 * 3600;

    private readonly PlaytestOptions options;
    private readonly AutoPlayer player = new();
    private readonly List<ProgressionRow> rows = [];
    private readonly List<WorldUnlock> unlocks = [];
    private readonly List<double> opening = [];
    private readonly List<AwayReturn> returns = [];
    private double closedSince = -1;
    private double playedSeconds;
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
            if (IsClosed(now - frame))
            {
                closedSince = closedSince < 0 ? now - frame : closedSince;
            }
            else
            {
                ReturnIfAway(now - frame);
                Step(game, now);
                playedSeconds += frame;
            }

            if (now >= (minute * SecondsPerMinute) - (frame / 2))
            {
                rows.Add(Sample(minute));
                affordableThisMinute = false;
                minute++;
            }
        }

        NoteWait(closedSince >= 0 ? closedSince : frames * frame);
        var due = (int)((playedSeconds + (taps * IncomeMgr.TapAdvance)) / IncomeMgr.CycleTime);
        return new PlaytestResult(rows, firstMerge, unlocks, longestWait, longestWaitStart, player.Purchases, opening, PurchaseCounts(), taps, cyclesPaid, due, [.. game.Errors.Lines], returns);
    }

    /// <summary>Whether the game is closed during the frame that starts at that second of the run.</summary>
    private bool IsClosed(double start) =>
        options.Schedule == PlaytestSchedule.Evenings && start % (EveningPlaySeconds + NightSeconds) >= EveningPlaySeconds;

    /// <summary>
    /// The time away is paid as a start pays it. The waits of the night are not counted as waits
    /// with nothing affordable: the player was not there.
    /// </summary>
    private void ReturnIfAway(double now)
    {
        if (closedSince < 0)
        {
            return;
        }

        var away = now - closedSince;
        var perSecond = AwayMgr.IncomePerSecond();
        var grant = AwayMgr.EarningsFor(away, perSecond);
        CurrencyMgr.Instance.Gold += grant.Gold;
        returns.Add(new AwayReturn(now, away, grant.Gold, perSecond * away));
        lastAffordable = now;
        closedSince = -1;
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
