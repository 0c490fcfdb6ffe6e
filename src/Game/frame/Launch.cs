using System.Globalization;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Timing;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.guide;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using FruitTree.Game.away;
using FruitTree.Game.comforts;
using FruitTree.Game.stats;
using FruitTree.Game.longrun;

namespace FruitTree.Game.frame;

/// <summary>
/// The start-up component on the scene's persistent start-up object. Created: process options
/// and the routine runner and sound service. First frame: the reference tables, then every
/// manager in a fixed order (which is also the order of their bus handlers), then the main
/// screen and the sounds. Every frame: the income cycle, the interstitial pacer, the flying bonus's clock and the
/// tutorial's idle timer. The game is saved (every tree written, then the store flushed) on quit,
/// on focus loss and every 30 seconds of play, so a closed window or a killed process loses at
/// most the last half minute.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    public const string FrameworkVersion = "0.2.7";
    public const string StartOverLine = "The store was wiped: the next start is a new game.";

    /// <summary>Launch has its own created step and no duplicate check.</summary>
    protected override void OnCreate()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" ZorvFrameWork Version:" + FrameworkVersion);
        UseNumberCulture();
        Application.SleepTimeout = Application.NeverSleep;
        Application.VSyncCount = 1;
        SceneObject.GetOrAddComponent<CoDelegator>();
        SceneObject.GetOrAddComponent<SoundMgr>();
        SceneObject.PersistAcrossScenes = true;
    }

    /// <summary>Seconds of play between two saves; tests of kills make it short.</summary>
    public float AutoSaveInterval = 30f;

    private float sinceSave;
    private bool started;

    public float SecondsSinceSave => sinceSave;

    /// <summary>
    /// Set to start over: the quit step then empties the store instead of saving. The wipe is the
    /// run's very last write, so nothing of the old game running on until then reaches the file.
    /// </summary>
    public bool WipeOnQuit { get; private set; }

    public void StartOverOnQuit() => WipeOnQuit = true;

    /// <summary>
    /// Why the game could not start (see <see cref="GameCannotStartException"/>), or null. Start-up stopped, the
    /// game quits at the end of its first frame and saves nothing: the host shows this line and
    /// leaves the store as it found it.
    /// </summary>
    public static string? CannotStartReason { get; private set; }

    static Launch() => SingletonRegistry.OnReset(() => CannotStartReason = null);

    protected override void OnStart() => InitClient();

    protected override void OnUpdate()
    {
        if (!started)
        {
            return;
        }

        PhotoMgr.Instance.Update();
        if (ReplayMgr.Instance.Update(Time.UnscaledDeltaTime))
        {
            // The replay holds the game: no income, clocks or saves until it ends.
            return;
        }

        var frameTime = Time.DeltaTime;
        IncomeMgr.Instance.Update(frameTime);
        InterADMgr.Instance.Update(frameTime);
        FlyRewardMgr.Instance.Update(frameTime);
        GuideMgr.Instance.Update(frameTime);
        StatsMgr.Instance.Update(frameTime);
        MilestoneMgr.Instance.Update(frameTime);
        sinceSave += frameTime;
        if (sinceSave >= AutoSaveInterval)
        {
            SaveGame();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveGame();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (CannotStartReason != null)
        {
            return;
        }

        if (WipeOnQuit)
        {
            LocalSave.DeleteAll();
            LocalSave.SaveAll();
            Log.Info(StartOverLine);
            return;
        }

        SaveGame();
    }

    /// <summary>Writes every world's tree, then makes everything since the last save permanent.</summary>
    public void SaveGame()
    {
        if (CannotStartReason != null)
        {
            return;
        }

        sinceSave = 0f;
        if (started)
        {
            TreesMgr.Instance.SaveAllTree();
            StatsMgr.Instance.Save();
        }

        AwayMgr.StampLastSeen();
        LocalSave.SaveAll();
    }

    /// <summary>Numbers are written and read with a point as decimal separator, whatever the desktop's culture.</summary>
    private static void UseNumberCulture()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    private void InitClient()
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        try
        {
            RefuseTablesFromOutside();
            RefDataMgr.Instance.InitBasic();
            PrefetchFirstScreen();
            InitLogic();
        }
        catch (GameCannotStartException refused)
        {
            CannotStartReason = refused.Message;
            Application.Quit();
            return;
        }

        var away = AwayMgr.Instance.GrantOnReturn();
        started = true;

        // Saving now makes the away grant permanent before its window shows, and compiles the
        // save path, so the first save in play is as quick as the others.
        SaveGame();
        WindowMgr.Instance.OpenWindow<MainWindow>();
        if (away.IsWorthShowing)
        {
            AwayWindow.Instance?.Open(away);
        }

        SoundMgr.Instance.StartListening();
    }

    /// <summary>
    /// The tables are the game's balance: with their folder a link out of the resources, every
    /// table would be missing and nothing priced, which is said in one line rather than in a
    /// line per table and record.
    /// </summary>
    private static void RefuseTablesFromOutside()
    {
        var folder = LocalAssetMgr.basic_refdata.TrimEnd('/');
        if (Resources.LeadsOutside(folder))
        {
            throw new GameCannotStartException($"the table folder \"{folder}\" leads outside the game's resources ({Application.ResourcesRoot}), so no table can be read");
        }
    }

    /// <summary>The largest things the managers' start-up reads, the main screen and the unlocked worlds' grounds, are read beside it.</summary>
    private static void PrefetchFirstScreen()
    {
        LocalAssetMgr.Instance.Prefetch_UI(nameof(MainWindow));
        TreesMgr.Instance.PrefetchGrounds();
    }

    /// <summary>Each manager's start-up, in the order its bus handlers must be called.</summary>
    private static void InitLogic()
    {
        LanguageMgr.Instance.Init();
        ObjectPool.Instance.Init();
        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        ScoreMgr.Instance.Init();
        ShopMgr.Instance.Init();
        TaskMgr.Instance.Init();
        SignMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        StatsMgr.Instance.Init();
        MergeAnimMgr.Instance.Init();
        EvolutionMgr.Instance.Init();
        GrouthMgr.Instance.Init();
        IncomeMgr.Instance.Init();
        GuideMgr.Instance.init();
        TreesMgr.Instance.Init();
        Num3D_Mgr.Instance.Init();
        FlyRewardMgr.Instance.Init();
        RateMgr.Instance.Init();
        InterADMgr.Instance.init();
        CameraMgr.Instance.Init();
        MilestoneMgr.Instance.Init();
        GoalMgr.Instance.Init();
    }
}
