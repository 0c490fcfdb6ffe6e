using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>
/// The simulated network's advertisement break: it covers the whole screen above every other
/// layer, plays for the advertisement's length in real time with a countdown and a progress bar,
/// and offers its close button when a real one would (an interstitial at its end, a rewarded one
/// a few seconds in). A rewarded one grants its reward only when the countdown has run out;
/// closing it earlier gives it up.
/// </summary>
public sealed class SimulatedAdWindow : BaseWindowWrapper<SimulatedAdWindow>
{
    public const string ClosePath = "btnClose";
    public const string PlayPath = "Card/btnPlay";

    /// <summary>The card advertises this very game, so its button has nothing to install.</summary>
    public const string PlayAnswer = "You're already playing it!";
    public const string CountdownPath = "Countdown/Text";
    public const string ProgressPath = "Card/Progress/fill";
    public const string RewardInFormat = "Reward in {0}";
    public const string RewardEarned = "Reward earned";
    public const string SkipInFormat = "{0}";

    public Button? btnClose;
    public Text? txtCountdown;
    public Image? imgProgress;

    /// <summary>The advertisement playing, until the player closes it.</summary>
    public SimulatedAd? ad;
    public float played;

    private int shownSeconds = -1;
    private readonly TextBuilder countdownText = new();
    private bool watched;

    /// <summary>Opens the break for the advertisement; false when there is no screen to show it on.</summary>
    public static bool Play(SimulatedAd ad)
    {
        if (!UIRootTwoD.Exists || Instance is not { } window || window.ad != null)
        {
            return false;
        }

        window.Begin(ad);
        WindowMgr.Instance.OpenWindow<SimulatedAdWindow>();
        return true;
    }

    public bool CanClose => ad != null && played >= ad.CloseAfter;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, ClosePath);
        txtCountdown = Util.GetChildControl<Text>(SceneObject, CountdownPath);
        imgProgress = Util.GetChildControl<Image>(SceneObject, ProgressPath);
        btnClose?.OnClick.AddListener(OnCloseClick);
        Util.GetChildControl<Button>(SceneObject, PlayPath)?.OnClick.AddListener(() => ZorvMsgTipWindow.Instance?.ShowNotice(PlayAnswer));
    }

    protected override void OnUpdate()
    {
        if (!hasOpen || ad == null)
        {
            return;
        }

        played += Time.UnscaledDeltaTime;
        if (!watched && played >= ad.Length)
        {
            watched = true;
            if (ad.Format == AdFormat.Rewarded)
            {
                ad.Watched();
            }
        }

        ShowProgress();
    }

    private void Begin(SimulatedAd playing)
    {
        ad = playing;
        played = 0f;
        watched = false;
        shownSeconds = -1;
        ShowProgress();
        playing.Opened();
    }

    private void ShowProgress()
    {
        var length = ad!.Length;
        if (imgProgress != null)
        {
            imgProgress.FillAmount = length > 0f ? MathF.Min(1f, played / length) : 1f;
        }

        var closable = CanClose;
        if (btnClose != null && btnClose.SceneObject.ActiveSelf != closable)
        {
            btnClose.SceneObject.SetActive(closable);
        }

        var left = (int)MathF.Ceiling(MathF.Max(0f, length - played));
        if (left == shownSeconds || txtCountdown == null)
        {
            return;
        }

        shownSeconds = left;
        var text = countdownText.Clear();
        if (left > 0)
        {
            text.AppendFormat(ad.Format != AdFormat.Rewarded ? SkipInFormat : RewardInFormat, left);
        }
        else if (ad.Format == AdFormat.Rewarded)
        {
            text.Append(RewardEarned);
        }

        txtCountdown.SetValue(text.Chars);
        txtCountdown.SceneObject.Transform.Parent?.SceneObject.SetActive(text.Length > 0);
    }

    private void OnCloseClick()
    {
        if (!CanClose)
        {
            return;
        }

        var closing = ad!;
        ad = null;
        closing.Closed();
        CloseWindow();
    }
}
