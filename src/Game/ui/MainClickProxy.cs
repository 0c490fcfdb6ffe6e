using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.ui;

/// <summary>
/// The tap area behind the main screen's controls: every tap brings the next income nearer and
/// shakes the tree, and a short-lived ring marks where it landed.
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

    private void OnClick()
    {
        Send.SendMsg(SendType.ClickBoost);
        ShowMarker();
    }

    private void ShowMarker()
    {
        if (btnRectTr == null || ObjectPool.Instance.Get(ClickMarker, false) is not { } marker)
        {
            return;
        }

        var tr = marker.Transform;
        tr.SetParent(btnRectTr, worldPositionStays: false);
        tr.LocalScale = Vector3.One;
        if (UiPoints.ScreenPointToLocalPoint(btnRectTr, Input.MousePosition, camera, out var local))
        {
            tr.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }

        ToolMgr.Instance.DelayCallBack(() => ObjectPool.Instance.Recycle(marker, false), MarkerSeconds);
    }
}
