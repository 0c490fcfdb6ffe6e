using FruitTree.Game.frame;

namespace FruitTree.Game.bonus;

/// <summary>
/// The pace of interstitial advertisements: seconds until the next one is asked for. Without an
/// advertising network the countdown does not run, so the next one is never near.
/// </summary>
public sealed class InterADMgr : Singleton<InterADMgr>
{
    public const float InterCD = 120f;

    public float Timer = InterCD;
}
