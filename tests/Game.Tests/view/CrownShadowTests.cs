/*
 * Tests the soft shadow that lies on the island beneath the tree's crown. It reads the shadow's
 * scale and offset on a young tree, grows the tree to 150 twigs and reads them again. The shadow
 * must become clearly larger but stay within the limits CrownShadow declares.
 */
using FruitTree.Engine.Rendering;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class CrownShadowTests : GameTest
{
    public CrownShadowTests()
    {
        BootMainScene();
        // The shadows listen from their first frame on.
        Host.Step();
    }

    /// <summary>
    /// The shadow is a child of the island object, and each tree view has its own.
    /// </summary>
    private static CrownShadow ShadowOf(TreeView view) =>
        view.SoidObject.Transform.FindChild("CrownShadow")!.SceneObject.GetComponent<CrownShadow>()!;

    [Fact]
    public void The_shadow_on_the_island_grows_with_the_crown_and_stays_within_its_mesh()
    {
        var view = TreesMgr.Instance.CurTreeView;
        var shadow = ShadowOf(view);
        var renderer = shadow.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Unlit && renderer.Transparent && renderer.Mesh != null);
        // Read before the growth, as the base for the comparison.
        var young = shadow.Transform.LocalScale.X;
        Assert.InRange(young, CrownShadow.SmallestScale, 0.9f);

        while (view.tree.GetTreeTwigNum() < 150)
        {
            view.treeModel.TreeGrow(view.tree);
        }

        var grown = shadow.Transform.LocalScale.X;
        // The margin of 0.1 rules out a change too small to see.
        Assert.True(grown > young + 0.1f, $"{young} → {grown}");
        Assert.InRange(grown, CrownShadow.SmallestScale, 1f);
        Assert.InRange(MathF.Abs(shadow.Transform.LocalPosition.X), 0f, CrownShadow.MostOffset);
    }
}
