using FruitTree.Game.ui;

namespace FruitTree.Game.bonus;

/// <summary>
/// One loaded full-screen advertisement of the simulated network, interstitial or rewarded. It
/// can be shown once: it plays in the advertisement window, reports that it opened, a rewarded
/// one reports the reward when it has been watched to the end, and it reports when the player
/// closed it. A show that cannot happen reports the failure instead. Every report comes in a
/// later frame.
/// </summary>
public sealed class SimulatedAd
{
    /// <summary>What one impression pays, in millionths of a dollar.</summary>
    public const long ImpressionMicros = 2000;
    public const string Currency = "USD";
    public const string CannotShowAgain = "The advertisement was already shown or destroyed.";
    public const string NoScreen = "There is no screen to show the advertisement on.";

    private readonly SimulatedAdNetwork network;
    private Action? userEarnedReward;
    private bool shown;

    public SimulatedAd(SimulatedAdNetwork network, AdFormat format, string unitId)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<string>? OnAdFullScreenContentFailed;

    public event Action<long, string>? OnAdPaid;

    public AdFormat Format { get; }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool CanShowAd() => !shown && !IsDestroyed;

    public void Show() => Show(null);

    /// <summary>Plays the advertisement; a rewarded one calls the action once it was watched to the end.</summary>
    public void Show(Action? userEarnedReward)
    {
        if (!CanShowAd())
        {
            Fail(CannotShowAgain);
            return;
        }

        shown = true;
        this.userEarnedReward = userEarnedReward;
        var settings = SimulatedAdNetwork.Settings;
        if (network.Draw(settings.simulatedShowFailureRate))
        {
            Fail(settings.simulatedShowFailureMessage);
        }
        else if (!SimulatedAdWindow.Play(this))
        {
            Fail(NoScreen);
        }
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Seconds the advertisement plays: the reward's length, or the time before an interstitial can be closed.</summary>
    public float Length => Format == AdFormat.Rewarded
        ? SimulatedAdNetwork.Settings.simulatedRewardedSeconds
        : SimulatedAdNetwork.Settings.simulatedInterstitialSeconds;

    /// <summary>Seconds before the close button appears.</summary>
    public float CloseAfter => Format == AdFormat.Rewarded
        ? MathF.Min(SimulatedAdNetwork.Settings.simulatedRewardedCloseAfter, Length)
        : Length;

    internal void Opened() => network.Post(0f, () =>
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdPaid?.Invoke(ImpressionMicros, Currency);
    });

    internal void Watched() => network.Post(0f, () => userEarnedReward?.Invoke());

    internal void Closed() => network.Post(0f, () => OnAdFullScreenContentClosed?.Invoke());

    private void Fail(string message) => network.Post(0f, () => OnAdFullScreenContentFailed?.Invoke(message));
}
