using System.Numerics;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.guide;

/// <summary>
/// The tutorial overlay: a dim layer with a hole over the control the player should press, a
/// bobbing hand pointing at it and a tip. Only the control in the hole takes taps.
/// </summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public const string MaskPath = "bg";
    public const string HandPath = "bg/Click";
    public const string TipPath = "bg/Text";

    public HollowOutMask? hollowOutMask;
    public RectTransform? HollowMaskRTr;
    public RectTransform? innerRect;
    public Text? txtTip;

    public override void InitCtrl()
    {
        hollowOutMask = Util.GetChildControl<HollowOutMask>(SceneObject, MaskPath);
        HollowMaskRTr = Transform.Find(MaskPath) as RectTransform;
        innerRect = Transform.Find(HandPath) as RectTransform;
        txtTip = Util.GetChildControl<Text>(SceneObject, TipPath);
    }

    /// <summary>Points the hand at the control, with the hole over it; the tip is hidden.</summary>
    public void Guide(RectTransform control)
    {
        ShowTipText(false);
        innerRect?.SceneObject.SetActive(true);
        WindowMgr.Instance.OpenWindow<GuideWindow>();
        hollowOutMask?.SetTarget(control);
        if (innerRect == null)
        {
            return;
        }

        innerRect.Position = control.Position;
        var size = innerRect.Rect.Size;
        innerRect.AnchoredPosition += new Vector2(size.X / 2f, -size.Y / 2f);
    }

    /// <summary>Opens the overlay with its tip; an empty text keeps the tip as written in the layout.</summary>
    public void ShowTip(string text)
    {
        if (txtTip != null && text.Length > 0)
        {
            txtTip.Value = text;
        }

        WindowMgr.Instance.OpenWindow<GuideWindow>();
        ShowTipText(true);
    }

    private void ShowTipText(bool shown) => txtTip?.SceneObject.SetActive(shown);
}
