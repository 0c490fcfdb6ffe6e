using System.Numerics;

namespace FruitTree.Game.tree;

/// <summary>
/// What a tree held when it was last written, flattened into lists that are reused, so a save can
/// tell without writing any text whether the tree changed since. Exact: every saved field of every
/// node, fruit and twig, walked in branch order with each node's number of branches for the shape.
/// </summary>
public sealed class TreeSnapshot
{
    private readonly List<NodeState> nodes = [];
    private readonly List<TwigState> twigs = [];
    private int nodeCount;
    private int twigCount;
    private bool differs;

    /// <summary>Records the tree under <paramref name="root"/>; true when it differs from the record before (or there was none).</summary>
    public bool Record(Node root)
    {
        nodeCount = 0;
        twigCount = 0;
        differs = false;
        Walk(root);
        differs |= nodeCount != nodes.Count || twigCount != twigs.Count;
        nodes.RemoveRange(nodeCount, nodes.Count - nodeCount);
        twigs.RemoveRange(twigCount, twigs.Count - twigCount);
        return differs;
    }

    private void Walk(Node node)
    {
        var fruit = node.fruit;
        Note(nodes, ref nodeCount, new NodeState(node.RelativeGrowthDir, node.RelativeOffsetDir, node.ModelIndex,
            fruit.InNodeIndex, fruit.FruitLv, fruit.OffDir, node.Twigs.Count, node.Branchs.Count));
        foreach (var twig in node.Twigs)
        {
            Note(twigs, ref twigCount, new TwigState(twig.hasLeave, twig.LeavePosIndex));
        }

        foreach (var branch in node.Branchs)
        {
            Walk(branch);
        }
    }

    private void Note<T>(List<T> into, ref int count, T state)
        where T : struct, IEquatable<T>
    {
        var at = count++;
        if (at < into.Count)
        {
            if (!into[at].Equals(state))
            {
                into[at] = state;
                differs = true;
            }
        }
        else
        {
            into.Add(state);
            differs = true;
        }
    }

    private readonly record struct NodeState(Vector3 GrowthDir, Vector3 OffsetDir, int ModelIndex, int FruitSlot, int FruitLevel, Vector3 FruitOffset, int Twigs, int Branches);

    private readonly record struct TwigState(bool HasLeaf, int LeafSpot);
}
