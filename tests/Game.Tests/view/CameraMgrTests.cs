/*
 * Tests how the main camera's field of view follows the number of twigs on the tree on screen. One
 * test checks the formula alone; the other grows the tree and switches worlds, then compares the
 * camera with that formula.
 */
using FruitTree.Engine.Rendering;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class CameraMgrTests : GameTest
{
    public CameraMgrTests() => BootMainScene();

    private static Camera MainCamera => CameraMgr.Instance.m_camera!;

    [Theory]
    [InlineData(0, 46f)]
    [InlineData(13, 46.728f)]
    [InlineData(100, 51.6f)]
    [InlineData(250, 60f)]
    [InlineData(400, 60f)]
    public void The_view_widens_with_the_twig_count_up_to_sixty_degrees(int twigs, float fieldOfView) =>
        Assert.Equal(fieldOfView, CameraMgr.FieldOfViewFor(twigs), 3);

    [Fact]
    public void The_main_camera_follows_the_tree_on_screen_from_start_up_through_growth_and_world_switches()
    {
        var worlds = TreesMgr.Instance;
        Assert.Same(Host.World.Registry.MainCamera, MainCamera);
        // A new tree has 13 twigs.
        Assert.Equal(CameraMgr.FieldOfViewFor(13), MainCamera.FieldOfView, 3);

        var view = worlds.CurTreeView;
        while (view.tree.GetTreeTwigNum() < 100)
        {
            view.treeModel.TreeGrow(view.tree);
        }

        Assert.Equal(CameraMgr.FieldOfViewFor(view.tree.GetTreeTwigNum()), MainCamera.FieldOfView, 3);

        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney;
        worlds.UnlockTree(2);
        worlds.ChangeCurTreeAtOnce(2);
        // World 2 starts with a young tree, so the view must narrow again from its value at 100
        // twigs.
        Assert.Equal(CameraMgr.FieldOfViewFor(13), MainCamera.FieldOfView, 3);
    }
}
