using FruitTree.Engine.Logging;

namespace FruitTree.Game.frame;

/// <summary>
/// Stands where the window manager's calls go until the game has one: each window step is
/// logged as a warning and nothing opens or closes.
/// </summary>
internal static class PendingWindowMgr
{
    public const string Prefix = "No window manager yet: ";

    public static void CloseGroupWindow(int group) => Log.Warning(Prefix + "cannot close window group " + group);

    public static void OpenWindow(string windowName) => Log.Warning(Prefix + "cannot open " + windowName);
}
