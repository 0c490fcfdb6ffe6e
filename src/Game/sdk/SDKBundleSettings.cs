using FruitTree.Engine.Scene;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The SDK bundle's settings, read from the asset "SDKBundle/Settings": the services' keys and
/// ids, the shortest interval between interstitials, and the knobs of the desktop's simulated
/// advertising network. The defaults here are the class defaults; the shipped asset sets the
/// values the game plays with.
/// </summary>
public sealed class SDKBundleSettings : Component
{
    public const float DefaultInterstitialInterval = 15f;

    public bool enableFPS;

    public string androidGameKey = "";
    public string androidSecretKey = "";
    public string iOSGameKey = "";
    public string iOSSecretKey = "";

    public string facebookAppId = "";
    public string clientToken = "";

    /// <summary>Seconds that must pass between two interstitials (and after a granted reward).</summary>
    public float interstitialIntervalTime = DefaultInterstitialInterval;

    public bool disableVideo;

    public string androidAppId = "";
    public string androidRewardAdUnitID = "";
    public string androidInterstitialAdUnitID = "";
    public string androidBannerAdUnitID = "";

    public string iOSAppId = "";
    public string iOSRewardAdUnitID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSBannerAdUnitID = "";

    public string EditorIdfa = "";

    /// <summary>Seconds a load may go unanswered before it counts as failed and is tried again.</summary>
    public float adLoadTimeout = 30f;

    /// <summary>Seconds the simulated network takes to initialise.</summary>
    public float simulatedInitDelay = 0.5f;

    /// <summary>Seconds a simulated load takes to answer.</summary>
    public float simulatedLoadDelay = 2f;

    /// <summary>Share of simulated loads that bring an advertisement, 0 to 1.</summary>
    public float simulatedFillRate = 1f;

    /// <summary>The network's message for a load that brought nothing.</summary>
    public string simulatedFailureMessage = "No fill.";

    /// <summary>Share of simulated shows that fail, 0 to 1.</summary>
    public float simulatedShowFailureRate;

    public string simulatedShowFailureMessage = "The advertisement could not be shown.";

    /// <summary>Seconds an interstitial plays before it can be closed.</summary>
    public float simulatedInterstitialSeconds = 5f;

    /// <summary>Seconds a rewarded advertisement must be watched for its reward.</summary>
    public float simulatedRewardedSeconds = 15f;

    /// <summary>Seconds after which a rewarded advertisement can be closed early, giving up the reward.</summary>
    public float simulatedRewardedCloseAfter = 3f;

    /// <summary>Seed of the simulation's own random draws (fill and show failures), so a run can be repeated.</summary>
    public int simulatedRandomSeed = 7;
}
