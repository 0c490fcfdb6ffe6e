using FruitTree.Engine.Persistence;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// The window's last placement and full-screen state in the preference store. A store without
/// the keys remembers nothing, and the window opens as it always did. Only a change is written,
/// so the host can hand over the window's state every frame.
/// </summary>
public sealed class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    /// <summary>Smaller windows are not restored: the host's own minimum size.</summary>
    public const int MinWidth = 135;
    public const int MinHeight = 240;

    private ScreenRect? written;
    private bool? writtenFullScreen;

    /// <summary>The remembered windowed placement; none when a key is missing or the size is below the minimum.</summary>
    public ScreenRect? Placement
    {
        get
        {
            if (!Prefs.HasKey(WidthKey) || !Prefs.HasKey(HeightKey) || !Prefs.HasKey(XKey) || !Prefs.HasKey(YKey))
            {
                return null;
            }

            var rect = new ScreenRect(Prefs.GetInt(XKey, 0), Prefs.GetInt(YKey, 0), Prefs.GetInt(WidthKey, 0), Prefs.GetInt(HeightKey, 0));
            return rect.Width >= MinWidth && rect.Height >= MinHeight ? rect : null;
        }
    }

    public bool FullScreen => Prefs.GetInt(FullScreenKey, 0) != 0;

    /// <summary>Writes what changed since the last call; <paramref name="windowed"/> is the placement outside full screen.</summary>
    public void Remember(ScreenRect windowed, bool fullScreen)
    {
        if (written != windowed)
        {
            written = windowed;
            Prefs.SetInt(XKey, windowed.X);
            Prefs.SetInt(YKey, windowed.Y);
            Prefs.SetInt(WidthKey, windowed.Width);
            Prefs.SetInt(HeightKey, windowed.Height);
        }

        if (writtenFullScreen != fullScreen)
        {
            writtenFullScreen = fullScreen;
            Prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        }
    }
}
