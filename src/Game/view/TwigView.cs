using FruitTree.Engine.Scene;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>One shown twig: the segment of the world's tree model that draws it, switched on while shown.</summary>
public sealed class TwigView
{
    public SceneObject? TwigGo;
    public Node? node;
    public Twig? twig;

    public void TwigSetData_2d(Node node, int index, TreeModel treeModel)
    {
        this.node = node;
        twig = node.Twigs[index];
        TwigGo = treeModel.GetTwigModel(node.ModelIndex, index).SceneObject;
        TwigGo.SetActive(true);
    }

    public void ClearData(TwigViewPool pool)
    {
        TwigGo?.SetActive(false);
        TwigGo = null;
        pool.Recycle(this);
    }
}
