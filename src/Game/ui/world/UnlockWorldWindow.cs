using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;

namespace FruitTree.Game.ui;

/// <summary>A small window showing one world's icon, with a single button that closes it.</summary>
public sealed class UnlockWorldWindow : BaseWindowWrapper<UnlockWorldWindow>
{
    public const string CloseButtonPath = "Root/BG/btnGet";
    public const string WorldIconPath = "Root/BG/bg/light/icon";

    public Button? butClose;
    public Image? imgWorld;

    public override void InitCtrl()
    {
        butClose = Util.GetChildControl<Button>(SceneObject, CloseButtonPath);
        imgWorld = Util.GetChildControl<Image>(SceneObject, WorldIconPath);
        butClose?.OnClick.AddListener(CloseWindow);
    }

    /// <summary>Shows the window with the icon of the given world.</summary>
    public void Open(int worldIndex)
    {
        if (imgWorld != null)
        {
            imgWorld.Sprite = RefTree.GetRef(worldIndex)?.TreeIcon;
        }

        WindowMgr.Instance.OpenWindow<UnlockWorldWindow>();
    }
}
