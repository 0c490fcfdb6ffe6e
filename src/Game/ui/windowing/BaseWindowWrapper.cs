using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>A window class with one instance, made on first use by the window manager from "ui/Win_" + its class name.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    static BaseWindowWrapper() => SingletonRegistry.OnReset(() => instance_ = null);

    /// <summary>The window if it was made and is open now; nothing is made by asking.</summary>
    public static T? OpenInstance => WindowMgr.Instance.allList.GetValueOrDefault(typeof(T).Name) is T { hasOpen: true } window ? window : null;

    public static T? Instance => instance_ is { IsDestroyed: false } ? instance_ : instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
}
