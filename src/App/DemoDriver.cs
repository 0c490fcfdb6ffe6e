using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using ZorvGames;
using FruitTree.Game.comforts;
using FruitTree.Game.drive;
using FruitTree.Game.longrun;

namespace FruitTree.App;

/// <summary>Drives the started game for a demo: once the game has started, and then every frame for the bot.</summary>
public sealed class DemoDriver : Behaviour
{
    private readonly AutoPlayer player = new();
    private bool prepared;

    public DemoMode Mode { get; set; }

    public int World { get; set; } = 1;

    /// <summary>A window to open, by class name.</summary>
    public string? Open { get; set; }

    /// <summary>A world to travel to behind the curtain.</summary>
    public int? Travel { get; set; }

    /// <summary>A fruit level of which three fruits are hung and merged.</summary>
    public int? Merge { get; set; }

    /// <summary>A fruit level granted as the new-level window's reward grants it.</summary>
    public int? GrantFruit { get; set; }

    /// <summary>A flying bonus's offer to open, as if the bonus had been tapped.</summary>
    public FlyRewardType? FlyReward { get; set; }

    /// <summary>An advertisement to show as soon as the simulated network has one loaded.</summary>
    public AdFormat? ShowAd { get; set; }

    /// <summary>Whether "Watch it grow" starts once the demo has begun.</summary>
    public bool Replay { get; set; }

    /// <summary>Whether the garden is replanted once the demo has begun.</summary>
    public bool Replant { get; set; }

    /// <summary>The frame in which a photo is asked for, as F12 would.</summary>
    public int? PhotoAtFrame { get; set; }

    /// <summary>Seconds between the game's saves, when a test wants them more often than every half minute.</summary>
    public float? AutoSaveSeconds { get; set; }

    protected override void OnUpdate()
    {
        if (!prepared)
        {
            // The game starts in its first frame; the demo begins in the next one.
            prepared = true;
            Prepare();
            return;
        }

        if (PhotoAtFrame == Time.FrameCount)
        {
            PhotoMgr.Instance.TakePhoto();
        }

        if (ShowAd is { } format && ShowWhenLoaded(format))
        {
            ShowAd = null;
        }

        if (Mode == DemoMode.Autoplay)
        {
            player.Play(Time.DeltaTime);
        }
    }

    /// <summary>Shows the advertisement once one is loaded; false while there is none yet.</summary>
    private static bool ShowWhenLoaded(AdFormat format)
    {
        var ads = AdManager.Instance;
        if (format == AdFormat.Rewarded)
        {
            if (!ads.IsRewardADReady)
            {
                return false;
            }

            ads.ShowRewardAD("Demo", null, null);
            return true;
        }

        if (!ads.IsInterstitialADReady)
        {
            return false;
        }

        ads.isReadyInterTime = true;
        ads.ShowInterstitialAD();
        return true;
    }

    private void Prepare()
    {
        if (AutoSaveSeconds is { } seconds)
        {
            Launch.Instance.AutoSaveInterval = seconds;
        }

        if (Mode == DemoMode.FullGrown)
        {
            FullGrownWorlds.Apply(World);
        }
        else if (Mode == DemoMode.Autoplay)
        {
            // The bot plays on through the growth at which a player is asked for a rating.
            RateMgr.Instance.HasRate = true;
        }
        else if (World != 1)
        {
            TreesMgr.Instance.ChangeCurTreeAtOnce(World);
        }

        if (Open != null)
        {
            WindowMgr.Instance.OpenWindow(Open);
        }

        if (FlyReward is { } reward)
        {
            FlyRewardWindow.Instance?.Opon(reward, FlyRewardProxy.CashOffer(IncomeMgr.Instance.LastAllGain));
        }

        if (Travel is { } world)
        {
            TreesMgr.Instance.ChangeCurTree(world);
        }

        if (Merge is { } lv)
        {
            StageMerge(lv);
        }

        if (GrantFruit is { } granted)
        {
            StageGrantedFruit(granted);
        }

        if (Replay)
        {
            ReplayMgr.Instance.StartReplay();
        }

        if (Replant)
        {
            ReplantMgr.Instance.ReplantNow();
        }
    }

    /// <summary>The new-level window's reward for a fruit of the level, with the income cycle due in the next frame, while the fruit is shown before the camera.</summary>
    private static void StageGrantedFruit(int lv)
    {
        if (UnlockNewFruitWindow.Instance is not { } window)
        {
            return;
        }

        window.LV = lv;
        window.GetFruit();
        IncomeMgr.Instance.UpdateTimer = IncomeMgr.CycleTime;
    }

    /// <summary>Hangs three fruits of the level on the tree on screen (growing tips for them) and merges them as the merge offer's reward does.</summary>
    private static void StageMerge(int lv)
    {
        var view = TreesMgr.Instance.CurTreeView;
        while (view.tree.AllLeafNodeNum() < view.tree.GetFruitNum() + 3 && view.treeModel.TreeGrow(view.tree))
        {
        }

        for (var i = 0; i < 3; i++)
        {
            view.tree.AddFruit(lv);
        }

        MainWindow.OpenInstance?.mergeProxy?.StartMerge();
    }
}
