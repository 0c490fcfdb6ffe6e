using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Game.guide;

/// <summary>
/// The tutorial's dimming: the engine's hole mask on the same object darkens everything but the
/// target control, which alone receives taps. The hole follows the target every frame; with no
/// target every tap is taken. A tap the mask takes is told to <see cref="Blocked"/>, so the
/// game can say what to press instead.
/// </summary>
public sealed class HollowOutMask : Component, IPointerClickHandler
{
    public RectTransform? inner_trans;

    /// <summary>Told of every tap (or key press) the mask kept from the controls below.</summary>
    public Action? Blocked;

    private HoleMask Mask => SceneObject.GetOrAddComponent<HoleMask>();

    public void SetTarget(RectTransform? target)
    {
        inner_trans = target;
        Mask.Target = target;
    }

    public void OnPointerClick(PointerEvent pointer) => Blocked?.Invoke();
}
