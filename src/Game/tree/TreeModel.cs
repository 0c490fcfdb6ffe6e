using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.tree;

/// <summary>
/// The world's hand-made tree model: child i draws node i, whose children are its twig segments
/// in growth order. Growth switches on the next prepared pieces: twigs go to the shallowest node
/// with a free segment, and a new node starts only when every node is full, growing from the node
/// whose last segment lies nearest to where the new piece begins.
/// </summary>
public sealed class TreeModel
{
    public const string CanopyName = "GameObject";
    public const string SaturatedLog = "现有Node处于全饱和了";

    public Transform TreeTransform;
    public List<Transform> AllCanopy = [];

    // The two levels of the breadth-first walk, kept so that asking whether the tree can grow allocates nothing.
    private readonly List<Node> currentLevel = [];
    private readonly List<Node> nextLevel = [];

    public TreeModel(Transform TreeTr)
    {
        TreeTransform = TreeTr;
        Log.Info(string.Format("拥有{0}个节点", TreeTr.ChildCount));
        SearchCanopy();
    }

    public int NodePieceCount => TreeTransform.ChildCount;

    public int SegmentCount(int nodeIndex) => TreeTransform.GetChild(nodeIndex).ChildCount;

    /// <summary>The segments each node piece holds, in piece order: what a saved tree must fit in.</summary>
    public static int[] SegmentsPerPiece(Transform model)
    {
        var counts = new int[model.ChildCount];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = model.GetChild(i).ChildCount;
        }

        return counts;
    }

    public void SetCanopySacle(float scale)
    {
        var size = new Vector3(scale, scale, scale);
        foreach (var canopy in AllCanopy)
        {
            canopy.LocalScale = size;
        }
    }

    public Transform GetTwigModel(int NodeIndex, int TwigIndex) => GetNodeModel(NodeIndex).GetChild(TwigIndex);

    public Transform GetNodeModel(int NodeIndex) => TreeTransform.GetChild(NodeIndex);

    public Vector3 GetNodeStartPos(int NumIndex) => GetNodeModel(NumIndex).GetChild(0).Position;

    public Vector3 GetNodeEndPos(int NumIndex)
    {
        var piece = GetNodeModel(NumIndex);
        return piece.GetChild(piece.ChildCount - 1).Position;
    }

    public void HiddenAll()
    {
        foreach (var piece in TreeTransform.Children)
        {
            foreach (var segment in piece.Children)
            {
                segment.SceneObject.SetActive(false);
            }
        }
    }

    public bool CanAddBranch(Tree tree) => tree.CountBranchNum(tree.Root) < NodePieceCount;

    public bool CanAddTwig(Tree tree) => FirstUnsaturated(tree) != null || CanAddBranch(tree);

    /// <summary>One more twig on the shallowest node with room, else one new branch; false when the tree is full.</summary>
    public bool TreeGrow(Tree tree)
    {
        var node = FirstUnsaturated(tree);
        if (node != null)
        {
            node.AddTwige();
            return true;
        }

        Log.Info(SaturatedLog);
        if (!CanAddBranch(tree))
        {
            return false;
        }

        AddBranch(tree);
        return true;
    }

    /// <summary>The node a new branch starting at pos grows from: the one whose last segment is nearest, among nodes of two or more twigs.</summary>
    public Node? GetModelPreNode(Vector3 pos, Tree tree)
    {
        Node? nearest = null;
        var min = float.MaxValue;
        DeepSearch(tree.Root, pos, ref nearest, ref min);
        Log.Info(string.Format("Mindistancd:{0}", min));
        return nearest;
    }

    private void AddBranch(Tree tree)
    {
        var k = tree.CountBranchNum(tree.Root);
        var parent = GetModelPreNode(GetNodeStartPos(k), tree);
        parent?.AddOneBranch(1, Vector3.Zero, k);
    }

    private void DeepSearch(Node node, Vector3 pos, ref Node? nearest, ref float min)
    {
        if (node.TwigsNum >= 2)
        {
            var distance = Vector3.Distance(pos, GetTwigModel(node.ModelIndex, node.TwigsNum - 1).Position);
            if (distance < min)
            {
                min = distance;
                nearest = node;
            }
        }

        foreach (var branch in node.Branchs)
        {
            DeepSearch(branch, pos, ref nearest, ref min);
        }
    }

    /// <summary>Breadth first, each level in list order: the first node with fewer twigs than its piece has segments.</summary>
    private Node? FirstUnsaturated(Tree tree)
    {
        var (current, next) = (currentLevel, nextLevel);
        current.Clear();
        next.Clear();
        current.Add(tree.Root);
        while (current.Count > 0)
        {
            foreach (var node in current)
            {
                if (node.TwigsNum < SegmentCount(node.ModelIndex))
                {
                    return node;
                }

                next.AddRange(node.Branchs);
            }

            (current, next) = (next, current);
            next.Clear();
        }

        return null;
    }

    private void SearchCanopy()
    {
        foreach (var piece in TreeTransform.Children)
        {
            foreach (var segment in piece.Children)
            {
                var canopy = segment.FindChild(CanopyName);
                if (canopy != null)
                {
                    AllCanopy.Add(canopy);
                }
            }
        }

        Log.Info(string.Format("总共又：{0}个树冠", AllCanopy.Count));
    }
}
