namespace FruitTree.Engine.Platform;

/// <summary>
/// The desktop's stand-in for a phone's native crash catcher. The game gives it a receiver; the
/// host reports to it, on the frame loop's thread, a failure of the game (on the frame path or on
/// another thread) and a termination signal, before the game's quit step runs, so the game can
/// make its save permanent whichever way the process ends.
/// </summary>
public static class NativeCrashHandler
{
    public const string ClassName = "com.zorv.carshcatch.CrashHandler";

    private static ICrashReceiver? receiver;

    public static bool IsListening => receiver != null;

    public static void Init(ICrashReceiver crashReceiver)
    {
        receiver = crashReceiver;
        crashReceiver.CrashHandlerReady();
    }

    public static void ReportCrash(string description) => receiver?.Crashed(description);

    public static void ReportTermination(string reason) => receiver?.TerminationHandled(reason);

    internal static void Forget() => receiver = null;
}
