using FruitTree.Game.bonus;
using FruitTree.Game.frame;

namespace FruitTree.Game.sdk;

/// <summary>
/// The desktop's stand-in for the analytics service: design events, advertisement events and
/// impression revenue go to the analytics log. Like the real service it takes events only once
/// it has been initialised; earlier ones are dropped.
/// </summary>
public sealed class LocalAnalytics : SingletonMonoBehavior<LocalAnalytics>
{
    public const string ServiceName = "LocalAnalytics";

    public bool IsInitialized { get; private set; }

    /// <summary>The running service, if one has been initialised; asking never makes one.</summary>
    public static LocalAnalytics? Running =>
        SingletonRegistry.TryGet(out LocalAnalytics service) && service is { IsDestroyed: false, IsInitialized: true } ? service : null;

    public void Initialize() => IsInitialized = true;

    public void NewDesignEvent(string eventId) => AnalyticsLog.Append("design", eventId);

    public void NewAdEvent(string action, string adType, string network, string placement) =>
        AnalyticsLog.Append("ad", placement, [new("action", action), new("adType", adType), new("network", network)]);

    /// <summary>Reports every paid impression of the advertisement, with its unit id.</summary>
    public void SubscribeAdRevenue(SimulatedAd ad, string unitId) =>
        ad.OnAdPaid += (micros, currency) => AnalyticsLog.Append(
            "ad_revenue",
            unitId,
            [new("format", ad.Format.ToString()), new("valueMicros", micros), new("currency", currency)]);

    public void SubscribeAdRevenue(SimulatedBanner banner, string unitId) =>
        banner.OnAdPaid += (micros, currency) => AnalyticsLog.Append(
            "ad_revenue",
            unitId,
            [new("format", AdFormat.Banner.ToString()), new("valueMicros", micros), new("currency", currency)]);
}
