using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.App;

/// <summary>Starts the scene asked for; while the game has no main scene yet, an empty lit scene stands in for it.</summary>
public static class SceneLauncher
{
    public static SceneObject? Start(string sceneName)
    {
        ComponentRegistry.RegisterAssembly(typeof(SceneLauncher).Assembly);
        var root = GameScene.Start(sceneName);
        if (root != null || sceneName != GameScene.MainScene)
        {
            return root;
        }

        Log.Warning("The main scene is not among the resources yet; showing an empty scene.");
        return EmptyScene();
    }

    private static SceneObject EmptyScene()
    {
        var root = new SceneObject("EmptyScene");
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform);
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.SetParent(root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Transform.SetParent(root.Transform);
        ground.Shape = PrimitiveShape.Plane;
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.Color = new Color(0.55f, 0.75f, 0.4f);
        return root;
    }
}
