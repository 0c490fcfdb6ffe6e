using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The world selection: a card per world to unlock it, travel there, or see that it is the one on screen.</summary>
public sealed class ChooseWorldWindow : BaseWindowWrapper<ChooseWorldWindow>
{
    public const string CloseButtonPath = "Root/BG/btnClose";
    public const string ListRootPath = "Root/BG/BG";

    public Button? btnClose;
    public ChooseWorldWindowRollProxy? rollProxy;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, CloseButtonPath);
        btnClose?.OnClick.AddListener(CloseWindow);
        if (Transform.Find(ListRootPath) is { } listRoot)
        {
            rollProxy = new ChooseWorldWindowRollProxy(listRoot);
        }
    }

    /// <summary>Every opening fills the cards before the window grows in, so it never shows them empty or out of date.</summary>
    public override void OnPreOpen() => rollProxy?.Refresh();
}
