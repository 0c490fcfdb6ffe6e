using FruitTree.Engine.Logging;

namespace FruitTree.Game.bonus;

/// <summary>
/// A banner view of the simulated network (320 × 50, at the bottom of the screen). The game
/// never asks for one, so it is not drawn; loading, showing and hiding work and report as a real
/// banner's would.
/// </summary>
public sealed class SimulatedBanner
{
    public const int Width = 320;
    public const int Height = 50;

    private readonly SimulatedAdNetwork network;

    public SimulatedBanner(SimulatedAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<string>? OnBannerAdLoadFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<long, string>? OnAdPaid;

    public string UnitId { get; }

    public bool IsVisible { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void LoadAd()
    {
        var settings = SimulatedAdNetwork.Settings;
        var filled = network.Draw(settings.simulatedFillRate);
        var message = settings.simulatedFailureMessage;
        network.Post(settings.simulatedLoadDelay, () =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (filled)
            {
                OnBannerAdLoaded?.Invoke();
                OnAdPaid?.Invoke(SimulatedAd.ImpressionMicros, SimulatedAd.Currency);
            }
            else
            {
                OnBannerAdLoadFailed?.Invoke(message);
            }
        });
    }

    public void Show()
    {
        IsVisible = true;
        Log.Info($"Simulated banner {UnitId} shown ({Width} x {Height}, bottom)");
    }

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsVisible = false;
        IsDestroyed = true;
    }

    /// <summary>A click on the banner: its full-screen content opens, and closes again later.</summary>
    public void Click()
    {
        network.Post(0f, () => OnAdFullScreenContentOpened?.Invoke());
        network.Post(0f, () => OnAdFullScreenContentClosed?.Invoke());
    }
}
