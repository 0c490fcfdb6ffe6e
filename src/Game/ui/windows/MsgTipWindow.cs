using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// The game's one-line refusal tip in the middle of the screen, with the refusal blip. It closes itself 1.5 s after the last
/// tip was shown, or at once when tapped.
/// </summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    public Text? txtTitle;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(SceneObject, "Root/imgBG/txtTitle");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/btnClose");
        btnClose?.OnClick.AddListener(CloseNow);
    }

    /// <summary>Shows the text as it stands: tips carry no placeholders, so the arguments are not applied.</summary>
    public void ShowTip(string text, params object[] args)
    {
        curTime = 0f;
        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
        SoundMgr.Play(SoundMgr.RefuseSound);
        if (txtTitle != null)
        {
            txtTitle.Value = text;
        }
    }

    protected override void OnUpdate()
    {
        if (!hasOpen)
        {
            return;
        }

        if (curTime < closeTime)
        {
            curTime += Time.DeltaTime;
        }

        if (curTime >= closeTime)
        {
            CloseWindow();
        }
    }

    private void CloseNow()
    {
        curTime = closeTime;
        CloseWindow();
    }
}
