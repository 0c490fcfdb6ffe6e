/*
 * Filters messages by one shared static level and passes those that qualify to the engine's log. A
 * message goes through when the level's number reaches its severity: at WARNING (1), LogW and LogE
 * write, while Log, which needs DEBUG (2), is dropped. The engine's own on/off flag is a second
 * gate, separate from the level.
 */
using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>The SDK bundle's log filter: every line carries " SDKBundle/" + tag and is written only at or above its level.</summary>
public static class ZorvLog
{
    private static int level = (int)ZorvLogLevel.DEBUG;

    static ZorvLog() => SingletonRegistry.OnReset(() => level = (int)ZorvLogLevel.DEBUG);

    public static int Level => level;

    public static void Initialize(ZorvLogLevel logLevel)
    {
        level = (int)logLevel;
        // Turns the engine's log on as well, which undoes an earlier DisableLogs.
        EnableLogs();
    }

    public static void Log(string tag, string message)
    {
        if (level >= (int)ZorvLogLevel.DEBUG)
        {
            FruitTree.Engine.Logging.Log.Info(Format(tag, message));
        }
    }

    public static void LogW(string tag, string message)
    {
        if (level >= (int)ZorvLogLevel.WARNING)
        {
            FruitTree.Engine.Logging.Log.Warning(Format(tag, message));
        }
    }

    public static void LogE(string tag, string message)
    {
        if (level >= (int)ZorvLogLevel.ERROR)
        {
            FruitTree.Engine.Logging.Log.Error(Format(tag, message));
        }
    }

    public static string Format(string tag, string message) => " SDKBundle/" + tag + ": " + message;

    public static void EnableLogs() => FruitTree.Engine.Logging.Log.Enabled = true;

    public static void DisableLogs() => FruitTree.Engine.Logging.Log.Enabled = false;

    public static bool IsLogsEnabled() => FruitTree.Engine.Logging.Log.Enabled;
}
