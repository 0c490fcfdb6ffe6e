using FruitTree.Engine.Timing;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using ZorvGames;

namespace FruitTree.Game.bonus;

/// <summary>
/// The game's pace of interstitial advertisements: one is asked for every 120 seconds of play,
/// and any advertisement shown starts the countdown again. Whether one is then shown is the
/// advertisement facade's call (its own interval, and one must be loaded). A request never
/// comes within a second of a press or over a dialog.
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

    /// <summary>
    /// A request that falls due while the player is pressing, or while a dialog (the settings, an
    /// offer, the world list) is open, waits for a calm second on the bare main screen instead.
    /// </summary>
    public void Update(float frameTime)
    {
        Timer -= frameTime;
        if (Timer <= 0f && !AdManager.Instance.PressedRecently && !WindowMgr.Instance.IsDialogShown(MainWindow.OpenInstance))
        {
            AdManager.Instance.ShowInterstitialAD();
            Timer = InterCD;
        }
    }

    public void ResetTime(object[] data) => Timer = InterCD;
}
