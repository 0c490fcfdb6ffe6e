using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>A window class with one instance, made on first use by the window manager from "ui/Win_" + its class name.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    static BaseWindowWrapper() => SingletonRegistry.OnReset(() => instance_ = null);

    public static T? Instance => instance_ is { IsDestroyed: false } ? instance_ : instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
}
