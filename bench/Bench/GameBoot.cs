using FruitTree.Engine.Hosting;
using FruitTree.Engine.Platform;
using FruitTree.Game.frame;

namespace FruitTree.Bench;

/// <summary>Starts the real game headless on the store already in use, with the shipped assets.</summary>
public static class GameBoot
{
    public static HeadlessHost Start()
    {
        Application.ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        var host = new HeadlessHost();
        if (GameScene.Start() == null)
        {
            throw new InvalidOperationException("The main scene did not load");
        }

        host.Step();
        return host;
    }
}
