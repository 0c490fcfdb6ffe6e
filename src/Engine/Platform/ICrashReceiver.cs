namespace FruitTree.Engine.Platform;

/// <summary>What the crash handler reports back to: that it is listening, a crash it caught, and a termination it is handling.</summary>
public interface ICrashReceiver
{
    void CrashHandlerReady();

    void Crashed(string description);

    void TerminationHandled(string reason);
}
