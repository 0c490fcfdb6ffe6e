using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.frame;

/// <summary>Starts the game: makes its components known to templates and builds the main scene.</summary>
public static class GameScene
{
    public const string MainScene = "Main";

    /// <summary>Instantiates the scene template "Scenes/" + name into the active world; null, with an error line, when it is missing.</summary>
    public static SceneObject? Start(string name = MainScene)
    {
        ComponentRegistry.RegisterAssembly(typeof(GameScene).Assembly);
        var path = "Scenes/" + name;
        var template = Resources.Load<SceneTemplate>(path);
        if (template == null)
        {
            Log.Error("Failed to load the scene " + path);
            return null;
        }

        return template.Instantiate();
    }
}
