using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.App;

/// <summary>Starts the scene asked for and, for tests and benchmarks, the demo that drives it.</summary>
public static class SceneLauncher
{
    /// <summary>
    /// Looks up the component types the scenes name, the game's and the executable's own (the
    /// asset galleries name one of these): a scan of both assemblies that needs nothing else, so
    /// it can run before anything is open.
    /// </summary>
    public static void RegisterComponents()
    {
        ComponentRegistry.RegisterAssembly(typeof(GameScene).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(SceneLauncher).Assembly);
    }

    /// <summary>Starts reading the scene asked for, once <see cref="RegisterComponents"/> has run: <see cref="Start"/> takes the reading up.</summary>
    public static void Prefetch(AppOptions options) => GameScene.Prefetch(options.Scene);

    public static SceneObject? Start(AppOptions options)
    {
        RegisterComponents();
        var root = GameScene.Start(options.Scene);
        root?.AddComponent<ConsoleStartLine>();
        if (root != null && options.HasDemo)
        {
            var driver = root.AddComponent<DemoDriver>();
            driver.Mode = options.Demo;
            driver.World = options.World;
            driver.AutoSaveSeconds = options.AutoSave;
            driver.Open = options.Open;
            driver.Travel = options.Travel;
            driver.Merge = options.Merge;
            driver.GrantFruit = options.GrantFruit;
            driver.FlyReward = options.FlyReward;
            driver.ShowAd = options.ShowAd;
            driver.Replay = options.Replay;
            driver.Replant = options.Replant;
            driver.PhotoAtFrame = options.PhotoAtFrame;
        }

        return root;
    }
}
