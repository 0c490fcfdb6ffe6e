using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.Bench;

/// <summary>
/// The real game in a window on a new game in a temporary data folder, with one object of the
/// benchmark's own beside the scene; the folder is gone afterwards.
/// </summary>
public static class WindowedGame
{
    /// <summary>False, with the line that says so, where there is no X display to open the window on.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        Console.Error.WriteLine($"{bench}: needs an X display; run it as: xvfb-run -a fruittree-bench {bench}");
        return false;
    }

    public static void Play(string bench, HostOptions options, Behaviour driver)
    {
        var folder = Directory.CreateTempSubdirectory($"fruittree-{bench}-").FullName;
        try
        {
            using var store = PreferenceStore.Open(folder);
            Prefs.Use(store);
            Application.DataFolder = folder;
            using (var host = new WindowHost(options))
            {
                host.Run(_ =>
                {
                    GameScene.Start();
                    new SceneObject(driver.GetType().Name).AddComponent(driver);
                });
            }

            Prefs.Use(null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
