namespace FruitTree.Game.bonus;

/// <summary>The kinds of advertisement the simulated network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
