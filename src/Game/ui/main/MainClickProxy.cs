using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.ui;

/// <summary>
/// The tap area behind the main screen's controls: every tap brings the next income nearer and
/// shakes the tree, and a short-lived ring marks where it landed (the centre, for Space).
/// </summary>
public sealed class MainClickProxy
{
    public const string ClickMarker = "Other/Click";
    public const float MarkerSeconds = 0.5f;

    public Button? btn;
    public RectTransform? btnRectTr;
    public Camera? camera;

    public MainClickProxy(Button? button)
    {
        btn = button;
        btnRectTr = button?.Transform as RectTransform;
        camera = UIRootTwoD.Instance.UICamera;
        btn?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// A tap from the keyboard: the same as a tap at the screen's centre, but not kept from the
    /// tree by the flying bonus passing there.
    /// </summary>
    public void TapAtCentre()
    {
        if (btnRectTr != null && btn is { IsInteractable: true })
        {
            Tap(UiPoints.ScreenCenterOf(btnRectTr, camera));
        }
    }

    private void OnClick() => Tap(EventSystem.ClickPosition);

    private void Tap(Vector2 screen)
    {
        Send.SendMsg(SendType.ClickBoost);
        ShowMarker(screen);
    }

    private void ShowMarker(Vector2 screen)
    {
        if (btnRectTr == null || ObjectPool.Instance.Get(ClickMarker, false) is not { } marker)
        {
            return;
        }

        var tr = marker.Transform;
        tr.SetParent(btnRectTr, worldPositionStays: false);
        tr.LocalScale = Vector3.One;
        if (UiPoints.ScreenPointToLocalPoint(btnRectTr, screen, camera, out var local))
        {
            tr.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }

        ToolMgr.Instance.DelayCallBack(() => ObjectPool.Instance.Recycle(marker, false), MarkerSeconds);
    }
}
