using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.tree;

/// <summary>Measurements of drawn models and picking points on them.</summary>
public sealed partial class ToolMgr
{
    private readonly List<MeshRenderer> visibleRenderers = [];

    /// <summary>The extent along x, y and z of the model's drawn box in the world; zero, with an error line, when it draws nothing.</summary>
    public static Vector3 GetRealModelHeight(SceneObject model)
    {
        var renderer = model.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Error("没有发现MeshReder");
            return Vector3.Zero;
        }

        return renderer.Bounds.Size;
    }

    /// <summary>The size of the model's mesh in its own, unscaled coordinates; zero, with an error line, without a mesh.</summary>
    public static Vector3 Get_World_Scale1_Size(SceneObject model)
    {
        var mesh = model.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null)
        {
            Log.Error("meshFilter");
            return Vector3.Zero;
        }

        return mesh.Bounds.Size;
    }

    /// <summary>
    /// The nearest point within RAY_DIS where the camera's ray through a screen point meets the
    /// drawn box of a model on the layer. The engine has no layers: a layer is the subtree of the
    /// scene object of that name.
    /// </summary>
    public Vector3? RayToPoint(Vector2 pos, float RAY_DIS, string layerName, Camera camera)
    {
        var layer = SceneObject.Find(layerName);
        if (layer == null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(pos);
        layer.World.Registry.GetVisibleMeshRenderers(visibleRenderers);
        var nearest = float.PositiveInfinity;
        foreach (var renderer in visibleRenderers)
        {
            if (renderer.Transform.IsChildOf(layer.Transform) && HitDistance(ray, renderer.Bounds) is { } distance && distance <= RAY_DIS)
            {
                nearest = MathF.Min(nearest, distance);
            }
        }

        visibleRenderers.Clear();
        return float.IsPositiveInfinity(nearest) ? null : ray.GetPoint(nearest);
    }

    /// <summary>Where a ray enters a box (0 when it starts inside), or null when it misses (slab test).</summary>
    private static float? HitDistance(Ray ray, Bounds box)
    {
        var enter = 0f;
        var leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            var (min, max) = (box.Min[axis], box.Max[axis]);
            if (MathF.Abs(direction) < 1e-8f)
            {
                if (origin < min || origin > max)
                {
                    return null;
                }

                continue;
            }

            var t1 = (min - origin) / direction;
            var t2 = (max - origin) / direction;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return null;
            }
        }

        return enter;
    }
}
