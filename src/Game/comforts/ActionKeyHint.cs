using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.ui;

namespace FruitTree.Game.comforts;

/// <summary>
/// The small hint above an action button while the pointer is over it: the button's key and what
/// it buys. One label on the main screen serves all four buttons.
/// </summary>
public sealed class ActionKeyHint : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The hint's lower edge above the button bar's.</summary>
    public const float RiseAboveBar = 350f;

    /// <summary>The least space kept between the hint and the screen's side.</summary>
    public const float SideMargin = 16f;

    public RectTransform? label;
    public Text? labelText;
    public string hint = "";

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (label == null || labelText == null)
        {
            return;
        }

        labelText.Value = hint;
        var x = Transform is RectTransform button ? button.AnchoredPosition.X : 0f;
        label.AnchoredPosition = new Vector2(KeptOnScreen(x), RiseAboveBar);
        label.SceneObject.SetActive(true);
    }

    public void OnPointerExit(PointerEvent pointer) => Hide();

    /// <summary>Over its button where it fits, moved in from the side where the outer buttons would push it off the screen.</summary>
    private float KeptOnScreen(float x)
    {
        if (label?.Parent is not RectTransform screen)
        {
            return x;
        }

        var room = MathF.Max(0f, (screen.Rect.Size.X - label.Rect.Size.X) / 2f - SideMargin);
        return Math.Clamp(x, -room, room);
    }

    /// <summary>A button hidden under the pointer (the merge button after a press) takes its hint with it.</summary>
    protected override void OnDisable() => Hide();

    private void Hide() => label?.SceneObject.SetActive(false);
}
