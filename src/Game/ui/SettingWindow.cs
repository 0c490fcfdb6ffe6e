using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The settings panel: a title and a close button for now, its options come later.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string CloseButtonPath = "Root/BG/btnClose";

    public override void InitCtrl() => Util.GetChildControl<Button>(SceneObject, CloseButtonPath)?.OnClick.AddListener(CloseWindow);
}
