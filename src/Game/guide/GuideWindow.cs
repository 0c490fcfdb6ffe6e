using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.guide;

/// <summary>
/// The tutorial overlay: a dim layer with a hole over the control the player should press, a
/// bobbing hand pointing at it and a tip on a dark band, readable on any sky. Only the control in
/// the hole takes taps. While a dialog is on screen the whole overlay steps aside (it is neither
/// drawn nor in the way) and comes back when the dialog has gone.
/// </summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public const string MaskPath = "bg";
    public const string HandPath = "bg/Click";
    public const string TipPath = "bg/Text";
    public const string TipBackPath = "bg/TipBack";

    public HollowOutMask? hollowOutMask;
    public RectTransform? HollowMaskRTr;
    public RectTransform? innerRect;
    public Text? txtTip;
    public SceneObject? tipBack;

    /// <summary>The tip as written in the layout, shown whenever no other text is asked for.</summary>
    private string authoredTip = string.Empty;

    public override void InitCtrl()
    {
        hollowOutMask = Util.GetChildControl<HollowOutMask>(SceneObject, MaskPath);
        HollowMaskRTr = Transform.Find(MaskPath) as RectTransform;
        innerRect = Transform.Find(HandPath) as RectTransform;
        txtTip = Util.GetChildControl<Text>(SceneObject, TipPath);
        tipBack = Transform.Find(TipBackPath)?.SceneObject;
        authoredTip = txtTip?.Value ?? string.Empty;
        if (hollowOutMask != null)
        {
            // Only the fruit step's mask keeps taps from anything (the tap prompt's hole is the whole screen).
            hollowOutMask.Blocked = () => GuideMgr.Instance.AnswerBlockedPress();
        }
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

    /// <summary>Opens the overlay with its tip; an empty text shows the tip as written in the layout.</summary>
    public void ShowTip(string text)
    {
        if (txtTip != null)
        {
            txtTip.Value = text.Length > 0 ? text : authoredTip;
        }

        WindowMgr.Instance.OpenWindow<GuideWindow>();
        ShowTipText(true);
    }

    protected override void OnUpdate()
    {
        var aside = WindowMgr.Instance.IsDialogShown(MainWindow.OpenInstance);
        if (HollowMaskRTr is { } overlay && overlay.SceneObject.ActiveSelf == aside)
        {
            overlay.SceneObject.SetActive(!aside);
        }
    }

    private void ShowTipText(bool shown)
    {
        txtTip?.SceneObject.SetActive(shown);
        tipBack?.SetActive(shown);
    }
}
