using System.Globalization;
using FruitTree.Engine.Assets;
using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>The game's door to the SDK bundle: its settings and the analytics and social events.</summary>
public static class SDKBundle
{
    public const string Version = "1.2.2";
    public const string SettingsPath = "SDKBundle/Settings";
    public const string EventErrorTag = "Event Error";
    public const string TooManyValuesError = "More than  {0} events count, please use other methods!";

    public static readonly int maxEventCount = 4;

    private static SDKBundleSettings? _sdkSettings;

    static SDKBundle() => SingletonRegistry.OnReset(() => _sdkSettings = null);

    /// <summary>The settings asset, loaded on first use and kept; none when the asset is missing.</summary>
    public static SDKBundleSettings? SDKSettings => _sdkSettings is { IsDestroyed: false } ? _sdkSettings : _sdkSettings = LoadSettings();

    public static float GetInterIntervalTime() => SDKSettings?.interstitialIntervalTime ?? SDKBundleSettings.DefaultInterstitialInterval;

    public static string GetRewardUnitID() => SDKSettings?.androidRewardAdUnitID ?? "";

    public static string GetInterUnitID() => SDKSettings?.androidInterstitialAdUnitID ?? "";

    public static string GetBannerUnitID() => SDKSettings?.androidBannerAdUnitID ?? "";

    /// <summary>One design event: the name, then ":" and each value's text ("minutes" with 12 is minutes:12).</summary>
    public static void TrackCustomEvent(string eventName, params object[] values)
    {
        if (values.Length > maxEventCount)
        {
            ZorvLog.LogE(EventErrorTag, string.Format(CultureInfo.InvariantCulture, TooManyValuesError, maxEventCount));
        }

        AnalyticsManager.TrackCustomEvent(eventName, values);
    }

    /// <summary>One design event per entry, "name:key:value"; just the name without a map.</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? values) =>
        AnalyticsManager.TrackCustomEvent(eventName, values);

    public static void TrackFaceBookCustomEvent(string eventName, Dictionary<string, object>? values = null) =>
        AnalyticsManager.TrackFaceBookCustomEvent(eventName, values);

    /// <summary>The settings live on a switched-off object of their own, so they are data and nothing runs.</summary>
    private static SDKBundleSettings? LoadSettings()
    {
        ComponentRegistry.RegisterAssembly(typeof(SDKBundleSettings).Assembly);
        var root = Resources.Load<SceneTemplate>(SettingsPath)?.Instantiate();
        if (root == null)
        {
            return null;
        }

        root.SetActive(false);
        root.PersistAcrossScenes = true;
        return root.GetComponent<SDKBundleSettings>();
    }
}
