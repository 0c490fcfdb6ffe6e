/*
 * Checks that the backdrop shows the scenery of the current world alone and that its pieces are
 * unlit meshes. WorldsShown reads the state from the scene, so the checks follow what a change of
 * tree really switches on and off.
 */
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class WorldSceneryTests : GameTest
{
    public WorldSceneryTests() => BootMainScene();

    private static bool[] WorldsShown()
    {
        var backdrop = SceneObject.Find(WorldScenery.BackdropName)!.Transform;
        // Asks for the state within the hierarchy, so a world under a hidden parent counts as
        // hidden too.
        return [.. Enumerable.Range(1, 3).Select(id => backdrop.FindChild(WorldScenery.WorldPrefix + id)!.SceneObject.ActiveInHierarchy)];
    }

    [Fact]
    public void The_sky_and_hills_behind_the_island_are_those_of_the_world_on_screen()
    {
        Assert.Equal([true, false, false], WorldsShown());

        // Exactly the price of world 3, so that it can be unlocked before the switch.
        CurrencyMgr.Instance.Gold = RefTree.GetRef(3)!.UnlockMoney;
        TreesMgr.Instance.UnlockTree(3);
        TreesMgr.Instance.ChangeCurTreeAtOnce(3);
        Assert.Equal([false, false, true], WorldsShown());

        TreesMgr.Instance.ChangeCurTreeAtOnce(1);
        Assert.Equal([true, false, false], WorldsShown());
    }

    [Fact]
    public void Every_piece_of_the_backdrop_is_drawn_unlit()
    {
        var backdrop = SceneObject.Find(WorldScenery.BackdropName)!.Transform;
        // A child without children is itself a piece; otherwise its children are the pieces.
        var renderers = backdrop.Children.SelectMany(c => c.ChildCount == 0 ? [c] : c.Children).Select(t => t.SceneObject.GetComponent<MeshRenderer>()!).ToArray();

        Assert.Equal(7, renderers.Length);
        Assert.All(renderers, r => Assert.True(r.Unlit && r.Mesh != null, r.SceneObject.Name));
    }
}
