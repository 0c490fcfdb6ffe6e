using System.Globalization;

namespace FruitTree.Game.frame;

/// <summary>Wall-clock helpers. Its bus listener exists but nothing starts it, so it stays dormant.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public float curTime;

    /// <summary>Whole seconds (true) or milliseconds (false) since 1970-01-01 00:00:00 UTC.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var now = DateTimeOffset.UtcNow;
        return bflag ? now.ToUnixTimeSeconds() : now.ToUnixTimeMilliseconds();
    }

    public static string GetTimeDesc() => DateTime.Now.ToString(CultureInfo.CurrentCulture);

    public void Init() => Send.RegisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    public void Clear() => Send.UnregisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    private void OnTimeUpdate(object[] _objs)
    {
    }
}
