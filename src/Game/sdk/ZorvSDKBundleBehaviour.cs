using System.Globalization;
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.sdk;
using FruitTree.Game.ui;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The SDK bundle's root object. When it wakes it starts, in order: the log filter, the
/// analytics facade (with the social events), the advertisement facade with its ads handler,
/// and the analytics service. One per run: a second bundle object removes itself.
/// </summary>
public sealed class ZorvSDKBundleBehaviour : Behaviour
{
    public const string Tag = "ZorvSDKBundle";
    public const string NotAtRootError = "ZorvSDKBundle prefab HAS to be at the ROOT level!";
    public const string NoSettingsError = "Can't find ZorvSDKBundle Settings file.";
    public const int LabelFontSize = 30;

    private static ZorvSDKBundleBehaviour? _instance;

    public SDKBundleSettings? _Settings;
    public ZorvLogLevel ZorvLogLevel = ZorvLogLevel.DEBUG;

    public float fps;
    public string fpsText = "";
    public float curTime;
    public float lastUpdate;
    public int gUIStyle;

    private Text? fpsLabel;

    static ZorvSDKBundleBehaviour() => SingletonRegistry.OnReset(() => _instance = null);

    public static ZorvSDKBundleBehaviour? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    protected override void OnCreate()
    {
        if (!IsAtSceneRoot())
        {
            Log.Error(NotAtRootError);
            return;
        }

        _Settings = SDKBundle.SDKSettings;
        if (_Settings == null)
        {
            Log.Error(NoSettingsError);
            return;
        }

        if (Instance != null)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }

        _instance = this;
        SceneObject.GetOrAddComponent<CoDelegator>();
        SceneObject.GetOrAddComponent<ZorvSDKTime>();
        SceneObject.PersistAcrossScenes = true;
        gUIStyle = LabelFontSize;
        if (TrackingPrompt.CanRequest)
        {
            TrackingPrompt.Request();
        }

        ZorvLog.Initialize(ZorvLogLevel);
        AnalyticsManager.Initialize();
        ZorvLog.Log(Tag, "Initializing Analytics");
        AdManager.Instance.Init();
        ZorvLog.Log(Tag, "Initializing Ad");
        StartAnalyticsService();
    }

    protected override void OnUpdate()
    {
        if (_Settings is not { enableFPS: true })
        {
            return;
        }

        var now = Time.RealTime;
        fps = now > lastUpdate ? 1f / (now - lastUpdate) : fps;
        lastUpdate = now;
        curTime += Time.DeltaTime;
        if (curTime >= 1f)
        {
            curTime = 0f;
            fpsText = "FPS: " + MathF.Round(fps).ToString(CultureInfo.InvariantCulture);
            ShowFps();
        }
    }

    /// <summary>Back from a pause, the social SDK is told the app is active again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && FBMgr.Instance.isInit)
        {
            FBMgr.Instance.Init();
        }
    }

    /// <summary>The bundle belongs at the top of the scene: a root, or a direct child of the scene's own root object.</summary>
    private bool IsAtSceneRoot() => Transform.Parent == null || Transform.Parent.Parent == null;

    private static void StartAnalyticsService()
    {
        var service = SceneWorld.Active.FindObjectOfType<LocalAnalytics>(includeInactive: true);
        if (service == null)
        {
            service = new SceneObject(LocalAnalytics.ServiceName).AddComponent<LocalAnalytics>();
        }
        else
        {
            service.SceneObject.Name = LocalAnalytics.ServiceName;
        }

        service.SceneObject.SetActive(true);
        service.Initialize();
        ZorvLog.Log(Tag, "Initializing " + LocalAnalytics.ServiceName);
    }

    /// <summary>The frame-rate label at the top left of the screen, 40 in and 100 by 20, made when first shown.</summary>
    private void ShowFps()
    {
        if (fpsLabel == null && UIRootTwoD.Exists && UIRootTwoD.Instance.systemCanvas is { } canvas)
        {
            var rect = new RectTransform();
            var label = new SceneObject("FPS", rect);
            rect.SetParent(canvas.Transform, worldPositionStays: false);
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f));
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(40f, 0f), new Vector2(100f, 20f));
            fpsLabel = label.AddComponent<Text>();
            fpsLabel.FontSize = gUIStyle;
            fpsLabel.Wrap = false;
            fpsLabel.RaycastTarget = false;
        }

        if (fpsLabel != null)
        {
            fpsLabel.Value = fpsText;
        }
    }
}
