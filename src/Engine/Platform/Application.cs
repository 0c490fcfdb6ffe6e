using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Platform;

/// <summary>Process-wide facts and wishes the host honours: quitting, vertical sync, screen sleep.</summary>
public static class Application
{
    public const int NeverSleep = -1;

    private static volatile bool quitRequested;

    /// <summary>Set by the game to ask the host to stop after the current frame.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>Folder of the packaged resources (tables, templates, pictures, fonts, sounds).</summary>
    public static string ResourcesRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The player's data folder: the store, the log file and the analytics log.</summary>
    public static string DataFolder { get; set; } = Path.GetTempPath();

    /// <summary>Screen sleep time-out in seconds; <see cref="NeverSleep"/> keeps the screen awake.</summary>
    public static int SleepTimeout { get; set; }

    /// <summary>Frames to wait for the vertical blank between presents; 0 turns vertical sync off.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Width and height of the play area in pixels, as the host last drew it.</summary>
    public static int ScreenWidth { get; set; } = 1080;

    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>
    /// The picture shown beside (or above and below) the portrait play area when the window has
    /// other proportions, scaled to cover the window and multiplied by <see cref="BackdropTint"/>.
    /// Without one the host shades the main camera's background colour from light to dark.
    /// The game picks the picture (one per world, say); a new run starts without one.
    /// </summary>
    public static Sprite? BackdropSprite { get; set; }

    /// <summary>Whether the window covers its whole screen; the host applies every change at the next frame.</summary>
    public static bool FullScreen { get; set; }

    public static Color BackdropTint { get; set; } = Color.White;

    public static void Quit() => quitRequested = true;

    internal static void ResetRun()
    {
        quitRequested = false;
        NativeCrashHandler.Forget();
        BackdropSprite = null;
        BackdropTint = Color.White;
    }
}
