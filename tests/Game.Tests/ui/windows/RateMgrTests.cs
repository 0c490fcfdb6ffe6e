/*
 * Tests when the game asks for a rating and what the window's two answers do. Twigs are grown
 * directly on the tree, one frame per growth, until the manager opens the window. The fact that it
 * has asked is kept in the preferences, so it must hold after a save and restart.
 */
using FruitTree.Engine.Persistence;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.ui;

public sealed class RateMgrTests : GameTest
{
    private const string Window = "Main/UIRoot/ModalPanel/Win_RateWindow";

    /// <summary>
    /// False also while no rating window has been created yet.
    /// </summary>
    private static bool RateWindowOpen => RateWindow.Instance is { hasOpen: true };

    [Fact]
    public void The_rating_is_asked_once_when_the_tree_first_holds_eighteen_twigs_and_never_again_after_a_restart()
    {
        BootMainScene();
        var tree = TreesMgr.Instance.CurTreeView;
        // Stops one twig short of the threshold, checking after each growth that nothing was asked
        // too early.
        while (tree.tree.GetTreeTwigNum() < RateMgr.TwigsBeforeAsking - 1)
        {
            Grow();
            Assert.False(RateWindowOpen);
        }

        Assert.False(Prefs.GetInt(RateMgr.HASRATE, 0) == 1);
        // Grows until the window opens; the count checked next shows that it opened exactly at the
        // threshold.
        while (!RateWindowOpen)
        {
            Grow();
        }

        Assert.Equal(RateMgr.TwigsBeforeAsking, tree.tree.GetTreeTwigNum());
        Assert.Equal(1, Prefs.GetInt(RateMgr.HASRATE, 0));

        Host.Advance(0.5f);
        Click(Window + "/Root/BG/btnNo");
        Host.Advance(0.5f);
        Assert.False(RateWindow.Instance!.SceneObject.ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            Grow();
        }

        Assert.False(RateWindowOpen);

        // The restart reads the store, so the game is saved first.
        Launch.Instance.SaveGame();
        RestartGame();
        BootMainScene();
        for (var i = 0; i < 5; i++)
        {
            Grow();
        }

        Assert.True(RateMgr.Instance.HasRate);
        Assert.False(RateWindowOpen);
    }

    [Fact]
    public void Rate_asks_for_the_stores_rating_and_closes_the_window()
    {
        BootMainScene();
        WindowMgr.Instance.OpenWindow<RateWindow>();
        Host.Advance(0.5f);

        Click(Window + "/Root/BG/btnYes");
        Host.Advance(0.5f);

        Assert.Contains($"{RateMgr.RateUtilsClass}.{RateMgr.ShowRateMethod}()", InfoLines);
        Assert.False(RateWindow.Instance!.SceneObject.ActiveSelf);
    }

    private void Grow()
    {
        // Grows the tree through its model without a purchase, then runs a frame so the game can
        // react.
        var view = TreesMgr.Instance.CurTreeView;
        view.treeModel.TreeGrow(view.tree);
        Host.Step();
    }
}
