/*
 * Takes one window through its life. OnCreate prepares the controls once; DoOpen then resets the
 * pose, calls OnPreOpen and InitMsg, shows the object and starts the opening animation, while
 * DoClose cuts input, calls ClearMsg and OnPreClose and ends in OnClose. Both flip hasOpen before
 * anything else, so a repeated call does nothing and a window can be opened again while its
 * closing animation still plays. The animation that carries the end callback is kept in tweener,
 * and the next one stops it first. WindowInfo picks the animations, the mask and the click-away
 * area.
 */
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// A screen or dialog: made once from its layout, then opened and closed by the window manager
/// with its animations and dimming mask. Open and closed take effect at the first step; the
/// window's <see cref="OnOpen"/> and <see cref="OnClose"/> run when the animation ends. A closing
/// window takes no more clicks.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    public const string NoWindowInfoLog = "windowInfo==null,好像是没有init就获得单例导致的";
    public const string NotImplementedError = "未实现";
    public const string EmptyCloseName = "EmptyClose";

    public SceneObject? emptyClose;
    public MaskItemView? mask;
    public WindowInfo? m_windowInfo;
    public bool hasOpen;
    public Tween? tweener;
    public CanvasGroup? canvasGroup;

    /// <summary>
    /// The settings come from the layout; when it has none, a component with default values is
    /// added on the first read.
    /// </summary>
    public WindowInfo windowInfo => m_windowInfo ??= SceneObject.GetComponent<WindowInfo>() ?? SceneObject.AddComponent<WindowInfo>();

    /// <summary>The window's name: its class name, which also names its layout.</summary>
    public virtual string WindowName => GetType().Name;

    public virtual void InitCtrl()
    {
    }

    public virtual void DestroyUI()
    {
    }

    public virtual void OnPreOpen()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    /// <summary>The end of every close: the mask goes back to the pool and the window is hidden.</summary>
    public virtual void OnClose()
    {
        // An override has to call this base method, otherwise the mask stays marked as in use and
        // the window stays active.
        mask?.ClearData();
        mask = null;
        SceneObject.SetActive(false);
    }

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    /// <summary>
    /// Goes through the window manager instead of straight to DoClose, because the manager also
    /// takes the name off openList.
    /// </summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    public void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }

        hasOpen = true;
        ResetPose();
        OnPreOpen();
        InitMsg();
        SceneObject.SetActive(true);
        // Without an animation OnOpen runs inside this call, before the mask below is fetched.
        PlayOpen();
        if (windowInfo.mask)
        {
            // When a reopening cuts a closing animation short, the earlier mask can still be held
            // here, so it returns to the pool before another is taken.
            mask?.ClearData();
            mask = WindowMgr.Instance.GetMaskView(Transform);
        }
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen)
        {
            return;
        }

        hasOpen = false;
        SetTakesInput(false);
        // Undoes the InitMsg of DoOpen; the hasOpen guards keep the two in step, one removal for
        // each registration.
        ClearMsg();
        OnPreClose();
        if (!needPlay)
        {
            OnClose();
            return;
        }

        PlayClose();
    }

    protected override void OnCreate()
    {
        // Asks the object itself, because the windowInfo property would add the missing component
        // and so hide that it was missing.
        if (SceneObject.GetComponent<WindowInfo>() == null)
        {
            Log.Info(NoWindowInfoLog);
        }
        else if (windowInfo.closeOnEmpty && emptyClose == null)
        {
            emptyClose = MakeEmptyClose();
        }

        // Runs before canvasGroup is assigned, so an InitCtrl override cannot rely on that field.
        InitCtrl();
        canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
    }

    private SceneObject? MakeEmptyClose()
    {
        var template = LocalAssetMgr.Instance.Load_UIPrefab(WindowMgr.WindowClosePiece);
        if (template == null)
        {
            return null;
        }

        var area = template.Instantiate(Transform);
        area.Name = EmptyCloseName;
        // As first sibling the area lies beneath the window's own controls and gets the clicks
        // that miss them.
        area.Transform.SetAsFirstSibling();
        var button = area.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CloseWindow);
        }

        return area;
    }

    /// <summary>
    /// Undoes what the last closing animation left behind, such as scale 0 or alpha 0, and turns
    /// input back on. PlayOpen sets its own starting values afterwards.
    /// </summary>
    private void ResetPose()
    {
        var info = windowInfo;
        Transform.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        SetTakesInput(true);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    private void SetTakesInput(bool takes)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = takes;
            canvasGroup.BlocksRaycasts = takes;
        }
    }

    private void PlayOpen()
    {
        StopAnimation();
        var info = windowInfo;
        switch (info.openAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                Track(Transform.LocalMoveTo(info.openPos, info.animTime), OnOpen);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                Track(Transform.ScaleTo(1f, info.animTime), OnOpen);
                break;
            case OpenAnimType.Alpha:
                Fade(0f, 1f, OnOpen);
                break;
            case OpenAnimType.ScaleAndAlpha:
                // The fade gets no end callback, since the scale animation reports the end; OnOpen
                // would otherwise run twice.
                Fade(0f, 1f, null);
                Transform.LocalScale = Vector3.Zero;
                Track(Transform.ScaleTo(1f, info.animTime), OnOpen);
                break;
            default:
                NoAnimation(info.openAnimType, OnOpen);
                break;
        }
    }

    private void PlayClose()
    {
        StopAnimation();
        var info = windowInfo;
        switch (info.closeAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                Track(Transform.LocalMoveTo(info.defaultPos, info.animTime), OnClose);
                break;
            case OpenAnimType.Scale:
                Track(Transform.ScaleTo(0f, info.animTime), OnClose);
                break;
            case OpenAnimType.Alpha:
                // Fades from the alpha reached so far: a window closed at 0.4 during its opening
                // goes from 0.4 to 0 without a jump.
                Fade(canvasGroup?.Alpha ?? 1f, 0f, OnClose);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Fade(canvasGroup?.Alpha ?? 1f, 0f, null);
                Track(Transform.ScaleTo(0f, info.animTime), OnClose);
                break;
            default:
                NoAnimation(info.closeAnimType, OnClose);
                break;
        }
    }

    /// <summary>
    /// Ends the step at once, in the caller's own call. Custom is logged as an error and then
    /// treated the same way, so the window still opens or closes.
    /// </summary>
    private static void NoAnimation(OpenAnimType type, Action end)
    {
        if (type == OpenAnimType.Custom)
        {
            Log.Error(NotImplementedError);
        }

        end();
    }

    private void Fade(float from, float to, Action? end)
    {
        // With no canvas group there is nothing to fade, yet the end must still run or a closing
        // window would never be hidden.
        if (canvasGroup == null)
        {
            end?.Invoke();
            return;
        }

        canvasGroup.Alpha = from;
        var fade = canvasGroup.FadeTo(to, windowInfo.animTime).SetRealTime();
        if (end != null)
        {
            Track(fade, end);
        }
    }

    private void Track(Tween animation, Action end)
    {
        tweener = animation.SetRealTime().OnComplete(() =>
        {
            // Cleared before the end callback, so that a new animation started by the callback
            // keeps its place in the field.
            tweener = null;
            end();
        });
    }

    private void StopAnimation()
    {
        tweener?.Kill();
        tweener = null;
        // The fade of ScaleAndAlpha is not held in tweener, so it has to be stopped through the
        // canvas group.
        canvasGroup?.KillTweens();
    }
}
