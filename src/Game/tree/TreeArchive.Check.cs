/*
 * Tests a deserialized tree record in stages and returns text for the first fault found, leaving
 * the record unchanged. A link is the pair keys[i], values[i]: child index, then parent index. The
 * stages go from the lists, through single nodes and links, to reachability from node 0 and fruit
 * placement. Later stages index arrays with values that earlier ones proved in range, so their
 * order matters.
 */
namespace FruitTree.Game.tree;

/// <summary>
/// The check a read record passes before it becomes a tree: a saved tree is the player's
/// progress, and a damaged one must be refused whole rather than half-linked.
/// </summary>
public sealed partial class TreeArchive
{
    /// <summary>What is wrong with the record as read, or null when it makes a sound tree.</summary>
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

        // The chain stops at the first message, so the later walks never meet null nodes or
        // out-of-range links.
        return FindBrokenNode() ?? FindBrokenLink() ?? FindUnreachedNode() ?? FindMisplacedFruit();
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

            if (node.Twigs.Count == 0 || node.Twigs.Contains(null!))
            {
                return $"node {i} has no twig list to grow on";
            }

            if (node.fruit.FruitLv is < 0 or > Fruit.MaxLevel)
            {
                return $"node {i} carries a fruit of level {node.fruit.FruitLv}";
            }

            // Applies at level 0 too: an empty slot still needs a valid twig index, 0 to 2 for
            // three twigs.
            if (node.fruit.InNodeIndex < 0 || node.fruit.InNodeIndex >= node.Twigs.Count)
            {
                return $"node {i} hangs its fruit at twig {node.fruit.InNodeIndex} of {node.Twigs.Count}";
            }
        }

        return null;
    }

    private string? FindBrokenLink()
    {
        var hasParent = new bool[nodes.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var child = keys[i];
            var parent = values[i];
            // Child 0 is refused because the root has no parent; parent 0 is valid.
            if (child <= 0 || child >= nodes.Count || parent < 0 || parent >= nodes.Count)
            {
                return $"link {i} ({child} -> {parent}) points outside the {nodes.Count} nodes";
            }

            // One parent per child also lets the walk in FindUnreachedNode end without a visited
            // test.
            if (hasParent[child])
            {
                return $"node {child} hangs from two parents";
            }

            hasParent[child] = true;
        }

        return null;
    }

    /// <summary>Every node must hang, through its parents, from the root: no lost node, no ring.</summary>
    private string? FindUnreachedNode()
    {
        var children = new List<int>[nodes.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            (children[values[i]] ??= []).Add(keys[i]);
        }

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

        // A ring passes the one-parent test but is never entered from node 0: with links 1 -> 2
        // and 2 -> 1, node 1 is reported.
        var lost = Array.IndexOf(reached, false);
        return lost < 0 ? null : $"node {lost} does not hang from the root";
    }

    private string? FindMisplacedFruit()
    {
        var hasBranch = new bool[nodes.Count];
        foreach (var parent in values)
        {
            hasBranch[parent] = true;
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            // Only a branch tip may hold a fruit; the root is refused even when it has no
            // branches.
            if (nodes[i].fruit.FruitLv > 0 && (i == 0 || hasBranch[i]))
            {
                return i == 0 ? "the root carries a fruit" : $"node {i} carries a fruit but has branches";
            }
        }

        return null;
    }
}
