using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The one request to rate the game: yes opens the store's rating prompt, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string YesButtonPath = "Root/BG/btnYes";
    public const string NoButtonPath = "Root/BG/btnNo";

    public Button? btnYes;
    public Button? btnNo;

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(SceneObject, YesButtonPath);
        btnNo = Util.GetChildControl<Button>(SceneObject, NoButtonPath);
        btnYes?.OnClick.AddListener(Rate);
        btnNo?.OnClick.AddListener(CloseWindow);
    }

    private void Rate()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }
}
