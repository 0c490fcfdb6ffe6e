namespace FruitTree.Game.tree;

/// <summary>
/// The checks a read record passes before it becomes a tree. A saved tree is the player's
/// progress, so only what cannot be walked or drawn is refused: anything else the game can leave
/// behind (a fruit still on a node that has just grown a branch, say) is restored as it was.
/// </summary>
public sealed partial class TreeArchive
{
    /// <summary>What makes the record impossible to link and walk, or null when it makes a tree.</summary>
    public string? FindDamage()
    {
        if (nodes is null || nodes.Count == 0)
        {
            return "the record holds no node";
        }

        if (keys is null || values is null || keys.Count != values.Count)
        {
            return $"keys ({keys?.Count}) and values ({values?.Count}) differ in length";
        }

        return FindBrokenNode() ?? FindBrokenLink() ?? FindUnreachedNode();
    }

    /// <summary>
    /// What keeps the tree from being drawn by a model whose piece i has segmentsPerPiece[i]
    /// segments, or null when every node has its piece and no more twigs than the piece has
    /// segments. Meant for a record that passed <see cref="FindDamage"/>.
    /// </summary>
    public string? FitsModel(IReadOnlyList<int> segmentsPerPiece)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var piece = nodes[i].ModelIndex;
            if (piece < 0 || piece >= segmentsPerPiece.Count)
            {
                return $"node {i} is drawn by model piece {piece}, but the model has {segmentsPerPiece.Count} pieces";
            }

            if (nodes[i].TwigsNum > segmentsPerPiece[piece])
            {
                return $"node {i} has {nodes[i].TwigsNum} twigs, but its model piece {piece} has {segmentsPerPiece[piece]} segments";
            }
        }

        return null;
    }

    private string? FindBrokenNode()
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node is null || node.Twigs is null || node.fruit is null)
            {
                return $"node {i} is incomplete";
            }

            // Branches hang from a node's last twig and views start at its first: a node needs one.
            if (node.Twigs.Count == 0 || node.Twigs.Contains(null!))
            {
                return $"node {i} has no twig list to grow on";
            }

            if (node.fruit.FruitLv is < 0 or > GrouthMgr.MaxFruitLV)
            {
                return $"node {i} carries a fruit of level {node.fruit.FruitLv}";
            }

            // An empty slot's twig index is stale by design and set again before a fruit hangs there.
            if (node.fruit.FruitLv > 0 && (node.fruit.InNodeIndex < 0 || node.fruit.InNodeIndex >= node.Twigs.Count))
            {
                return $"node {i} hangs its fruit at twig {node.fruit.InNodeIndex} of {node.Twigs.Count}";
            }
        }

        return null;
    }

    /// <summary>Checks the parent table as read, where a repeated child keeps only its last parent.</summary>
    private string? FindBrokenLink()
    {
        foreach (var (child, parent) in NodesParenIndex)
        {
            if (child <= 0 || child >= nodes.Count || parent < 0 || parent >= nodes.Count)
            {
                return $"link {child} -> {parent} points outside the {nodes.Count} nodes";
            }
        }

        return null;
    }

    /// <summary>Every node must hang, through its parents, from the root: no lost node, no ring.</summary>
    private string? FindUnreachedNode()
    {
        var children = new List<int>[nodes.Count];
        foreach (var (child, parent) in NodesParenIndex)
        {
            (children[parent] ??= []).Add(child);
        }

        // Each node has one parent and the root none, so a walk from the root meets each node once.
        var reached = new bool[nodes.Count];
        var pending = new Stack<int>();
        pending.Push(0);
        reached[0] = true;
        while (pending.Count > 0)
        {
            foreach (var child in children[pending.Pop()] ?? [])
            {
                reached[child] = true;
                pending.Push(child);
            }
        }

        var lost = Array.IndexOf(reached, false);
        return lost < 0 ? null : $"node {lost} does not hang from the root";
    }
}
