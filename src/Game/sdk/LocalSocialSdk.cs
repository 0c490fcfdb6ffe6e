using System.Collections;
using FruitTree.Engine.Logging;
using FruitTree.Game.frame;
using CoDelegator = ZorvGames.Bundles.Internal.CoDelegator;

namespace FruitTree.Game.sdk;

/// <summary>
/// The desktop's stand-in for the social network's SDK: initialisation finishes on the next
/// frame (as the real one answers later), app events go to the analytics log.
/// </summary>
public sealed class LocalSocialSdk : Singleton<LocalSocialSdk>
{
    public bool IsInitialized { get; private set; }

    /// <summary>Set by a test to see what the game does when the SDK fails to start.</summary>
    public bool FailInitialisation;

    /// <summary>What the SDK calls when the game is hidden behind it (false) or shown again (true); the desktop never hides it.</summary>
    public Action<bool>? HideUnityCallback { get; private set; }

    public void Init(Action initialized, Action<bool> onHideUnity)
    {
        HideUnityCallback = onHideUnity;
        CoDelegator.Coroutine(FinishInit(initialized));
    }

    public void ActivateApp() => Log.Info("Social SDK: app activated");

    public void LogAppEvent(string name, float? valueToSum, Dictionary<string, object>? parameters)
    {
        var values = parameters?.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList() ?? [];
        if (valueToSum is { } sum)
        {
            values.Add(new("valueToSum", sum));
        }

        AnalyticsLog.Append("social", name, values);
    }

    private IEnumerator FinishInit(Action initialized)
    {
        yield return null;
        IsInitialized = !FailInitialisation;
        initialized();
    }
}
