/*
 * Run owns a HeadlessGame and walks simulated time frame by frame. A closed frame only marks when
 * the closing began; an open one first settles any time away in ReturnIfAway, then goes through
 * Step, which moves the game, offers a replant and lets the player act. At each minute's end
 * Sample adds a row and updates the record price, levels and milestones. The fields gather these
 * findings until Run builds the result, so an instance serves a single run.
 */
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.away;
using FruitTree.Game.drive;
using FruitTree.Game.longrun;

namespace FruitTree.Playtest;

/// <summary>
/// Plays the real game with one of the players on simulated time. Each frame the game runs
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
    private const double SessionSeconds = 10 * 60;
    private const double DaySeconds = 24 * 3600;
    private static readonly double[] SessionStartHours = [0, 5, 12];

    private readonly PlaytestOptions options;
    private readonly IPlaytester player;
    private readonly List<ProgressionRow> rows = [];
    private readonly List<WorldUnlock> unlocks = [];
    private readonly List<double> opening = [];
    private readonly List<AwayReturn> returns = [];
    private readonly List<FirstLevel> firstLevels = [];
    private readonly List<ReplantSeen> replants = [];
    private readonly List<MilestoneSeen> milestones = [];
    private readonly HashSet<string> milestonesSeen = [];
    /// <summary>
    /// Starts at 0, so the first open frame already looks at the offer.
    /// </summary>
    private double nextReplantLook;
    private long highestPrice;
    /// <summary>
    /// Second at which the current closing began; negative while the game is open.
    /// </summary>
    private double closedSince = -1;
    private double playedSeconds;
    private double? firstMerge;
    /// <summary>
    /// Start of the wait now running: the last second at which something was affordable, or the
    /// last return.
    /// </summary>
    private double lastAffordable;
    private double longestWait;
    private double longestWaitStart;
    private bool affordableThisMinute;
    private int taps;
    private int cyclesPaid;

    private PlaytestRun(PlaytestOptions options)
    {
        this.options = options;
        player = options.Player switch
        {
            PlaytestPlayer.Active => new HumanPlaytester(reactionSeconds: 1, tapsPerSecond: 2),
            PlaytestPlayer.Casual => new HumanPlaytester(reactionSeconds: 1, tapsPerSecond: 0, quickMerges: true),
            _ => new BotPlaytester(),
        };
    }

    public static PlaytestResult Play(PlaytestOptions options) => new PlaytestRun(options).Run();

    private PlaytestResult Run()
    {
        using var game = new HeadlessGame(options.Seed);
        Send.RegisterMsg(SendType.ClickBoost, _ => taps++);
        var frame = (double)options.FrameSeconds;
        // Rounded because the quotient may fall just short of a whole number; one hour in frames
        // of 0.25 s is 14400.
        var frames = (long)Math.Round(options.Hours * 3600 / frame);
        var minute = 1;
        for (long f = 1; f <= frames; f++)
        {
            // Multiplied from the index, not summed, so rounding errors do not pile up over a long
            // run.
            var now = f * frame;
            // Judged by the frame's start. In the evenings schedule a cycle is 43200 s: the frame
            // starting at 14399.75 is open, the one at 14400 closed.
            if (IsClosed(now - frame))
            {
                closedSince = closedSince < 0 ? now - frame : closedSince;
            }
            else
            {
                // Comes before the step, so this frame's affordability check and purchases already
                // see the money.
                ReturnIfAway(now - frame);
                Step(game, now);
                playedSeconds += frame;
            }

            // Half a frame of tolerance absorbs rounding: at 0.25 s the first row is due from
            // 59.875, which the frame ending at 60 meets. Closed minutes get rows too.
            if (now >= (minute * SecondsPerMinute) - (frame / 2))
            {
                rows.Add(Sample(minute));
                affordableThisMinute = false;
                minute++;
            }
        }

        // Ends the wait still running, at the closing if the game is closed, else at the end of
        // the run.
        NoteWait(closedSince >= 0 ? closedSince : frames * frame);
        // Taps push the income clock forward, so their advance counts as time. The cast drops the
        // unfinished cycle.
        var due = (int)((playedSeconds + (taps * IncomeMgr.TapAdvance)) / IncomeMgr.CycleTime);
        // Purchase counts and error lines are read here because the game is disposed as Run
        // returns.
        return new PlaytestResult(rows, firstMerge, unlocks, longestWait, longestWaitStart, player.Purchases, opening, PurchaseCounts(), taps, cyclesPaid, due, [.. game.Errors.Lines], returns)
        {
            FirstLevels = firstLevels,
            HighestPrice = highestPrice,
            Replants = replants,
            Milestones = milestones,
        };
    }

    /// <summary>Whether the game is closed during the frame that starts at that second of the run.</summary>
    private bool IsClosed(double start) => options.Schedule switch
    {
        PlaytestSchedule.Evenings => start % (EveningPlaySeconds + NightSeconds) >= EveningPlaySeconds,
        PlaytestSchedule.Sessions => !SessionStartHours.Any(hour => start % DaySeconds - (hour * 3600) is >= 0 and < SessionSeconds),
        _ => false,
    };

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

        // With a closing at 14400 and a return at 43200, 28800 s are paid. At 2 gold per second
        // the report compares the grant with 57600.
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
        // A timer that is lower after the step has wrapped, which is taken as one paid cycle.
        if (income.UpdateTimer < before)
        {
            cyclesPaid++;
        }

        if (AutoPlayer.AnythingAffordable())
        {
            affordableThisMinute = true;
            NoteWait(now);
        }

        ReplantIfWorthIt(now);
        // Counted after the replant, which can take worlds away. Going from 3 worlds to 1 and then
        // unlocking one gives 2, which is seen as an unlock only against 1.
        var worlds = TreesMgr.Instance.HasUnlockWorldIndex.Count;
        player.Play(options.FrameSeconds);
        // Purchases made within one frame share its time: a rise from 3 to 5 at 12.5 s adds 12.5
        // twice. Recording stops at OpeningPurchases.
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

    /// <summary>Every player looks at the replant offer now and then and takes it when it is worth it.</summary>
    private void ReplantIfWorthIt(double now)
    {
        if (now < nextReplantLook)
        {
            return;
        }

        // Set whether or not the offer is taken. A look that falls due while the game is closed
        // happens on the first open frame.
        nextReplantLook = now + ReplantOffer.LookSeconds;
        if (!ReplantOffer.IsWorthIt())
        {
            return;
        }

        // Rounded up to match the row numbers: second 60 belongs to minute 1, second 61 to minute
        // 2.
        var minute = (int)Math.Ceiling(now / SecondsPerMinute);
        // Seeds and levels are taken before replanting, since afterwards they would describe the
        // new start.
        var seeds = ReplantMgr.Instance.SeedsOffered;
        NoteLevels(HighestLevelEverywhere(), minute);
        if (ReplantMgr.Instance.ReplantNow())
        {
            replants.Add(new ReplantSeen(ReplantMgr.Instance.Replants, minute, seeds));
        }
    }

    private void NoteWait(double now)
    {
        // A wait from 100 to 130 is stored as 30 starting at 100. On a tie the earlier wait stays.
        if (now - lastAffordable > longestWait)
        {
            longestWait = now - lastAffordable;
            longestWaitStart = lastAffordable;
        }

        lastAffordable = now;
    }

    /// <summary>
    /// Does more than read: it also advances the price, level and milestone records, so it is
    /// called once per minute, in order.
    /// </summary>
    private ProgressionRow Sample(int minute)
    {
        var trees = TreesMgr.Instance;
        int twigs = 0, fruits = 0;
        foreach (var view in trees.TreeViewDic.Values)
        {
            twigs += view.tree.GetTreeTwigNum();
            fruits += view.tree.GetFruitNum();
        }

        var maxLevel = HighestLevelEverywhere();

        // Only the current tree's prices at this moment count; dearer ones between samples go
        // unseen.
        foreach (var type in Enum.GetValues<EvolutionType>())
        {
            highestPrice = Math.Max(highestPrice, EvolutionMgr.Instance.NeedMoney(type, trees.CurTreeID));
        }

        NoteLevels(maxLevel, minute);
        foreach (var milestone in MilestoneMgr.Instance.All)
        {
            if (MilestoneMgr.Instance.IsDone(milestone) && milestonesSeen.Add(milestone.Id))
            {
                milestones.Add(new MilestoneSeen(milestone.Title, minute));
            }
        }

        var incomePerSecond = IncomeMgr.Instance.LastAllGain / IncomeMgr.CycleTime;
        // The price-to-income field is seconds of income needed: 300 at 20 per second gives 15. It
        // is null without income or without a useful price.
        return new ProgressionRow(
            minute,
            CurrencyMgr.Instance.Gold,
            incomePerSecond,
            twigs,
            fruits,
            maxLevel,
            player.Merges,
            trees.HasUnlockWorldIndex.Count,
            affordableThisMinute,
            incomePerSecond > 0 && AutoPlayer.CheapestUsefulPrice() is { } cheapest ? cheapest / incomePerSecond : null,
            ReplantMgr.Instance.Replants,
            MilestoneMgr.Instance.DoneCount);
    }

    private void NoteLevels(int maxLevel, int minute)
    {
        // The list holds levels 1 to Count without gaps. A jump from 2 to 5 gives 3, 4 and 5 the
        // same minute; a lower maximum adds nothing.
        for (var level = firstLevels.Count + 1; level <= maxLevel; level++)
        {
            firstLevels.Add(new FirstLevel(level, minute));
        }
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

    private static int HighestLevelEverywhere() => TreesMgr.Instance.TreeViewDic.Values.Select(view => HighestLevel(view.tree)).DefaultIfEmpty(0).Max();

    private static int HighestLevel(Tree tree)
    {
        var counts = tree.SummaryFruitLv();
        // Searches from the top, so the first level with fruit is the highest. The counts are
        // indexed by level itself; a tree without fruit gives 0.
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
