using FruitTree.Engine.Assets;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Hosting;

/// <summary>
/// One frame of the game, in a fixed order: input events, first-frame callbacks of new
/// behaviours, every-frame callbacks in creation order, animators, particle emitters and audio
/// sources, routines, tickers (tweens), then the objects destroyed this frame leave the scene,
/// the UI is laid out (what changed, once), and finally the host draws. Every host (the
/// headless one of tests, the window) runs frames through here. The loop owns the clock: it hands the frame time down to each stage and
/// mirrors it into <see cref="Time"/> for game code that asks what time it is.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>A frame after the computer slept must not run minutes of game at once.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private bool quitRaised;

    public FrameLoop(SceneWorld world)
    {
        World = world;
    }

    public SceneWorld World { get; }

    /// <summary>Frames run so far; the frame being run while one runs.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Delivers the pointer and key events of this frame; set by a host that has input.</summary>
    public Action? InputStage { get; set; }

    /// <summary>Draws the 3D scene and the UI; set by a host that has a window.</summary>
    public Action? DrawStage { get; set; }

    /// <summary>
    /// The start step of everything built so far, ahead of the first frame, which then starts
    /// only what is new: a host may run it while it makes its window.
    /// </summary>
    public void StartScene() => World.RunStarts();

    public void RunFrame(float realSeconds)
    {
        var real = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        var scaled = Math.Min(real, MaxFrameSeconds) * Time.TimeScale;
        FrameCount++;
        Time.Advance(FrameCount, scaled, real);
        World.Routines.BeginFrame(FrameCount);

        InputStage?.Invoke();
        World.RunStarts();
        World.RunUpdates();
        World.RunTimedComponents(scaled, real);
        World.RunTickers(scaled, real);
        World.DestroyQueued();
        UiLayout.Run(World);
        DrawStage?.Invoke();
    }

    public void RaiseFocus(bool hasFocus) => World.BroadcastFocus(hasFocus);

    public void RaisePause(bool paused) => World.BroadcastPause(paused);

    /// <summary>
    /// The quit step of every behaviour, where the game saves; the host closes afterwards. It runs
    /// once per run, however many ways out (a signal, a failure, the close button) ask for it.
    /// </summary>
    public void RaiseQuit()
    {
        if (quitRaised)
        {
            return;
        }

        quitRaised = true;
        World.BroadcastQuit();
    }

    /// <summary>A fresh world and clock for a new run of the game.</summary>
    public static FrameLoop StartRun()
    {
        Time.Reset();
        Application.ResetRun();
        Resources.DropPrefetched();
        var world = new SceneWorld();
        SceneWorld.Active = world;
        return new FrameLoop(world);
    }
}
