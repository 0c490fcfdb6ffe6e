using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The crash hook: when its object wakes it registers with the native crash handler, which
/// reports a crash or a termination back here; either makes the saved state permanent first.
/// </summary>
public sealed class CrashCallBack : Behaviour, ICrashReceiver
{
    public const string TryInitLog = "【CrashCallBack :Try InitCarshCallBack";
    public const string InitLog = "【CrashCallBack :InitCarshCallBack";
    public const string CrashLog = "【CrashCallBack :CarshCallBack";
    public const string HandleLog = "【CrashCallBack :CarshHandle";

    public void CarshInitCallBack() => Log.Info(InitLog);

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        Log.Info(CrashLog);
    }

    public void CarshHandle()
    {
        LocalSave.SaveAll();
        Log.Info(HandleLog);
    }

    void ICrashReceiver.CrashHandlerReady() => CarshInitCallBack();

    void ICrashReceiver.Crashed(string description) => CarshCallBack();

    void ICrashReceiver.TerminationHandled(string reason) => CarshHandle();

    protected override void OnCreate()
    {
        Log.Info(TryInitLog);
        NativeCrashHandler.Init(this);
    }
}
