using FruitTree.Engine.Timing;
using FruitTree.Game.frame;
using ZorvGames;

namespace FruitTree.Game.bonus;

/// <summary>
/// The game's pace of interstitial advertisements: one is asked for every 120 seconds of play,
/// and any advertisement shown starts the countdown again. Whether one is then shown is the
/// advertisement facade's call (its own interval, and one must be loaded).
/// </summary>
public sealed class InterADMgr : Singleton<InterADMgr>
{
    public const float InterCD = 120f;

    public float Timer = InterCD;

    public void init()
    {
        Send.RegisterMsg(SendType.ShowInterstitialAD, ResetTime);
        Send.RegisterMsg(SendType.ShowRewardAD, ResetTime);
    }

    public void Update(float frameTime)
    {
        Timer -= frameTime;
        if (Timer <= 0f)
        {
            AdManager.Instance.ShowInterstitialAD();
            Timer = InterCD;
        }
    }

    public void ResetTime(object[] data) => Timer = InterCD;
}
