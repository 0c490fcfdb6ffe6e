using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.economy;

namespace FruitTree.Game.away;

/// <summary>
/// Earnings while the game was closed. Every save stamps the wall-clock time under
/// "LastSeenUtc"; the next start pays the fruits of every world for the time since, at a quarter
/// of their income and for at most eight hours, so coming back is worth it but leaving the game
/// closed never beats playing it. The grant is written and saved before its window shows, so a
/// game killed while the window is open never pays it twice; the doubling by an advertisement is
/// a second grant saved the same way.
/// The stamp is the latest time the game has ever seen and is never moved back: a clock set
/// back (before a start or while playing) is not stamped, so each span of real time is paid at
/// most once, however the clock is turned back and forth. That is said once, until the clock
/// has caught up with the stamp.
/// </summary>
public sealed class AwayMgr : Singleton<AwayMgr>
{
    public const string LastSeenKey = "LastSeenUtc";

    /// <summary>Shorter absences (a restart, a crash) earn nothing and show no window.</summary>
    public const double MinAwaySeconds = 60;

    public const double CapSeconds = 8 * 3600;

    /// <summary>The share of the running income that a closed game earns.</summary>
    public const double IncomeShare = 0.25;

    /// <summary>An absence longer than this is a clock that cannot be trusted.</summary>
    public const double FarFutureSeconds = 366 * 24 * 3600;

    /// <summary>The wall clock, which tests of an absence set.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    static AwayMgr() => SingletonRegistry.OnReset(() => UtcNow = () => DateTime.UtcNow);

    /// <summary>The grant of this start, shown in the away window until collected.</summary>
    public AwayGrant Pending { get; private set; } = AwayGrant.None;

    public bool Doubled { get; private set; }

    /// <summary>The clock was found behind the stamp and that was said; quiet until a stamp moves it on.</summary>
    private bool clockBehindSaid;

    // The stamp last written or read, and its time: a save compares the clock with it without
    // parsing the text again (the run's first parse of a time costs milliseconds).
    private string? knownStamp;
    private DateTime knownStampTime;

    /// <summary>What every world's fruits earn in a second, as the income cycle would pay them now.</summary>
    public static double IncomePerSecond()
    {
        var total = 0.0;
        foreach (var id in TreesMgr.Instance.TreeViewDic.Keys)
        {
            total += IncomeMgr.Instance.CycleIncomeOf(id);
        }

        return total / IncomeMgr.CycleTime;
    }

    /// <summary>The earnings of an absence of that many seconds at the given income.</summary>
    public static AwayGrant EarningsFor(double awaySeconds, double incomePerSecond)
    {
        if (awaySeconds < 0)
        {
            return new AwayGrant(awaySeconds, 0, 0, "the clock is behind the last save");
        }

        if (awaySeconds > FarFutureSeconds)
        {
            return new AwayGrant(awaySeconds, 0, 0, "the clock is more than a year past the last save");
        }

        if (awaySeconds < MinAwaySeconds)
        {
            return new AwayGrant(awaySeconds, 0, 0, null);
        }

        var paid = Math.Min(awaySeconds, CapSeconds);
        return new AwayGrant(awaySeconds, paid, Math.Floor(incomePerSecond * IncomeShare * paid), null);
    }

    /// <summary>
    /// At start, once the trees are loaded: pays the time since the last save and remembers the
    /// grant for its window. The caller saves before showing it.
    /// </summary>
    public AwayGrant GrantOnReturn()
    {
        Pending = AwayGrant.None;
        Doubled = false;
        if (ReadLastSeen() is not DateTime lastSeen)
        {
            return Pending;
        }

        var grant = EarningsFor((UtcNow() - lastSeen).TotalSeconds, IncomePerSecond());
        if (grant.Refusal != null)
        {
            Log.Warning($"No earnings for the time away: {grant.Refusal} (last save {lastSeen:O}, now {UtcNow():O})");
            clockBehindSaid = grant.AwaySeconds < 0;
            return Pending;
        }

        Grant(grant.Gold);
        Pending = grant;
        return grant;
    }

    /// <summary>The advertisement's reward: the grant once more, saved at once. Only once per return.</summary>
    public void GrantDouble()
    {
        if (Doubled || !Pending.IsWorthShowing)
        {
            return;
        }

        Doubled = true;
        Grant(Pending.Gold);
        Launch.Instance.SaveGame();
    }

    /// <summary>
    /// Written on every save, so the next start knows when the game was last running; a clock
    /// behind the stamp leaves it where it is (see the class comment).
    /// </summary>
    public static void StampLastSeen() => Instance.Stamp(UtcNow());

    private void Stamp(DateTime now)
    {
        if (ReadLastSeen() is DateTime latest && now < latest)
        {
            if (!clockBehindSaid)
            {
                clockBehindSaid = true;
                Log.Warning($"The clock is behind the latest time the game has seen ({latest:O}, now {now:O}); time away will count from then.");
            }

            return;
        }

        clockBehindSaid = false;
        knownStamp = now.ToString("O", CultureInfo.InvariantCulture);
        knownStampTime = now.ToUniversalTime();
        LocalSave.SetString(LastSeenKey, knownStamp);
    }

    private static void Grant(double gold)
    {
        if (gold > 0)
        {
            CurrencyMgr.Instance.Gold += gold;
        }
    }

    private DateTime? ReadLastSeen()
    {
        var text = LocalSave.GetString(LastSeenKey, "");
        if (text.Length == 0)
        {
            return null;
        }

        if (text == knownStamp)
        {
            return knownStampTime;
        }

        // The stamp is written in the round-trip form, which reads without the general parser: its
        // tables cost about ten milliseconds at a start. A time in any other form is still read.
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var seen)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out seen))
        {
            (knownStamp, knownStampTime) = (text, seen.ToUniversalTime());
            return knownStampTime;
        }

        LocalSave.SetAside(LastSeenKey, "it is not a time", "the time away is not paid this once");
        return null;
    }
}
