using System.Globalization;
using System.Text;
using FruitTree.Game.bonus;
using FruitTree.Game.sdk;

namespace ZorvGames.Bundles.Internal;

/// <summary>The SDK bundle's analytics: design and advertisement events to the analytics service, app events to the social network.</summary>
public static class AnalyticsManager
{
    public const string Tag = "ZorvGamesAnalytics";

    public static void Initialize()
    {
        FBMgr.Instance.Init();
        ZorvLog.Log(Tag, "Initializing AnalyticsManager");
    }

    /// <summary>The id is the name followed by ":" and each value's text.</summary>
    public static void TrackCustomEvent(string eventName, object[] values)
    {
        var id = new StringBuilder(eventName);
        foreach (var value in values)
        {
            id.Append(CultureInfo.InvariantCulture, $":{value}");
        }

        SendDesignEvent(id.ToString());
    }

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? values)
    {
        if (values == null)
        {
            SendDesignEvent(eventName);
            return;
        }

        foreach (var (key, value) in values)
        {
            SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", eventName, key, value));
        }
    }

    public static void TrackFaceBookCustomEvent(string eventName, Dictionary<string, object>? values) =>
        FBMgr.Instance.Log_FB_Event(eventName, values);

    /// <summary>A design event straight to the service, as the ads handler sends its own.</summary>
    public static void SendDesignEvent(string eventId)
    {
        if (LocalAnalytics.Running is not { } service)
        {
            return;
        }

        service.NewDesignEvent(eventId);
        ZorvLog.Log(Tag, "Sending event " + eventId + " to " + LocalAnalytics.ServiceName);
    }

    public static void SendAdEvent(string action, string adType, string network, string placement) =>
        LocalAnalytics.Running?.NewAdEvent(action, adType, network, placement);

    public static void SubscribeAdRevenue(SimulatedAd ad, string unitId) => LocalAnalytics.Running?.SubscribeAdRevenue(ad, unitId);

    public static void SubscribeAdRevenue(SimulatedBanner banner, string unitId) => LocalAnalytics.Running?.SubscribeAdRevenue(banner, unitId);
}
