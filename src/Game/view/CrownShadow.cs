using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.Game.view;

/// <summary>
/// The crown's soft shadow on the island (the ground's "CrownShadow", a child of the soil): each
/// time the tree on show grows or is rebuilt it is sized to the twigs and leaves then shown and
/// moved under their middle. Drawing only: nothing of the game reads it.
/// </summary>
public sealed class CrownShadow : Behaviour
{
    /// <summary>The shadow mesh's radius in soil units at scale 1 (the generator's ShadowRadius).</summary>
    public const float MeshRadius = 1.95f;

    /// <summary>The smallest share of its full size the shadow is shrunk to; its mesh lies on the top down to this.</summary>
    public const float SmallestScale = 0.35f;

    /// <summary>How far from the dome's top its middle may move, in soil units.</summary>
    public const float MostOffset = 0.35f;

    /// <summary>A high sun: the shadow is as wide as the crown.</summary>
    public const float CrownShare = 1f;

    private float height;

    protected override void OnCreate() => height = Transform.LocalPosition.Z;

    /// <summary>
    /// Listens from its first frame on, after every manager's handlers (the worlds are built while
    /// the managers start), and never stops: a hidden world's shadow ignores the messages.
    /// </summary>
    protected override void OnStart()
    {
        Send.RegisterMsg(SendType.AddTwig, Follow);
        Send.RegisterMsg(SendType.AddBranch, Follow);
        Send.RegisterMsg(SendType.TreeRefresh, Follow);
        Fit();
    }

    /// <summary>Sizes and places the shadow under the twigs and leaves on show now.</summary>
    public void Fit()
    {
        var soil = Transform.Parent;
        if (soil?.Parent?.FindChild(TreeView.TreeBaseName) is not { } treeBase)
        {
            return;
        }

        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Spread(treeBase, ref min, ref max);
        if (min.X > max.X)
        {
            return;
        }

        var halfWidth = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f;
        var scale = Math.Clamp(halfWidth * CrownShare / (MeshRadius * soil.LossyScale.X), SmallestScale, 1f);
        Transform.LocalScale = new Vector3(scale);
        var middle = (min + max) * 0.5f;
        var under = soil.InverseTransformPoint(new Vector3(middle.X, soil.Position.Y, middle.Y));
        Transform.LocalPosition = new Vector3(Math.Clamp(under.X, -MostOffset, MostOffset), Math.Clamp(under.Y, -MostOffset, MostOffset), height);
    }

    private void Follow(object[] data)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Fit();
        }
    }

    /// <summary>The spread across the ground (world x and z) of the meshes shown under the tree base, fruits left out.</summary>
    private static void Spread(Transform at, ref Vector2 min, ref Vector2 max)
    {
        foreach (var child in at.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.Name == TreeView.FruitBaseName)
            {
                continue;
            }

            if (child.SceneObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
            {
                var bounds = renderer.Bounds;
                min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Z));
                max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Z));
            }

            Spread(child, ref min, ref max);
        }
    }
}
