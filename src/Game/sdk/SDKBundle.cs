using System.Globalization;
using System.Text;
using FruitTree.Engine.Logging;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The game's door to analytics. No analytics service is connected yet: a design event, its id
/// the name followed by ":" and each value, is only written to the log.
/// </summary>
public static class SDKBundle
{
    public static void TrackCustomEvent(string eventName, params object[] values)
    {
        var id = new StringBuilder(eventName);
        foreach (var value in values)
        {
            id.Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        Log.Info("Sending event " + id + " to the log");
    }
}
