using System.Diagnostics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Audio;
using FruitTree.Engine.Raylib.Input;
using FruitTree.Engine.Raylib.Rendering;
using FruitTree.Engine.Raylib.Text;
using FruitTree.Engine.Raylib.UI;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Runs the engine's frame loop in a resizable window titled FruitTree. The portrait play area
/// stays centred on a backdrop (the game's picture, or its sky colour) beside or above it; F11 toggles full screen
/// (<see cref="Application.FullScreen"/>), and the window's placement and full screen are remembered
/// (<see cref="WindowMemory"/>); losing and regaining
/// focus, minimising and restoring, and the close button reach the game as focus, pause and
/// quit. Each frame: input, the game's frame, then the 3D scene, world labels and the UI.
/// Drawing is capped at the display's rate or the game's <see cref="Application.TargetFrameRate"/>,
/// slowed while another window has the focus and right down while the window is hidden.
/// SIGTERM, SIGHUP and SIGINT quit in order, and a failure on the frame path or on any other
/// thread still runs the game's quit step once (where it saves) before the process ends; the
/// crash handler (<see cref="NativeCrashHandler"/>) hears of a failure or a signal just before.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly Mathematics.Color DefaultBackground = new(0.55f, 0.74f, 0.86f);
    private readonly HostOptions options;
    private readonly FontLibrary fonts;
    private readonly TextureLibrary textures = new();
    private readonly FramePacer pacer = new();
    private readonly IdleTrimmer trimmer = new();
    private readonly Stopwatch clock = new();
    private readonly ManualResetEventSlim quitStepDone = new();
    private readonly WindowMemory memory = new();
    private readonly List<ScreenRect> monitors = [];
    private volatile string? quitReason;
    private volatile string? failureElsewhere;
    private volatile bool framesRunning;

    /// <summary>The caller's <see cref="HostOptions.ReadyToShow"/> verdict, given on the pool thread that builds the scene.</summary>
    private readonly TaskCompletionSource<bool> callerReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SceneRenderer? scene;
    private WorldTextRenderer? worldText;
    private UiRenderer? ui;
    private BackdropPainter? backdrop;
    private AudioPlayer? audio;

    /// <summary>
    /// The sound device and the icon's pictures, made ready on pool threads beside the scene's
    /// build once the caller has said yes (a refused run says nothing of sound): each can take as
    /// long as a frame.
    /// </summary>
    private Task<AudioPlayer>? audioOpening;
    private Task<Image[]>? iconDecoding;
    private PlayArea area;
    private bool everFocused;
    private bool focused;
    private bool minimised;
    private bool screenshotDue;
    private ScreenRect windowed;

    public WindowHost(HostOptions options)
    {
        this.options = options;
        fonts = new FontLibrary(Path.Combine(options.ResourcesRoot, "fonts", "DejaVuSans-Bold.ttf"));
    }

    /// <summary>No window could be made (no display to show it on): the run ended before it began.</summary>
    public bool WindowUnavailable { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Opens the window and runs until quit. The scene is built and started (the first frame's
    /// start step) on a pool thread while the window's context is made, after
    /// <see cref="HostOptions.ReadyToShow"/> has said yes: nothing there may draw or touch the
    /// window. Every way out (the close button, the game's own quit, a signal, the frame limit, a
    /// failure) runs the quit step of every behaviour once, <see cref="FrameLoop.RaiseQuit"/>; a
    /// failure is thrown on afterwards.
    /// </summary>
    public void Run(Action<FrameLoop> buildScene)
    {
        var loop = FrameLoop.StartRun();
        // Heard from the start: the game may say it is running before its window shows.
        using var signals = QuitSignals.Listen(RequestQuit);
        AppDomain.CurrentDomain.UnhandledException += OnFailureElsewhere;
        try
        {
            if (!OpenWindow(() => Task.Run(() => BuildScene(loop, buildScene))))
            {
                return;
            }

            UpdatePlayArea();
            loop.InputStage = () => PointerFeed.Run(area);
            loop.DrawStage = () => DrawFrame(loop.World.Registry);
            framesRunning = true;
            RunFrames(loop);
            RememberWindow();
            if (quitReason is { } reason)
            {
                ReportToCrashHandler(reason);
                Log.Info($"Quitting on {reason}.");
            }

            loop.RaiseQuit();
        }
        catch (Exception failure)
        {
            Log.Error("The game stopped on an error: " + LogText.Describe(failure));
            ReportToCrashHandler(() => NativeCrashHandler.ReportCrash(LogText.Describe(failure)));
            RaiseQuitAfterFailure(loop);
            throw;
        }
        finally
        {
            framesRunning = false;
            quitStepDone.Set();
            AppDomain.CurrentDomain.UnhandledException -= OnFailureElsewhere;
        }
    }

    /// <summary>Asks the frame loop, from any thread, to stop after the current frame and quit in order.</summary>
    public void RequestQuit(string reason)
    {
        quitReason ??= reason;
    }

    public void Dispose()
    {
        Application.PhotosAvailable = false;
        OpenedAudio()?.Dispose();
        scene?.Dispose();
        ui?.Dispose();
        fonts.Dispose();
        textures.Dispose();
        quitStepDone.Dispose();
        if (Rl.IsWindowReady())
        {
            Rl.CloseWindow();
        }
    }

    private void RunFrames(FrameLoop loop)
    {
        clock.Start();
        var frameStart = clock.Elapsed;
        while (!Rl.WindowShouldClose() && !Application.QuitRequested && quitReason == null && !FramesDone())
        {
            HandleWindowEvents(loop);
            UpdatePlayArea();
            screenshotDue = options.ScreenshotPath != null && options.Frames is { } last && FrameCount == last - 1;
            var now = clock.Elapsed;
            loop.RunFrame((float)(now - frameStart).TotalSeconds);
            frameStart = now;
            audio!.Update(loop.World.Registry);
            FrameCount++;
            if (!options.Uncapped)
            {
                WaitForNextFrame();
            }
        }
    }

    private void WaitForNextFrame()
    {
        var hidden = Rl.IsWindowMinimized() || Rl.IsWindowHidden();
        // A window that was never given focus (a bare X server) counts as focused.
        var rate = FramePacer.ShownFrameRate(Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor()), Application.TargetFrameRate, focused || !everFocused);
        var wait = trimmer.TrimInWait(clock, pacer.WaitAfterFrame(clock.Elapsed, rate, hidden));
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }

    /// <summary>
    /// Tells the crash handler why the run ends, on the frame loop's thread and before the quit
    /// step: a failure on another thread as a crash, a signal as a termination.
    /// </summary>
    private void ReportToCrashHandler(string reason)
    {
        if (failureElsewhere is { } failure)
        {
            ReportToCrashHandler(() => NativeCrashHandler.ReportCrash(failure));
        }
        else
        {
            ReportToCrashHandler(() => NativeCrashHandler.ReportTermination(reason));
        }
    }

    /// <summary>The crash handler's own failure must not keep the quit step from running.</summary>
    private static void ReportToCrashHandler(Action report)
    {
        try
        {
            report();
        }
        catch (Exception failure)
        {
            Log.Error("The crash handler failed: " + LogText.Describe(failure));
        }
    }

    /// <summary>The game gets its quit step, where it saves, even after a failure; a failure there too is only logged.</summary>
    private static void RaiseQuitAfterFailure(FrameLoop loop)
    {
        try
        {
            loop.RaiseQuit();
        }
        catch (Exception failure)
        {
            Log.Error("The quit step failed as well: " + LogText.Describe(failure));
        }
    }

    /// <summary>
    /// A failure on a thread other than the frame loop's ends the process once this returns: the
    /// frame loop is asked to quit and given a moment to run the quit step, then the process ends
    /// with exit code 1 and the one error line.
    /// </summary>
    private void OnFailureElsewhere(object? sender, UnhandledExceptionEventArgs e)
    {
        var description = e.ExceptionObject is Exception failure ? LogText.Describe(failure) : e.ExceptionObject.ToString() ?? "";
        Log.Error("The game stopped on an error: " + description);
        if (framesRunning)
        {
            failureElsewhere = description;
            RequestQuit("an error");
            quitStepDone.Wait(TimeSpan.FromSeconds(5));
        }
        else
        {
            ReportToCrashHandler(() => NativeCrashHandler.ReportCrash(description));
        }

        Environment.Exit(1);
    }

    private bool FramesDone() => options.Frames is { } limit && FrameCount >= limit;

    /// <summary>
    /// On a pool thread beside the window's making: once the caller is ready, the scene is built
    /// and started for a play area of the size asked for (the first frame fits it to the window).
    /// False when the caller refused the run.
    /// </summary>
    private bool BuildScene(FrameLoop loop, Action<FrameLoop> buildScene)
    {
        var ready = false;
        try
        {
            ready = options.ReadyToShow?.Invoke() != false;
        }
        finally
        {
            if (ready)
            {
                audioOpening = Task.Run(OpenAudio);
                iconDecoding = Task.Run(() => WindowIcon.Decode(options.IconFiles));
            }

            callerReady.SetResult(ready);
        }

        if (!ready)
        {
            return false;
        }

        SetPlayArea(options.Width, options.Height);
        buildScene(loop);
        loop.StartScene();
        UiPrefetch.Run(loop.World.Registry, area, fonts, textures);
        return true;
    }

    /// <summary>
    /// The window is made hidden: making its context is the slow part of a start, and the scene
    /// built beside it is awaited before anyone sees it. The renderers are made meanwhile, and
    /// warmed up while there is time.
    /// </summary>
    private bool OpenWindow(Func<Task<bool>> buildBeside)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (Application.VSyncCount > 0 && options.Frames == null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        SoftwareRendererThreads.Limit(options.Width, options.Height, options.Uncapped);
        ComposeTable.LeaveEmpty();
        Task<bool>? built = null;
        WindowUnavailable = !X11Display.TryOpenWindow(() =>
        {
            built = buildBeside();
            MakeContext(built);
        });
        if (WindowUnavailable)
        {
            // The caller's own verdict (a refused data folder) is still heard first.
            options.ReadyToShow?.Invoke();
            return false;
        }

        scene = new SceneRenderer();
        worldText = new WorldTextRenderer(fonts);
        ui = new UiRenderer(fonts, textures);
        backdrop = new BackdropPainter(textures);
        if (!built!.IsCompleted)
        {
            // Time that would be spent waiting: the software renderer builds its drawing code now.
            scene.WarmUp();
            ui.WarmUp();
        }

        if (callerReady.Task.GetAwaiter().GetResult())
        {
            audio = audioOpening!.GetAwaiter().GetResult();
        }

        if (!built.GetAwaiter().GetResult())
        {
            if (iconDecoding != null)
            {
                WindowIcon.Free(iconDecoding.GetAwaiter().GetResult());
            }

            return false;
        }

        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        WindowIcon.Set(iconDecoding!.GetAwaiter().GetResult());
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        PlaceWindow();
        Application.PhotosAvailable = true;
        return true;
    }

    private static AudioPlayer OpenAudio()
    {
        // Without a sound card the audio library's own warning would stand beside the game's one line.
        AlsaErrorSilencer.Silence();
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var player = new AudioPlayer();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        return player;
    }

    /// <summary>The sound device once opened, waited for if the run ended before it was taken up; null if it failed to open.</summary>
    private AudioPlayer? OpenedAudio()
    {
        if (audio == null && audioOpening != null)
        {
            ((IAsyncResult)audioOpening).AsyncWaitHandle.WaitOne();
            audio = audioOpening.IsCompletedSuccessfully ? audioOpening.Result : null;
        }

        return audio;
    }

    /// <summary>A window that cannot be made leaves nothing running beside it: the scene's build is awaited before the failure goes on.</summary>
    private void MakeContext(Task<bool> built)
    {
        try
        {
            Rl.InitWindow(options.Width, options.Height, options.Title);
        }
        catch (Exception)
        {
            ((IAsyncResult)built).AsyncWaitHandle.WaitOne();
            throw;
        }
    }

    private void UpdatePlayArea() => SetPlayArea(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    private void SetPlayArea(int windowWidth, int windowHeight)
    {
        area = PlayArea.Fit(windowWidth, windowHeight);
        Application.ScreenWidth = area.Width;
        Application.ScreenHeight = area.Height;
        Application.SideWidth = area.X;
    }

    private void HandleWindowEvents(FrameLoop loop)
    {
        KeyQueue.Drain();
        if (KeyQueue.WentDown(KeyboardKey.F11))
        {
            Application.FullScreen = !Application.FullScreen;
        }

        FollowFullScreen();
        RememberWindow();

        // A window under a bare X server may never be given focus; only a real change counts.
        var nowFocused = Rl.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (everFocused || nowFocused)
            {
                loop.RaiseFocus(nowFocused);
            }

            everFocused |= nowFocused;
        }

        var nowMinimised = Rl.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            loop.RaisePause(nowMinimised);
        }
    }

    /// <summary>
    /// Opens where the window was last time if that still fits a connected monitor, in full screen
    /// if it was; otherwise at the default size, centred. A size given on the command line wins.
    /// </summary>
    private void PlaceWindow()
    {
        if (!options.RememberWindow)
        {
            return;
        }

        monitors.Clear();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var origin = Rl.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i)));
        }

        (int, int)? given = options.SizeGiven ? (options.Width, options.Height) : null;
        windowed = WindowPlacement.Place(memory.Placement, given, monitors);
        Rl.SetWindowSize(windowed.Width, windowed.Height);
        Rl.SetWindowPosition(windowed.X, windowed.Y);
        Application.FullScreen = memory.FullScreen && monitors.Count > 0;
        FollowFullScreen();
    }

    /// <summary>Full screen follows the one shared wish, whoever set it: F11, the settings, the memory.</summary>
    private static void FollowFullScreen()
    {
        if (Application.FullScreen != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The windowed placement is taken only while the window is neither full screen nor minimised.</summary>
    private void RememberWindow()
    {
        if (!options.RememberWindow)
        {
            return;
        }

        if (!Application.FullScreen && !Rl.IsWindowMinimized())
        {
            var position = Rl.GetWindowPosition();
            windowed = new ScreenRect((int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }

        memory.Remember(windowed, Application.FullScreen);
    }

    private void DrawFrame(SceneRegistry registry)
    {
        var camera = registry.MainCamera;
        var background = camera?.BackgroundColor ?? DefaultBackground;
        // The first frame draws the backdrop as it is: keeping it costs a texture and a wait for
        // its drawing, which would only hold the first picture up.
        if (camera != null && FrameCount > 0)
        {
            scene!.KeepBackdrop(registry, camera, area, background);
        }

        ui!.Prepare(registry, area, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.BeginDrawing();
        DirectGl.ClearWindow(SceneRenderer.ToRaylib(background));
        var backdropPainted = backdrop!.Paint(area, Rl.GetScreenWidth(), Rl.GetScreenHeight(), background);
        Rl.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        if (backdropPainted && (camera == null || !scene!.KeepsBackdropFor(area)))
        {
            // The clear already filled a play area that is the whole window, and a kept backdrop
            // covers it whole: a second fill would cost every pixel again.
            Rl.DrawRectangle(area.X, area.Y, area.Width, area.Height, SceneRenderer.ToRaylib(background));
        }

        if (camera != null)
        {
            scene!.Draw(registry, camera, area, Rl.GetScreenHeight(), (float)clock.Elapsed.TotalSeconds);
            worldText!.Draw(registry, camera, area);
        }

        Rl.EndScissorMode();
        ui.Draw();
        if (screenshotDue)
        {
            SaveScreenshot(options.ScreenshotPath!);
        }

        Rl.EndDrawing();
        if (Application.TakePendingPhoto() is { } photo)
        {
            TakePhoto(photo, registry, background);
        }
    }

    /// <summary>The 3D scene alone, drawn again into a texture of the play area's size, written as a PNG; the outcome is one log line.</summary>
    private void TakePhoto(PhotoRequest photo, SceneRegistry registry, Mathematics.Color background)
    {
        if (registry.MainCamera is not { } camera)
        {
            photo.Fail("there is no camera");
            Log.Warning($"No photo taken: {photo.Error}.");
            return;
        }

        var target = Rl.LoadRenderTexture(area.Width, area.Height);
        try
        {
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(SceneRenderer.ToRaylib(background));
            scene!.Draw(registry, camera, new PlayArea(0, 0, area.Width, area.Height), area.Height, (float)clock.Elapsed.TotalSeconds);
            Rl.EndTextureMode();
            WritePhoto(photo, target.Texture);
        }
        finally
        {
            Rl.UnloadRenderTexture(target);
        }
    }

    private static void WritePhoto(PhotoRequest photo, Texture2D texture)
    {
        var image = Rl.LoadImageFromTexture(texture);
        try
        {
            // Textures are stored bottom row first.
            Rl.ImageFlipVertical(ref image);

            // Blended drawing (the crown's soft shadow) leaves alpha below 1 in the texture; a photo is opaque.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(photo.Path))!);
            if (Rl.ExportImage(image, photo.Path))
            {
                photo.Succeed();
                Log.Info($"Photo saved as {photo.Path}.");
            }
            else
            {
                photo.Fail("the file could not be written");
                Log.Warning($"No photo taken: {photo.Error} ({photo.Path}).");
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            photo.Fail(failure.Message);
            Log.Warning($"No photo taken: {photo.Error} ({photo.Path}).");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!Rl.ExportImage(image, path))
        {
            Log.Error($"Could not write the screenshot {path}.");
        }

        Rl.UnloadImage(image);
    }
}
