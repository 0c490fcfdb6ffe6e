using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.App;

/// <summary>Starts the scene asked for and, for tests and benchmarks, the demo that drives it.</summary>
public static class SceneLauncher
{
    public static SceneObject? Start(AppOptions options)
    {
        // The asset galleries name a component of the executable's own.
        ComponentRegistry.RegisterAssembly(typeof(SceneLauncher).Assembly);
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
