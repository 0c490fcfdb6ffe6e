using System.Reflection;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Platform;

/// <summary>Process-wide facts and wishes the host honours: quitting, vertical sync, screen sleep, full screen, photos.</summary>
public static class Application
{
    public const int NeverSleep = -1;
    public const string PhotoNotAvailable = "not available without a window";

    private static volatile bool quitRequested;

    /// <summary>Set by the game to ask the host to stop after the current frame.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>The game's version as the build stamped it on every assembly ("1.0.0").</summary>
    public static string Version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Folder of the packaged resources (tables, templates, pictures, fonts, sounds).</summary>
    public static string ResourcesRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The player's data folder: the store, the log file and the analytics log.</summary>
    public static string DataFolder { get; set; } = Path.GetTempPath();

    /// <summary>Screen sleep time-out in seconds; <see cref="NeverSleep"/> keeps the screen awake.</summary>
    public static int SleepTimeout { get; set; }

    /// <summary>Frames to wait for the vertical blank between presents; 0 turns vertical sync off.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Frames per second the game asks for; the host draws no faster than this or the display (0: the display's rate).</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Width and height of the play area in pixels, as the host last drew it.</summary>
    public static int ScreenWidth { get; set; } = 1080;

    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>
    /// Width in pixels of each strip the window leaves beside the play area (0 when the window is
    /// no wider than the play area needs, and headless). Side canvases fill these strips.
    /// </summary>
    public static int SideWidth { get; set; }

    /// <summary>
    /// The picture shown beside (or above and below) the portrait play area when the window has
    /// other proportions, scaled to cover the window and multiplied by <see cref="BackdropTint"/>.
    /// Without one the host shades the main camera's background colour from light to dark.
    /// The game picks the picture (one per world, say); a new run starts without one.
    /// </summary>
    public static Sprite? BackdropSprite { get; set; }

    public static Color BackdropTint { get; set; } = Color.White;

    /// <summary>
    /// Whether the window covers its screen. The host follows this wish every frame and F11 flips
    /// it; the settings and the window memory read and set it too.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>Whether a host that can draw is running; without one every photo is refused at once.</summary>
    public static bool PhotosAvailable { get; set; }

    /// <summary>The photo the host takes at the end of the coming frame, if any.</summary>
    public static PhotoRequest? PendingPhoto { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>
    /// Asks the host for a picture of the 3D scene without the UI. Headless it fails at once
    /// (not available), as does a second request while one waits.
    /// </summary>
    public static PhotoRequest RequestPhoto(string path)
    {
        var request = new PhotoRequest(path);
        if (!PhotosAvailable)
        {
            request.Fail(PhotoNotAvailable);
            Log.Warning($"No photo taken: {PhotoNotAvailable}.");
        }
        else if (PendingPhoto != null)
        {
            request.Fail("another photo is being taken");
        }
        else
        {
            PendingPhoto = request;
        }

        return request;
    }

    /// <summary>The host takes the waiting request off the queue to answer it.</summary>
    public static PhotoRequest? TakePendingPhoto()
    {
        var request = PendingPhoto;
        PendingPhoto = null;
        return request;
    }

    internal static void ResetRun()
    {
        quitRequested = false;
        NativeCrashHandler.Forget();
        BackdropSprite = null;
        BackdropTint = Color.White;
        FullScreen = false;
        TargetFrameRate = 0;
        PendingPhoto = null;
        SideWidth = 0;
    }
}
