using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.frame;

/// <summary>Starts the game: makes its components known to templates and builds the main scene.</summary>
public static class GameScene
{
    public const string MainScene = "Main";

    /// <summary>
    /// Starts reading the scene's template on a pool thread, for <see cref="Start"/> to take up.
    /// Reading it needs only the component types, registered before this is called, so it can go
    /// on while the player's data opens.
    /// </summary>
    public static void Prefetch(string name = MainScene) => Resources.Prefetch<SceneTemplate>(PathOf(name));

    /// <summary>Instantiates the scene template "Scenes/" + name into the active world; null, with an error line, when it is missing.</summary>
    public static SceneObject? Start(string name = MainScene)
    {
        ComponentRegistry.RegisterAssembly(typeof(GameScene).Assembly);
        var path = PathOf(name);
        var template = Resources.Load<SceneTemplate>(path);
        if (template == null)
        {
            Log.Error("Failed to load the scene " + path);
            return null;
        }

        return template.Instantiate();
    }

    private static string PathOf(string name) => "Scenes/" + name;
}
