using FruitTree.Engine.Logging;

namespace FruitTree.Game.sdk;

/// <summary>The desktop's stand-in for a phone's advertising-tracking permission prompt: the desktop has none, so asking only logs.</summary>
public static class TrackingPrompt
{
    public const string NoPromptLog = "Advertising tracking: the desktop has no permission prompt; nothing was asked";

    /// <summary>Whether the platform could ask now; the desktop never can.</summary>
    public static bool CanRequest => false;

    public static void Request() => Log.Info(NoPromptLog);
}
