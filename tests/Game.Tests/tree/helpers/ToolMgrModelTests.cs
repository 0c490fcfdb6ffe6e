/*
 * Checks how ToolMgr measures models and finds the point a screen ray hits, on small scenes built
 * in code. The Box helper supplies objects whose size lies in the mesh, so a test can set scale,
 * place and parent on its own.
 */
using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class ToolMgrModelTests : GameTest
{
    [Fact]
    public void A_model_is_measured_in_the_world_and_in_its_own_mesh()
    {
        var model = Box("twig", new Vector3(1f, 2f, 3f));
        model.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(new Vector3(2f, 4f, 6f), ToolMgr.GetRealModelHeight(model));
        // Gives the mesh size with the object's scale of 2 left out, while the call above includes
        // it.
        Assert.Equal(new Vector3(1f, 2f, 3f), ToolMgr.Get_World_Scale1_Size(model));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_model_that_draws_nothing_measures_zero_with_an_error()
    {
        var empty = new SceneObject("empty");
        // This object has a renderer but no mesh, the other has no renderer at all; each case logs
        // its own message.
        empty.AddComponent<MeshRenderer>();

        Assert.Equal(Vector3.Zero, ToolMgr.GetRealModelHeight(new SceneObject("bare")));
        Assert.Equal(Vector3.Zero, ToolMgr.Get_World_Scale1_Size(empty));
        Assert.Equal(["没有发现MeshReder", "meshFilter"], Errors);
    }

    [Fact]
    public void A_screen_ray_hits_the_nearest_model_of_the_layer_within_reach()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The layer is a scene object found by its name, and its children are the models that can
        // be hit.
        var layer = new SceneObject("Ground");
        var near = Box("near", Vector3.One);
        near.Transform.SetParent(layer.Transform);
        near.Transform.Position = new Vector3(0f, 0f, 10f);
        var nearer = Box("other layer", Vector3.One);
        // Stands in front of the other box but outside the layer, so the ray must pass it by.
        nearer.Transform.Position = new Vector3(0f, 0f, 5f);
        var centre = new Vector2(FruitTree.Engine.Platform.Application.ScreenWidth / 2f, FruitTree.Engine.Platform.Application.ScreenHeight / 2f);

        var hit = ToolMgr.Instance.RayToPoint(centre, 100f, "Ground", camera);

        Assert.NotNull(hit);
        // The unit box at 10 has its front face at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, hit.Value.Z, 1e-3f);
        // A reach of 5 falls short of 9.5. It does reach the other box's face at 4.5, which still
        // does not count.
        Assert.Null(ToolMgr.Instance.RayToPoint(centre, 5f, "Ground", camera));
        Assert.Null(ToolMgr.Instance.RayToPoint(Vector2.Zero, 100f, "Ground", camera));
        Assert.Null(ToolMgr.Instance.RayToPoint(centre, 100f, "NoLayer", camera));
    }

    [Fact]
    public void ShowRate_only_logs_on_the_desktop()
    {
        ToolMgr.Instance.ShowRate();

        Assert.Equal(["Show Rate"], InfoLines);
    }

    private static SceneObject Box(string name, Vector3 size)
    {
        var go = new SceneObject(name);
        go.AddComponent<MeshRenderer>().Mesh = Primitives.Box(size);
        return go;
    }
}
