using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.UI;

/// <summary>
/// Transparency and input switches for a whole subtree: its alpha multiplies every graphic
/// below it, and it can make the subtree ignore the pointer or its buttons non-interactable.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
