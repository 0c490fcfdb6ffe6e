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
/// stays centred with bars beside or above it; F11 toggles full screen; losing and regaining
/// focus, minimising and restoring, and the close button reach the game as focus, pause and
/// quit. Each frame: input, the game's frame, then the 3D scene, world labels and the UI.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(24, 20, 18, 255);
    private readonly HostOptions options;
    private readonly FontLibrary fonts;
    private readonly TextureLibrary textures = new();
    private SceneRenderer? scene;
    private WorldTextRenderer? worldText;
    private UiRenderer? ui;
    private AudioPlayer? audio;
    private PlayArea area;
    private bool everFocused;
    private bool focused;
    private bool minimised;
    private bool screenshotDue;

    public WindowHost(HostOptions options)
    {
        this.options = options;
        fonts = new FontLibrary(Path.Combine(options.ResourcesRoot, "fonts", "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window, lets the caller build the scene on a fresh run, and runs until quit.</summary>
    public void Run(Action<FrameLoop> buildScene)
    {
        OpenWindow();
        var loop = FrameLoop.StartRun();
        UpdatePlayArea();
        loop.InputStage = () => PointerFeed.Run(area);
        loop.DrawStage = () => DrawFrame(loop.World.Registry);
        buildScene(loop);

        while (!Rl.WindowShouldClose() && !Application.QuitRequested && !FramesDone())
        {
            HandleWindowEvents(loop);
            UpdatePlayArea();
            screenshotDue = options.ScreenshotPath != null && options.Frames is { } last && FrameCount == last - 1;
            loop.RunFrame(Rl.GetFrameTime());
            audio!.Update(loop.World.Registry);
            FrameCount++;
        }

        loop.RaiseQuit();
    }

    public void Dispose()
    {
        audio?.Dispose();
        scene?.Dispose();
        fonts.Dispose();
        textures.Dispose();
        if (Rl.IsWindowReady())
        {
            Rl.CloseWindow();
        }
    }

    private bool FramesDone() => options.Frames is { } limit && FrameCount >= limit;

    private void OpenWindow()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Application.VSyncCount > 0 && options.Frames == null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(135, 240);
        scene = new SceneRenderer();
        worldText = new WorldTextRenderer(fonts);
        ui = new UiRenderer(fonts, textures);
        audio = new AudioPlayer();
    }

    private void UpdatePlayArea()
    {
        area = PlayArea.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Application.ScreenWidth = area.Width;
        Application.ScreenHeight = area.Height;
    }

    private void HandleWindowEvents(FrameLoop loop)
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            Rl.ToggleBorderlessWindowed();
        }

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

    private void DrawFrame(SceneRegistry registry)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(BarColor);
        var camera = registry.MainCamera;
        var background = camera?.BackgroundColor ?? new Mathematics.Color(0.55f, 0.74f, 0.86f);
        Rl.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Rl.DrawRectangle(area.X, area.Y, area.Width, area.Height, SceneRenderer.ToRaylib(background));
        if (camera != null)
        {
            scene!.Draw(registry, camera, area, Rl.GetScreenHeight());
            worldText!.Draw(registry, camera, area);
        }

        ui!.Draw(registry, area);
        Rl.EndScissorMode();
        if (screenshotDue)
        {
            SaveScreenshot(options.ScreenshotPath!);
        }

        Rl.EndDrawing();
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
