using System.Globalization;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// Counts the minutes a player has played, over all runs, up to 300, and reports each:
/// "minutes_thousand:N" always, "minutes:N" for the first 50 minutes of the first day only.
/// </summary>
public sealed class ZorvSDKTime : Behaviour
{
    public const int MINUTES = 60;
    public const int TIME_LIMIT = 300;
    public const string MINUTES_EVENT = "minutes";
    public const string THOUSAND_MINUTES_EVENT = "minutes_thousand";
    public const string COUNT_MINUTE_KEY = "ZORVSDK_COUNT_MINUTE_KEY";
    public const string FIRST_ZORVSDK_TIME_KEY = "ZORVSDK_FIRST_TIME_KEY";
    public const string COUNT_DAY_KEY = "ZORVSDK_COUNT_DAY_KEY";

    /// <summary>Minutes of the first day that are reported as "minutes:N".</summary>
    private const int FirstDayMinutes = 50;

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The wall clock, which a test of the second day sets.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public float countTime;

    private DateTime firstTime;

    // The saved counters, read once at start so the every-frame check reads no store.
    private int countMinutes = -1;
    private int countDay;

    static ZorvSDKTime() => SingletonRegistry.OnReset(() => UtcNow = () => DateTime.UtcNow);

    public int CountMinutes
    {
        get => countMinutes;
        set
        {
            countMinutes = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    public DateTime FirstTime
    {
        get => firstTime;
        set
        {
            firstTime = value;
            LocalSave.SetString(FIRST_ZORVSDK_TIME_KEY, value.ToString(EnUs));
        }
    }

    public int CountDayKey
    {
        get => countDay;
        set
        {
            countDay = value;
            LocalSave.SetInt(COUNT_DAY_KEY, value);
        }
    }

    private static DateTime Today => UtcNow().Date;

    /// <summary>Whole days from the first launch to today, in UTC.</summary>
    public int CheckDay() => (int)(Today - firstTime.Date).TotalDays;

    protected override void OnStart()
    {
        CultureInfo.DefaultThreadCurrentCulture = EnUs;
        CultureInfo.DefaultThreadCurrentUICulture = EnUs;
        countDay = LocalSave.GetInt(COUNT_DAY_KEY, 0, 0, int.MaxValue);
        countMinutes = LocalSave.GetInt(COUNT_MINUTE_KEY, -1, -1, int.MaxValue);
        if (CountMinutes < 0)
        {
            FirstTime = Today;
            CountMinutes = 0;
            LogMinutesEvent();
        }
        else
        {
            firstTime = ReadFirstTime();
        }

        if (CountDayKey < 1)
        {
            CountDayKey = CheckDay();
        }
    }

    protected override void OnUpdate() => UpdateTime();

    public void UpdateTime()
    {
        if (countMinutes < 0 || countMinutes >= TIME_LIMIT)
        {
            return;
        }

        countTime += Time.DeltaTime;
        if (countTime < MINUTES)
        {
            return;
        }

        countTime = 0f;
        CountMinutes += 1;
        LogMinutesEvent();
        if (CountDayKey < 1)
        {
            CountDayKey = CheckDay();
        }
    }

    private void LogMinutesEvent()
    {
        var minutes = CountMinutes;
        SDKBundle.TrackCustomEvent(THOUSAND_MINUTES_EVENT, minutes);
        if (CountDayKey <= 0 && minutes <= FirstDayMinutes)
        {
            SDKBundle.TrackCustomEvent(MINUTES_EVENT, minutes);
        }
    }

    /// <summary>The saved first date, read back as a UTC date; a text that is not a date is set aside and counts as today.</summary>
    private static DateTime ReadFirstTime()
    {
        var text = LocalSave.GetString(FIRST_ZORVSDK_TIME_KEY, Today.ToString(EnUs));
        if (DateTime.TryParse(text, EnUs, DateTimeStyles.None, out var date))
        {
            return DateTime.SpecifyKind(date, DateTimeKind.Utc);
        }

        LocalSave.SetAside(FIRST_ZORVSDK_TIME_KEY, "it is not a date", "the first day counts as today");
        return Today;
    }
}
