/*
 * Records the rectangle's resting scale once at start, then answers a press on an interactable
 * button with two chained scale tweens, down and back.
 */
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Engine.UI;

namespace FruitTree.Game.view;

/// <summary>A button's press feedback: it shrinks to 80 % in a tenth of a second and springs back.</summary>
public sealed class ClickProxy : Behaviour, IPointerDownHandler
{
    public const string NoButtonLog = "缺少Button";
    public const float PressedFactor = 0.8f;
    public const float HalfPulseSeconds = 0.1f;

    public RectTransform? rectTransform;
    public Vector3 OriScal;
    public Vector3 CentScale;
    public Tween? tweener;
    public Button? button;

    protected override void OnStart()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform == null)
        {
            Log.Error($"{Name}: a press pulse needs a UI rectangle");
            return;
        }

        // Read only here, so the next press puts back this scale over one set later; a resting 1
        // gives a pressed 0.8.
        OriScal = rectTransform.LocalScale;
        CentScale = OriScal * PressedFactor;
        button = GetComponent<Button>();
        if (button == null)
        {
            Log.Info(NoButtonLog);
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (rectTransform == null || button == null || !button.IsInteractable)
        {
            return;
        }

        // Stopped before the reset, so a quick second press starts from the resting scale, not a
        // half-shrunk one.
        tweener?.Kill();
        rectTransform.LocalScale = OriScal;
        // The return tween takes over the field, so a press during either half can kill it.
        tweener = rectTransform.ScaleTo(CentScale, HalfPulseSeconds)
            .OnComplete(() => tweener = rectTransform.ScaleTo(OriScal, HalfPulseSeconds));
    }
}
