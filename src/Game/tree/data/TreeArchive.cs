using FruitTree.Engine.Logging;
using FruitTree.Engine.Serialization;

namespace FruitTree.Game.tree;

/// <summary>
/// A tree flattened for saving: every node, root first, each node's branches listed as one block
/// when the node is visited, and for every node but the root the index of its parent.
/// </summary>
public sealed partial class TreeArchive : ISerializationCallbackReceiver
{
    public List<Node> nodes = [];

    private Dictionary<int, int> NodesParenIndex = [];
    [SerializeField]
    private List<int> keys = [];

    [SerializeField]
    private List<int> values = [];

    public TreeArchive()
    {
    }

    public TreeArchive(Node node)
    {
        nodes.Add(node);
        Visit(node);
    }

    /// <summary>
    /// Reads a saved tree. A text that does not parse, cannot be linked into a tree, or (when the
    /// world's model is given as segments per piece) does not fit that model is refused with an
    /// error line naming where it came from, so the caller can start that world fresh.
    /// </summary>
    public static TreeArchive? FromJson(string text, string source, IReadOnlyList<int>? segmentsPerPiece = null)
    {
        if (!JsonRecord.TryDeserialize<TreeArchive>(text, out var archive, out var error))
        {
            return Refuse(source, error);
        }

        var damage = archive.FindDamage();
        if (damage == null && segmentsPerPiece != null)
        {
            damage = archive.FitsModel(segmentsPerPiece);
        }

        return damage == null ? archive : Refuse(source, damage);
    }

    /// <summary>The saved text of the tree under the archived root; parent links and view links are not walked.</summary>
    public string ToJson() => JsonRecord.Serialize(this);

    /// <summary>Fills the saved lists from the parent table, in its insertion (so increasing child) order.</summary>
    public void OnBeforeSerialize()
    {
        keys = [.. NodesParenIndex.Keys];
        values = [.. NodesParenIndex.Values];
    }

    /// <summary>Rebuilds the parent table; a repeated child takes its last parent and keeps its first place.</summary>
    public void OnAfterDeserialize()
    {
        NodesParenIndex = [];
        var pairs = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        for (var i = 0; i < pairs; i++)
        {
            NodesParenIndex[keys![i]] = values![i];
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

    private static TreeArchive? Refuse(string source, string problem)
    {
        Log.Error($"The saved tree {source} is damaged and was not restored: {problem}");
        return null;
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
