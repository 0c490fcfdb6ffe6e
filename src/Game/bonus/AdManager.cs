using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace ZorvGames;

/// <summary>
/// The one door to advertisements. No advertising network is connected yet: nothing is ever
/// loaded, so every screen shows its "not ready" tip and no reward or interstitial is given.
/// </summary>
public sealed class AdManager : SingletonMonoBehavior<AdManager>
{
    public bool IsRewardADReady => false;

    public bool IsInterstitialADReady => false;

    /// <summary>Shows a rewarded advertisement for a placement; the reward runs only when it was watched to the end.</summary>
    public void ShowRewardAD(string adName, Action? rewardDone, Action? rewardFailed) =>
        Log.Info("No rewarded advertisement is loaded for " + adName);

    public void ShowInterstitialAD() => Log.Info("No interstitial advertisement is loaded");
}
