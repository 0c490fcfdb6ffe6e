/*
 * Covers singletons, delayed calls, routines, game states, time stamps, saved switches and the
 * managers that listen to Send. Time moves only when a test asks: Host.Step runs one frame and
 * Host.Advance covers a longer span in steps of a given size. Services are reached through
 * Instance, and SingletonRegistry.Reset makes the registry forget them, which the singleton tests
 * use to tell a remembered object from one that is made or found again.
 */
using System.Collections;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.frame;

public sealed class FrameServicesTests : GameTest
{
    [Fact]
    public void A_plain_singleton_is_made_once_and_forgotten_when_the_registry_resets()
    {
        var first = GameStateMgr.Instance;
        Assert.Same(first, GameStateMgr.Instance);

        SingletonRegistry.Reset();

        Assert.NotSame(first, GameStateMgr.Instance);
    }

    [Fact]
    public void A_scene_singleton_is_created_on_an_object_named_after_its_class()
    {
        var delegator = CoDelegator.Instance;

        Assert.Equal("CoDelegator", delegator.Name);
        Assert.Same(delegator, CoDelegator.Instance);
        Assert.Same(delegator, SceneObject.Find("CoDelegator")!.GetComponent<CoDelegator>());
    }

    [Fact]
    public void A_second_scene_singleton_destroys_itself_and_the_first_keeps_working()
    {
        var first = new SceneObject("first").AddComponent<CoDelegator>();
        var secondObject = new SceneObject("second");
        secondObject.AddComponent<CoDelegator>();
        Host.Step();

        // The duplicate is judged after one frame. Its whole scene object must be gone, not just
        // the component, and Instance must still give the first one.
        Assert.Equal(["has instance destory CoDelegator"], Warnings);
        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, CoDelegator.Instance);
        var ran = false;
        ToolMgr.Instance.DelayCallBack(() => ran = true, 0f);
        Host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void An_existing_scene_component_is_found_rather_than_made()
    {
        var existing = new SceneObject("Launch object").AddComponent<CoDelegator>();
        // With the registry emptied, Instance can return the same component only by finding it in
        // the scene.
        SingletonRegistry.Reset();

        Assert.Same(existing, CoDelegator.Instance);
    }

    [Fact]
    public void A_delayed_call_waits_game_time_and_never_runs_synchronously()
    {
        var calls = new List<string>();
        // A delay of 0 still waits for the next frame, as the empty list below shows, and a null
        // callback is accepted without an error.
        ToolMgr.Instance.DelayCallBack(() => calls.Add("now"), 0f);
        ToolMgr.Instance.DelayCallBack(() => calls.Add("later"), 0.5f);
        ToolMgr.Instance.DelayCallBack(null, 0.1f);
        Assert.Empty(calls);

        Host.Step(0.1f);
        Assert.Equal(["now"], calls);
        // Game time is now 0.1 + 0.3 = 0.4, short of the 0.5 delay. The next 0.2 brings it to 0.6,
        // and the second call runs.
        Host.Advance(0.3f, 0.1f);
        Assert.Equal(["now"], calls);
        Host.Advance(0.2f, 0.1f);
        Assert.Equal(["now", "later"], calls);
    }

    [Fact]
    public void A_frame_after_a_long_sleep_gives_the_game_at_most_a_third_of_a_second()
    {
        var calls = 0;
        ToolMgr.Instance.DelayCallBack(() => calls++, 1f);
        Host.Step(0.01f);

        // The 600 seconds count as only about 0.33 of game time, so the 1 second delay is not
        // over. Advancing by another full second then completes it.
        Host.Step(600f);
        Assert.Equal(0, calls);
        Assert.InRange(FruitTree.Engine.Timing.Time.DeltaTime, 0.33f, 0.34f);
        Host.Advance(1f, 0.34f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_stop_by_routine_by_handle_and_by_method_name()
    {
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        // Kept in a variable because stopping by routine needs the very enumerator that was
        // started.
        var a = Counting(ticks, "a");
        var handle = CoDelegator.Coroutine(Counting(ticks, "b"));
        CoDelegator.Coroutine(Counting(ticks, "c"));
        CoDelegator.Coroutine(a);
        Host.Step();

        CoDelegator.StopCoroutineEx(a);
        CoDelegator.StopCoroutineEx(handle);
        Host.Step();
        // Routines a and b come from the same method but are stopped already, so stopping by name
        // only has c left to end.
        CoDelegator.StopCoroutineEx(nameof(Counting));
        Host.Step();

        // Starting a routine runs it to its first yield, which counts 1, and the first step makes
        // 2. Then a and b stop, c reaches 3 in the second step, and the third step adds nothing.
        Assert.Equal((2, 2, 3), (ticks["a"], ticks["b"], ticks["c"]));
    }

    [Fact]
    public void Switching_to_the_current_state_is_an_error_that_changes_nothing()
    {
        var states = GameStateMgr.Instance;

        states.SwitchState(GameState.None);

        Assert.Equal(["The Same State, Please Check Code"], Errors);
        Assert.Empty(Warnings);
        Assert.Equal((GameState.None, GameState.None), (states.curState, states.preState));
    }

    [Theory]
    [InlineData(GameState.Loading, "LoadingWindow")]
    [InlineData(GameState.Main, "MainWindow")]
    [InlineData(GameState.Battle, "BattleWindow")]
    [InlineData(GameState.GameOver, "GameOverWindow")]
    public void Switching_state_closes_every_group_then_opens_the_state_window(GameState state, string window)
    {
        BootMainScene();
        // Set directly rather than through SwitchState, so that each case, Main included, starts
        // from None and is not refused as the same state.
        GameStateMgr.Instance.curState = GameState.None;

        GameStateMgr.Instance.SwitchState(state);

        Assert.Equal((state, GameState.None), (GameStateMgr.Instance.curState, GameStateMgr.Instance.preState));
        // Exactly one window may be open, so whatever start-up opened must have been closed.
        Assert.Equal([window], WindowMgr.Instance.openList);
        Assert.True(WindowMgr.Instance.GetWindow(window)!.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_undefined_state_is_stored_and_reported_by_number()
    {
        GameStateMgr.Instance.SwitchState((GameState)9);

        // The unknown value is kept as the current state even though it is reported.
        Assert.Equal((GameState)9, GameStateMgr.Instance.curState);
        Assert.Equal(["Undefined:9"], Errors);
    }

    [Fact]
    public void Time_stamps_count_from_1970_in_seconds_or_milliseconds()
    {
        var seconds = TimeMgr.GetTimeStamp(true);
        var millis = TimeMgr.GetTimeStamp(false);

        // Seconds are read before milliseconds, so the difference cannot be negative while the
        // clock runs forward. It is 1 when a second boundary falls between the two reads.
        Assert.InRange(millis / 1000 - seconds, 0, 1);
        Assert.InRange(seconds, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Assert.False(string.IsNullOrEmpty(TimeMgr.GetTimeDesc()));
    }

    /// <summary>
    /// Null stands for nothing saved, which means on. Of the saved values tried, 1 means on, while
    /// 0 and 3 mean off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void The_switches_are_on_unless_saved_off(int? saved, bool on)
    {
        if (saved is { } value)
        {
            LocalSave.SetInt(SettingsMgr.MUSIC_KEY, value);
            LocalSave.SetInt(SettingsMgr.VIRATE_KEY, value);
        }

        Assert.Equal((on, on), (SettingsMgr.Instance.OpenMusic, SettingsMgr.Instance.OpenVirate));
        SettingsMgr.Instance.OpenMusic = false;
        // The setter must write through to the save. The default of -1 tells a missing key from a
        // stored 0.
        Assert.Equal(0, LocalSave.GetInt("OpenMusic", -1));
    }

    [Fact]
    public void The_framework_features_read_their_keys_and_listen_without_any_visible_effect()
    {
        LocalSave.SetInt("Grade", 4);
        LocalSave.SetInt("BestScore", 120);
        LocalSave.SetInt("SignInDay", 3);
        LocalSave.SetInt("GameTimes", 7);

        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        ScoreMgr.Instance.Init();
        ShopMgr.Instance.Init();
        TaskMgr.Instance.Init();
        SignMgr.Instance.Init();
        Send.SendMsg(SendType.TryUnLockItem, 1);
        Send.SendMsg(SendType.TaskComplete, 2);
        // Saved after Init, so the progress of 8 expected below shows that the later value counts
        // and not the 7 from before.
        LocalSave.SetInt("GameTimes", 8);
        Send.SendMsg(SendType.TaskValueChange, TaskType.GameTimes);
        // A change message without an argument must be tolerated too.
        Send.SendMsg(SendType.TaskValueChange);

        Assert.Equal((4, 120, 3, 8), (GradeMgr.Instance.Grade, ScoreMgr.Instance.BestScore, SignMgr.Instance.SignInDay, TaskMgr.Instance.Progress(TaskType.GameTimes)));
        Assert.Equal((1, 1, 1), (Send.Instance.HandlerCount(SendType.TryUnLockItem), Send.Instance.HandlerCount(SendType.TaskComplete), Send.Instance.HandlerCount(SendType.TaskValueChange)));
        Assert.Empty(Logs.Entries);
        Assert.False(LocalSave.HasKey("UseItemID"));
    }

    /// <summary>
    /// Never ends by itself, so it runs until stopped from outside. It counts before it yields,
    /// which makes the start itself worth one tick.
    /// </summary>
    private static IEnumerator Counting(Dictionary<string, int> ticks, string name)
    {
        while (true)
        {
            ticks[name]++;
            yield return null;
        }
    }
}
