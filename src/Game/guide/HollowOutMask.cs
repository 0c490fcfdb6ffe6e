using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Game.guide;

/// <summary>
/// The tutorial's dimming: the engine's hole mask on the same object darkens everything but the
/// target control, which alone receives taps. The hole follows the target every frame; with no
/// target every tap is taken.
/// </summary>
public sealed class HollowOutMask : Component
{
    public RectTransform? inner_trans;

    private HoleMask Mask => SceneObject.GetOrAddComponent<HoleMask>();

    public void SetTarget(RectTransform? target)
    {
        inner_trans = target;
        Mask.Target = target;
    }
}
