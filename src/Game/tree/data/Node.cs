using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Serialization;
using FruitTree.Game.frame;

namespace FruitTree.Game.tree;

/// <summary>
/// One branch of the tree: its twigs in growth order, the branches growing out of it, and its
/// fruit slot. The model piece that draws it is the tree model's child number <see cref="ModelIndex"/>.
/// </summary>
public sealed class Node
{
    /// <summary>What the node's drawing hangs from; set by the tree view, never read by the simulation.</summary>
    [EngineLink]
    public Transform? preNodeRrans;
    public Vector3 RelativeGrowthDir;
    public Vector3 RelativeOffsetDir;
    public Fruit fruit = new();
    public int ModelIndex;
    public List<Twig> Twigs = [];

    [NonSerialized]
    public List<Node> Branchs = [];

    /// <summary>The node this branch grows from; saved as a link only, restored from the archive's parent table.</summary>
    [EngineLink]
    public Node? Parent;

    public int TwigsNum => Twigs.Count;

    /// <summary>A detached node; the caller hangs it into its parent's branches.</summary>
    public static Node GetNewNode(int TwigsNum, Vector3 dir, Node? _parent, int ModelIndex)
    {
        var node = new Node { Parent = _parent };
        for (var i = 0; i < TwigsNum; i++)
        {
            node.Twigs.Add(new Twig(false, 0));
        }

        node.fruit = Fruit.CreateForNewNode();
        node.RelativeGrowthDir = dir;
        node.RelativeOffsetDir = ToolMgr.GetRandomDirection_3d(Vector3.UnitZ, 0f, 15f);
        node.ModelIndex = ModelIndex;
        return node;
    }

    /// <summary>The trunk of a new tree (four twigs) with its first three branches of three twigs each.</summary>
    public static Node GetInitRoot_2D()
    {
        var root = GetNewNode(4, Vector3.UnitZ, null, 0);
        root.RelativeOffsetDir = Vector3.UnitZ;
        for (var modelIndex = 1; modelIndex <= 3; modelIndex++)
        {
            root.Branchs.Add(GetNewNode(3, Vector3.UnitZ, root, modelIndex));
        }

        return root;
    }

    /// <summary>
    /// Grows a branch out of this node. A fruit of this node stays here until the branch
    /// animation moves it onto the new node.
    /// </summary>
    public bool AddOneBranch(int Lenght, Vector3 dir, int index)
    {
        var branch = GetNewNode(Lenght, dir, this, index);
        Branchs.Add(branch);
        Send.SendMsg(SendType.AddBranch, branch.Twigs[0], branch);
        return true;
    }

    /// <summary>Appends a twig (one in six carries a leaf); a fruit keeps hanging at the last twig.</summary>
    public void AddTwige()
    {
        var leafPosition = EngineRandom.Range(0, 3);
        var leafRoll = EngineRandom.Range(0, 6);
        var twig = new Twig(leafRoll == 0, leafPosition);
        if (twig.hasLeave)
        {
            Send.SendMsg(SendType.AddLeaf, twig);
        }

        Twigs.Add(twig);
        if (fruit.FruitLv > 0)
        {
            fruit.InNodeIndex++;
        }

        Send.SendMsg(SendType.AddTwig, twig, this);
    }

    /// <summary>Moves the fruit's level onto another node, which must be free; each node keeps its own resting rotation.</summary>
    public void FruitMoveNewNode(Node NewNode)
    {
        if (NewNode.fruit.FruitLv > 0)
        {
            throw new InvalidOperationException();
        }

        NewNode.fruit.FruitLv = fruit.FruitLv;
        fruit.FruitLv = 0;
        NewNode.fruit.InNodeIndex = NewNode.TwigsNum - 1;
    }

    public void SetFruitPos() => fruit.InNodeIndex = TwigsNum - 1;

    /// <summary>Nodes from here up to the root, both counted.</summary>
    public int GetDepth()
    {
        var depth = 1;
        for (var node = Parent; node != null; node = node.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>1 plus the steps one can walk up while each node is its parent's first branch.</summary>
    public int GetStraightDepth()
    {
        var depth = 1;
        for (var node = this; node.Parent != null && node.Parent.Branchs.Count > 0 && node.Parent.Branchs[0] == node; node = node.Parent)
        {
            depth++;
        }

        return depth;
    }
}
