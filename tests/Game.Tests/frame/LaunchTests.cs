/*
 * Checks what a headless start of the main scene leaves behind: the log, the loaded tables, the
 * start-up object, culture and screen settings, and the order in which managers listen to
 * messages. Most tests call BootMainScene and then look at the singletons and the scene. Anything
 * start-up is meant to read or override, such as the device language, is set before the boot.
 * Tests of saving use RestartGame, after which only values flushed to the store can be read.
 */
using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.bonus;
using FruitTree.Game.economy;
using FruitTree.Game.guide;
using FruitTree.Game.view;
using FruitTree.Game.ui;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class LaunchTests : GameTest
{
    [Fact]
    public void A_headless_start_loads_the_four_tables_and_logs_the_start_up_lines_in_order()
    {
        BootMainScene();

        // Each table gives two lines, a start and an end with its row count. The order here is the
        // loading order.
        var tables = new[] { ("shop", 3), ("evo", 4), ("units", 103), ("tree", 3) }.SelectMany(t => new[]
        {
            (LogLevel.Info, $"LoadTable:<{t.Item1}> start ..."),
            (LogLevel.Info, $"LoadTable:<{t.Item1}> end !!! cnt:{t.Item2}"),
        });
        // The node and canopy counts come from the tree that was just built, so the expected lines
        // hold for whatever size it has.
        var model = TreesMgr.Instance.CurTreeView.treeModel;
        // The whole log is compared, so a start-up line that is added, dropped or moved has to be
        // changed here as well.
        Assert.Equal(
            [
                (LogLevel.Info, " Launch Awake Begin......"),
                (LogLevel.Info, " ZorvFrameWork Version:0.2.7"),
                (LogLevel.Info, " SDKBundle/ZorvGamesAnalytics: Initializing AnalyticsManager"),
                (LogLevel.Info, " SDKBundle/ZorvSDKBundle: Initializing Analytics"),
                (LogLevel.Info, " SDKBundle/ZorvSDKBundle: 【Ads Initialized】"),
                (LogLevel.Info, " SDKBundle/ZorvSDKBundle: Initializing Ad"),
                (LogLevel.Info, " SDKBundle/ZorvSDKBundle: Initializing LocalAnalytics"),
                (LogLevel.Info, "【CrashCallBack :Try InitCarshCallBack"),
                (LogLevel.Info, "【CrashCallBack :InitCarshCallBack"),
                .. tables,
                (LogLevel.Info, "已经解锁的树：1"),
                (LogLevel.Info, "空树,创建Twig_1"),
                (LogLevel.Info, $"拥有{model.NodePieceCount}个节点"),
                (LogLevel.Info, $"总共又：{model.AllCanopy.Count}个树冠"),
                (LogLevel.Info, " SDKBundle/ZorvGamesAnalytics: Sending event minutes_thousand:0 to LocalAnalytics"),
                (LogLevel.Info, " SDKBundle/ZorvGamesAnalytics: Sending event minutes:0 to LocalAnalytics"),
                (LogLevel.Info, "Social SDK: app activated"),
                (LogLevel.Info, " SDKBundle/ZorvGamesAnalytics: Simulated social service initialized"),
            ],
            Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void The_shipped_tables_hold_what_the_game_expects()
    {
        BootMainScene();

        Assert.Equal([1, 2, 3], RefTree.cacheMap.Keys);
        Assert.All(RefTree.cacheMap.Values, t => Assert.NotNull(t.TreeIcon));
        Assert.All(RefTree.cacheMap.Values, t => Assert.False(string.IsNullOrEmpty(t.TreeName)));
        Assert.Equal(0, RefTree.GetRef(1)!.UnlockMoney);
        Assert.True(RefTree.GetRef(2)!.UnlockMoney < RefTree.GetRef(3)!.UnlockMoney);
        // An action without a row has no price and could never be bought, so each value of the
        // enum needs one.
        Assert.Equal(Enum.GetValues<EvolutionType>(), RefEvo.cacheMap.Keys.Order());
        // GroupNum divides the purchase count in the price sum, so zero is not allowed.
        Assert.All(RefEvo.cacheMap.Values, e => Assert.True(e.GroupNum >= 1 && e.BaseValue > 0));
        // Ids run from 0 without gaps because a suffix is found by its unit number less one.
        Assert.Equal(Enumerable.Range(0, RefUnits.cacheMap.Count), RefUnits.cacheMap.Keys);
        Assert.Equal(["K", "M", "B", "T", "aa", "ab"], RefUnits.cacheMap.Values.Take(6).Select(u => u.Part));
        // Two units with the same suffix would make different amounts read alike.
        Assert.Equal(RefUnits.cacheMap.Count, RefUnits.cacheMap.Values.Select(u => u.Part).Distinct().Count());
        // Every amount a 64-bit float can hold gets a suffix: 1000 to the power of the count passes its maximum.
        Assert.True(Math.Log10(double.MaxValue) / 3 < RefUnits.cacheMap.Count);
        Assert.Empty(RefLanguage.cacheMap);
    }

    [Fact]
    public void The_main_scene_carries_the_start_up_object_the_camera_and_the_light()
    {
        BootMainScene();

        var launch = SceneObject.Find("Launch")!;
        Assert.NotNull(launch.GetComponent<Launch>());
        // The singletons must be the components on this object, not separate instances created on
        // first use.
        Assert.Same(launch.GetComponent<CoDelegator>(), CoDelegator.Instance);
        Assert.Same(launch.GetComponent<SoundMgr>(), SoundMgr.Instance);
        Assert.NotNull(SoundMgr.Instance.bgSource);
        Assert.True(launch.PersistAcrossScenes);
        Assert.NotNull(Host.World.Registry.MainCamera);
        Assert.NotNull(Host.World.Registry.MainLight);
    }

    [Fact]
    public void Start_up_fixes_numbers_to_a_point_and_keeps_the_screen_awake()
    {
        // German numbers use a decimal comma and vertical sync is turned off, so the checks below
        // pass only if start-up itself changes both.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Application.VSyncCount = 0;

        BootMainScene();

        Assert.Equal("2.5", 2.5.ToString(CultureInfo.CurrentCulture));
        // The default culture applies to threads started later; the line above covers only the
        // current one.
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentCulture!.Name);
        Assert.Equal("en-US", CultureInfo.CurrentUICulture.Name);
        Assert.Equal((Application.NeverSleep, 1), (Application.SleepTimeout, Application.VSyncCount));
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void The_device_language_is_chosen_at_start_up_and_saved()
    {
        // The device language is read during the boot, so it has to be set before it.
        DeviceLanguage.Culture = CultureInfo.GetCultureInfo("fr-FR");

        BootMainScene();

        Assert.Equal(LanguageCode.French, LanguageMgr.Instance.CurLang);
        Assert.Equal(LanguageCode.French, LocalSave.GetInt(LanguageMgr.CUR_LANGUAGE_KEY, 0));
    }

    [Fact]
    public void Losing_focus_flushes_the_store_and_regaining_it_does_not()
    {
        BootMainScene();
        LocalSave.SetInt("MaxLvSave", 3);
        Host.LoseFocus();
        // This write comes after the flush, so only a flush on regaining focus could carry it over
        // the restart. Reading 3 afterwards shows that none took place.
        LocalSave.SetInt("MaxLvSave", 4);
        Host.GainFocus();

        RestartGame();

        Assert.Equal(3, LocalSave.GetInt("MaxLvSave", 0));
    }

    [Fact]
    public void Quitting_flushes_the_store()
    {
        BootMainScene();
        LocalSave.SetInt("MaxLvSave", 6);
        // Nothing here calls SaveAll, so the value can outlive the restart only if quitting
        // flushes the store.
        Host.RunUntilQuit(1);

        RestartGame();

        Assert.Equal(6, LocalSave.GetInt("MaxLvSave", 0));
    }

    [Fact]
    public void The_framework_features_are_started_with_their_listeners()
    {
        BootMainScene();

        Assert.Equal(1, GradeMgr.Instance.Grade);
        // Exactly one handler each: a manager initialised twice would be counted twice and handle
        // each message twice.
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.TaskValueChange));
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.TryUnLockItem));
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.TaskComplete));
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.TimeUpdate));
    }

    /// <summary>The managers in the order the start-up initialises them, which is also the order their bus handlers run in.</summary>
    private static readonly Type[] InitOrder =
    [
        typeof(LanguageMgr), typeof(ObjectPool), typeof(BattleMgr), typeof(GradeMgr), typeof(CurrencyMgr), typeof(ScoreMgr),
        typeof(ShopMgr), typeof(TaskMgr), typeof(SignMgr), typeof(SettingsMgr), typeof(MergeAnimMgr), typeof(EvolutionMgr),
        typeof(GrouthMgr), typeof(IncomeMgr), typeof(GuideMgr), typeof(TreesMgr), typeof(Num3D_Mgr), typeof(FlyRewardMgr),
        typeof(RateMgr), typeof(InterADMgr), typeof(CameraMgr),
    ];

    [Fact]
    public void Every_message_reaches_the_managers_in_start_up_order_and_the_main_screen_after_them()
    {
        BootMainScene();

        var checkedMessages = 0;
        foreach (var type in Enum.GetValues<SendType>())
        {
            var owners = Send.Instance.Handlers(type).Select(h => h.Target?.GetType()).ToList();
            // A handler's rank is its owner's place in InitOrder. Owners not listed there, such as
            // the main screen, and static handlers without a target get the rank after the last
            // manager. A new manager that listens to messages therefore has to be added to
            // InitOrder at its place, or it is treated like a screen.
            var ranks = owners.Select(o => o != null && Array.IndexOf(InitOrder, o) is >= 0 and var rank ? rank : InitOrder.Length).ToList();
            // Handlers are in order when sorting their ranks changes nothing. For AddFruit,
            // TreesMgr at 15 comes before FlyRewardMgr at 17 and a screen at 21; equal ranks may
            // follow in any order.
            Assert.True(ranks.SequenceEqual(ranks.Order()), $"{type} reaches {string.Join(", ", owners.Select(o => o?.Name))}");
            // A message with one handler or none passes trivially, so only those with more are
            // counted.
            checkedMessages += owners.Count > 1 ? 1 : 0;
        }

        // These two lists name the managers outright, so the order of ClickBoost and AddFruit
        // stays pinned even if InitOrder is edited.
        Assert.Equal([typeof(IncomeMgr), typeof(GuideMgr), typeof(TreesMgr)], Send.Instance.Handlers(SendType.ClickBoost).Select(h => h.Target?.GetType()).Take(3));
        Assert.Equal([typeof(TreesMgr), typeof(FlyRewardMgr)], Send.Instance.Handlers(SendType.AddFruit).Select(h => h.Target?.GetType()).Take(2));
        // Without this the test would still pass if nearly all handlers had gone.
        Assert.True(checkedMessages >= 4);
    }
}
