using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// Every window of the game: made on first request from its layout and kept, opened and closed
/// with their animations, closed by group, and given a pooled dimming mask while open.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public const string WindowClosePiece = "WindowClose";
    public const string WindowMaskPiece = "WindowMask";
    public const string OpenFailError = "open window fail window is null ";
    public const string NoResourceError = "无法获得窗口{0}资源！";
    public const string NoScriptError = "预制上没有挂对应的脚本:";

    public Dictionary<string, BaseWindow?> allList = [];
    public List<string> openList = [];
    public List<MaskItemView> maskItemViewList = [];

    public void Init()
    {
    }

    public void Clear()
    {
        allList.Clear();
        openList.Clear();
    }

    public void OpenWindow<T>()
        where T : BaseWindow => OpenWindow(typeof(T).Name);

    /// <summary>Opens a window by name; an open window stays as it is.</summary>
    public void OpenWindow(string name)
    {
        var window = GetWindow(name);
        if (window == null)
        {
            Log.Error(OpenFailError + name);
            return;
        }

        if (window.hasOpen)
        {
            return;
        }

        if (window.windowInfo.group != 0)
        {
            CloseGroupWindow(window.windowInfo.group);
        }

        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>()
        where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error(OpenFailError + winName);
            return;
        }

        if (!window.hasOpen)
        {
            return;
        }

        openList.Remove(winName);
        window.DoClose(true);
    }

    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (allList.GetValueOrDefault(name) is { } window && window.windowInfo.group == group)
            {
                window.CloseWindow();
            }
        }
    }

    /// <summary>The window of that name, made on the first request; none, for good, when its layout is missing.</summary>
    /// <summary>
    /// Whether a dialog is on screen: any window other than <paramref name="screen"/>, open or still
    /// playing its closing animation, but the passing tips (the Tips layer and the system tip). An
    /// advertisement and the curtain between worlds count.
    /// </summary>
    public bool IsDialogShown(BaseWindow? screen)
    {
        foreach (var window in allList.Values)
        {
            if (window is { IsDestroyed: false } && window != screen && window.SceneObject.ActiveSelf
                && window.windowInfo.windowType != WindowType.Tips && window is not ZorvMsgTipWindow)
            {
                return true;
            }
        }

        return false;
    }

    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var known))
        {
            return known is { IsDestroyed: false } ? known : null;
        }

        var window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template == null)
        {
            Log.Error(string.Format(NoResourceError, winName));
            return null;
        }

        var go = template.Instantiate();
        go.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error(NoScriptError + winName);
            return null;
        }

        WinSetParent(window);
        return window;
    }

    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance.SortWindow(window.Transform, window.windowInfo.windowType);

    /// <summary>A free mask from the pool (made when none is free), laid beneath the window.</summary>
    public MaskItemView? GetMaskView(Engine.Scene.Transform winTR)
    {
        var mask = maskItemViewList.Find(m => m.State == UIMaskState.None);
        if (mask == null)
        {
            var go = LocalAssetMgr.Instance.Load_UIPrefab(WindowMaskPiece)?.Instantiate();
            if (go == null)
            {
                return null;
            }

            mask = new MaskItemView(go);
            maskItemViewList.Add(mask);
        }

        mask.SetData(winTR);
        return mask;
    }
}
