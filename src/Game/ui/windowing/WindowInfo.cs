using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.ui;

/// <summary>A window's settings, set in its layout: layer, animations, mask, close-on-empty and group.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    public float animTime = 0.3f;
    public bool closeOnEmpty;
    public bool mask;
    public Vector3 defaultPos;
    public Vector3 openPos;
    public int group;
}
