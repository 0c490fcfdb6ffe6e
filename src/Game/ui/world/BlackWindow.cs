using System.Numerics;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// The curtain between two worlds: a black panel slides down over the screen, the action runs
/// in the frame it covers the screen, then (with auto-close) it slides back up and the window
/// closes. Speed is in screen heights per second.
/// </summary>
public sealed class BlackWindow : BaseWindowWrapper<BlackWindow>
{
    public const string BlackImgPath = "BlackImg";

    public Image? BlackImg;
    public RectTransform? BlackTR;
    public bool IsOpen = true;
    public bool IsWorking;
    public bool AutoClose;
    public Action? action;
    public float Speed = 0.5f;

    public override void InitCtrl()
    {
        BlackImg = Util.GetChildControl<Image>(SceneObject, BlackImgPath);
        BlackTR = BlackImg?.RectTransform;
    }

    public override void OnPreOpen() => PlaceAt(ScreenHeight);

    /// <summary>Closes the curtain over the screen, runs the action at full black, and with auto-close opens it again.</summary>
    public void OpenBlack(Action? action, bool autoClose, float speed)
    {
        WindowMgr.Instance.OpenWindow<BlackWindow>();
        this.action = action;
        Speed = speed;
        AutoClose = autoClose;
        IsOpen = true;
        IsWorking = true;
        PlaceAt(ScreenHeight);
    }

    /// <summary>Opens a curtain that covers the screen now; the action is kept but not run on this way.</summary>
    public void CloseBlack(Action? action)
    {
        PlaceAt(0f);
        this.action = action;
        IsOpen = false;
        IsWorking = true;
    }

    protected override void OnUpdate()
    {
        if (!IsWorking || BlackTR == null)
        {
            return;
        }

        var height = ScreenHeight;
        var step = Time.DeltaTime * height * Speed;
        if (IsOpen)
        {
            SlideIn(step);
        }
        else
        {
            SlideOut(height, step);
        }
    }

    private void SlideIn(float step)
    {
        var y = PlaceAt(MathF.Max(0f, BlackTR!.AnchoredPosition.Y - step));
        if (y > 0f)
        {
            return;
        }

        IsWorking = false;
        action?.Invoke();
        if (AutoClose)
        {
            IsOpen = false;
            IsWorking = true;
        }
    }

    private void SlideOut(float height, float step)
    {
        var y = PlaceAt(MathF.Min(height, BlackTR!.AnchoredPosition.Y + step));
        if (y >= height)
        {
            IsWorking = false;
            CloseWindow();
        }
    }

    /// <summary>Puts the curtain's lower edge y above the bottom of the screen, darker the lower it hangs.</summary>
    private float PlaceAt(float y)
    {
        if (BlackTR == null || BlackImg == null)
        {
            return y;
        }

        BlackTR.AnchoredPosition = new Vector2(0f, y);
        var height = ScreenHeight;
        BlackImg.Alpha = height > 0f ? 1f - (y / height) : 1f;
        return y;
    }

    /// <summary>The screen's height in the units the curtain moves in: those of the window's rectangle.</summary>
    private float ScreenHeight => Transform is RectTransform rect ? rect.Size.Y : 0f;
}
