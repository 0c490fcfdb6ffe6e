using System.Text.Json;
using FruitTree.Engine.Scene;
using FruitTree.Game.sdk;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.ui;
using ZorvGames;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.Tests.bonus;

/// <summary>
/// A game whose simulated network answers quickly and always fills, started by <see cref="Boot"/>
/// once a test has set the knobs it needs; the analytics log read back as the services got it.
/// </summary>
public abstract class AdTest : GameTest
{
    public const string AdPath = "Main/UIRoot/SystemPanel/Win_SimulatedAdWindow/";

    protected AdTest()
    {
        var settings = Settings;
        settings.simulatedInitDelay = 0f;
        settings.simulatedLoadDelay = 0.5f;
        settings.simulatedFillRate = 1f;
        settings.simulatedShowFailureRate = 0f;
        settings.interstitialIntervalTime = 30f;
        settings.adLoadTimeout = 30f;
        settings.simulatedInterstitialSeconds = 5f;
        settings.simulatedRewardedSeconds = 15f;
        settings.simulatedRewardedCloseAfter = 3f;
    }

    protected static SDKBundleSettings Settings => SDKBundle.SDKSettings!;

    protected static AdManager Ads => AdManager.Instance;

    protected static AdsHandler Handler => AdsHandler.Instance;

    protected static SimulatedAdWindow? Break => SimulatedAdWindow.OpenInstance;

    /// <summary>Starts the game and lets the network load both advertisements.</summary>
    protected void Boot(float settle = 2f)
    {
        BootMainScene();
        Host.Advance(settle);
    }

    /// <summary>Watches the break on screen for that long, then presses its close button.</summary>
    protected void WatchAndClose(float seconds)
    {
        Host.Advance(seconds);
        Click(AdPath + SimulatedAdWindow.ClosePath);
    }

    /// <summary>The ids the analytics log holds for one kind of event, in order.</summary>
    protected List<string> Logged(string kind) =>
        ReadLog().Where(e => e.GetProperty("kind").GetString() == kind).Select(e => e.GetProperty("id").GetString()!).ToList();

    protected List<JsonElement> ReadLog()
    {
        var path = Path.Combine(DataFolder, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    protected static SceneObject Shown(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException("Nothing shown at " + path);
}
