using FruitTree.Engine.Scene;

namespace FruitTree.Game.view;

/// <summary>
/// The scenery behind the island belongs to the world on screen: of the main scene's "Backdrop",
/// the child "World_" + id is shown and the other worlds' skies and hills are hidden (the clouds
/// stay for all). A scene without a backdrop has nothing to change.
/// </summary>
public static class WorldScenery
{
    public const string BackdropName = "Backdrop";
    public const string WorldPrefix = "World_";

    public static void Show(int worldId)
    {
        if (SceneObject.Find(BackdropName) is not { } backdrop)
        {
            return;
        }

        var shown = WorldPrefix + worldId;
        foreach (var child in backdrop.Transform.Children)
        {
            if (child.SceneObject.Name.StartsWith(WorldPrefix, StringComparison.Ordinal))
            {
                child.SceneObject.SetActive(child.SceneObject.Name == shown);
            }
        }
    }
}
