using FruitTree.Engine.Logging;

namespace FruitTree.Game.tree;

/// <summary>
/// A tree flattened for saving: every node, root first, each node's branches listed as one block
/// when the node is visited, and for every node but the root the index of its parent.
/// </summary>
public sealed partial class TreeArchive
{
    public List<Node> nodes = [];

    private Dictionary<int, int> NodesParenIndex = [];
    private List<int> keys = [];
    private List<int> values = [];

    public TreeArchive()
    {
    }

    public TreeArchive(Node node)
    {
        nodes.Add(node);
        Visit(node);
    }

    /// <summary>Fills the saved lists from the parent table, in its insertion (so increasing child) order.</summary>
    public void OnBeforeSerialize()
    {
        keys = [.. NodesParenIndex.Keys];
        values = [.. NodesParenIndex.Values];
    }

    public void OnAfterDeserialize()
    {
        NodesParenIndex = [];
        for (var i = 0; i < keys.Count && i < values.Count; i++)
        {
            NodesParenIndex[keys[i]] = values[i];
        }
    }

    /// <summary>Links the nodes back into a tree, branches in their saved order, and returns the root.</summary>
    public Node ToNode()
    {
        foreach (var (child, parent) in NodesParenIndex)
        {
            nodes[parent].Branchs.Add(nodes[child]);
            nodes[child].Parent = nodes[parent];
        }

        return nodes[0];
    }

    private void Visit(Node node)
    {
        var parentIndex = IndexOf(node);
        var start = nodes.Count;
        for (var i = 0; i < node.Branchs.Count; i++)
        {
            nodes.Add(node.Branchs[i]);
            NodesParenIndex[start + i] = parentIndex;
        }

        foreach (var branch in node.Branchs)
        {
            Visit(branch);
        }
    }

    private int IndexOf(Node node)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], node))
            {
                return i;
            }
        }

        return -1;
    }
}
