/*
 * Sends app events through the social SDK, holding back those that arrive before it is ready. Init
 * starts the SDK, which calls InitCallback on a later frame; that activates the app and then
 * empties the queues through TrackStoredEvent. TrackEvent decides between sending and queuing by
 * the SDK's own IsInitialized, not by isInit.
 */
using FruitTree.Engine.Timing;
using FruitTree.Game.frame;
using FruitTree.Game.sdk;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The social network's app events. Until the SDK has finished starting, events wait in two
/// queues (plain names, names with parameters) and are sent in that order once it has.
/// </summary>
public sealed class FBMgr : Singleton<FBMgr>
{
    public const string Tag = "ZorvGamesAnalytics";

    /// <summary>
    /// Set once the callback has run, even when the SDK failed to start.
    /// </summary>
    public bool isInit;
    public List<string> storedEvent = [];
    public List<KeyValuePair<string, Dictionary<string, object>>> storedComplexEvent = [];

    private static LocalSocialSdk Sdk => LocalSocialSdk.Instance;

    public void Init()
    {
        if (!Sdk.IsInitialized)
        {
            Sdk.Init(InitCallback, OnHideUnity);
        }
        else
        {
            Sdk.ActivateApp();
        }
    }

    public void InitCallback()
    {
        isInit = true;
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            TrackStoredEvent();
            ZorvLog.Log(Tag, "Simulated social service initialized");
        }
        else
        {
            // The queues are left as they are, so waiting events are neither sent nor dropped
            // here.
            ZorvLog.LogE(Tag, "Failed to initialize the simulated social service");
        }
    }

    public void Log_FB_Event(string eventName, Dictionary<string, object>? values) => TrackEvent(eventName, values);

    /// <summary>
    /// Without both a name and a value the parameter is left out and the event goes as a plain one.
    /// </summary>
    public void Log_FB_Event(string eventName, string? paramName, object? value) =>
        TrackEvent(eventName, paramName != null && value != null ? new Dictionary<string, object> { [paramName] = value } : null);

    public void TrackEvent(string eventName, Dictionary<string, object>? values)
    {
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent(eventName, null, values);
        }
        else if (values == null)
        {
            storedEvent.Add(eventName);
        }
        else
        {
            // Keeps the caller's dictionary itself, so changes made to it before sending are sent
            // too.
            storedComplexEvent.Add(new(eventName, values));
        }
    }

    /// <summary>
    /// Call only once the SDK is initialized: otherwise TrackEvent would add to the list being
    /// looped over, and the loop would throw.
    /// </summary>
    public void TrackStoredEvent()
    {
        foreach (var name in storedEvent)
        {
            TrackEvent(name, null);
        }

        storedEvent.Clear();
        foreach (var (name, values) in storedComplexEvent)
        {
            TrackEvent(name, values);
        }

        storedComplexEvent.Clear();
    }

    /// <summary>The game stands still while the social app covers it.</summary>
    private static void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
