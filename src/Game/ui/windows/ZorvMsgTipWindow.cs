using System.Collections;
using System.Globalization;
using FruitTree.Engine.Animation;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// The system's one-line tip ("Please wait, AD not ready"). 1.5 s after it opened it plays its
/// closing animation and closes half a second later; a second tip meanwhile only changes the text.
/// </summary>
public sealed class ZorvMsgTipWindow : BaseWindowWrapper<ZorvMsgTipWindow>
{
    public const string NoAdTip = "No Ad Ready!";
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float CloseAnimSeconds = 0.5f;

    public Text? txtTitle;
    public Animator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public Routine? coDelay;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(SceneObject, "Root/imgBG/txtTitle");
        m_anim = Util.GetChildControl<Animator>(SceneObject, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/btnClose");
        btnClose?.OnClick.AddListener(OnCloseClick);
    }

    /// <summary>
    /// Shows the text, with the arguments put into its placeholders when there are any; a text
    /// without arguments is shown as it stands, so a brace in it is just a brace.
    /// </summary>
    public void ShowTip(string text, params object[] args)
    {
        ShowNotice(args.Length > 0 ? string.Format(CultureInfo.CurrentCulture, text, args) : text);
        SoundMgr.Play(SoundMgr.RefuseSound);
    }

    /// <summary>The same tip for news rather than a refusal (a saved photo): no refusal blip.</summary>
    public void ShowNotice(string text)
    {
        if (txtTitle != null)
        {
            txtTitle.Value = text;
        }

        WindowMgr.Instance.OpenWindow<ZorvMsgTipWindow>();
    }

    public void ShowNoAdTip() => ShowTip(NoAdTip);

    public override void OnPreOpen() => curTime = 0f;

    /// <summary>Starts from the animator's first pose with no close pending, whatever the last opening left, and pops in.</summary>
    public override void OnOpen()
    {
        CoDelegator.StopCoroutineEx(coDelay);
        coDelay = null;
        if (m_anim == null)
        {
            return;
        }

        m_anim.Stop();
        if (m_anim.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
        }

        m_anim.SetTrigger(OpenTrigger);
    }

    protected override void OnUpdate()
    {
        if (!hasOpen || coDelay != null)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime < closeTime)
        {
            return;
        }

        curTime = 0f;
        m_anim?.SetTrigger(CloseTrigger);
        coDelay = CoDelegator.Coroutine(CloseAfterAnimation());
    }

    private IEnumerator CloseAfterAnimation()
    {
        yield return new WaitForSeconds(CloseAnimSeconds);
        coDelay = null;
        CloseWindow();
    }

    private void OnCloseClick()
    {
        if (coDelay == null)
        {
            curTime = closeTime;
        }
    }
}
