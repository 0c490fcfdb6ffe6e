using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace FruitTree.Game.tree;

/// <summary>
/// The tree of one world as data: a root node with its branches, twigs and fruits. Every change
/// is announced on the bus; nothing here draws.
/// </summary>
public sealed class Tree
{
    public const string TreeFullLog = "没有分支可以增加lV_1的果实了";

    /// <summary>The world id a new tree was made for; 0 for a restored one. Nothing reads it.</summary>
    public TwigType twigType;
    public Node Root;

    public Tree(TwigType _twigType)
    {
        twigType = _twigType;
        Root = Node.GetInitRoot_2D();
    }

    public Tree(TreeArchive treeArchive)
    {
        Root = treeArchive.ToNode();
    }

    public int GetTreeTwigNum() => Count(Root);

    /// <summary>Twigs of the node and of everything growing out of it.</summary>
    public int Count(Node node)
    {
        var count = node.TwigsNum;
        foreach (var branch in node.Branchs)
        {
            count += Count(branch);
        }

        return count;
    }

    public int GetTreeDepth() => GetDepth(Root, 1);

    public int GetDepth(Node node, int DepthNow)
    {
        if (node.Branchs.Count == 0)
        {
            return DepthNow;
        }

        var depths = new List<int>(node.Branchs.Count);
        foreach (var branch in node.Branchs)
        {
            depths.Add(GetDepth(branch, DepthNow + 1));
        }

        return ToolMgr.FindMax(depths);
    }

    public int GetFruitNum() => searchFuitNode(Root);

    public int AllLeafNodeNum() => CountLeaves(Root);

    /// <summary>Every node without branches, depth first, each node before its branches.</summary>
    public List<Node> Action2LeafNode()
    {
        var leaves = new List<Node>();
        searchLeafNode(Root, leaves);
        return leaves;
    }

    public bool CanAddFruit() => GetFruitNum() < AllLeafNodeNum();

    /// <summary>Hangs a fruit of level lv on the shallowest free branch tip; null, with a log line, when none is free.</summary>
    public Node? AddFruit(int lv)
    {
        var node = GetFruitNum() < AllLeafNodeNum() ? WideSearch_AddFuit() : null;
        if (node == null)
        {
            Log.Info(TreeFullLog);
            return null;
        }

        node.fruit.FruitLv = lv;
        node.SetFruitPos();
        Send.SendMsg(SendType.AddFruit, node);
        return node;
    }

    /// <summary>
    /// Breadth first from the root's branches (the root is never a candidate): the root's own
    /// branches in list order, every deeper level shuffled, so the shallowest free tip wins and
    /// the pick within its level is random.
    /// </summary>
    public Node? WideSearch_AddFuit()
    {
        var current = new List<Node>(Root.Branchs);
        var next = new List<Node>();
        while (current.Count > 0)
        {
            foreach (var node in current)
            {
                if (node.Branchs.Count > 0)
                {
                    next.AddRange(node.Branchs);
                }
                else if (node.fruit.FruitLv == 0)
                {
                    return node;
                }
            }

            RandomTool.Shuffle(next);
            (current, next) = (next, current);
            next.Clear();
        }

        return null;
    }

    /// <summary>For each level 0 … <see cref="GrouthMgr.MaxFruitLV"/> the number of nodes at that level (0 counts the nodes without fruit).</summary>
    public Dictionary<int, int> SummaryFruitLv()
    {
        Span<int> counts = stackalloc int[GrouthMgr.MaxFruitLV + 1];
        CountFruitLevels(counts);
        var summary = new Dictionary<int, int>(counts.Length);
        for (var lv = 0; lv < counts.Length; lv++)
        {
            summary[lv] = counts[lv];
        }

        return summary;
    }

    /// <summary>The counts of <see cref="SummaryFruitLv"/> into a span of one entry per level 0 … 10, without allocating.</summary>
    public void CountFruitLevels(Span<int> counts)
    {
        counts.Clear();
        CountFruitLV(Root, counts);
    }

    public int SummaryBranchNum() => CountBranchNum(Root);

    /// <summary>Nodes of the subtree, the node included.</summary>
    public int CountBranchNum(Node node)
    {
        var count = 1;
        foreach (var branch in node.Branchs)
        {
            count += CountBranchNum(branch);
        }

        return count;
    }

    private static int searchFuitNode(Node node)
    {
        var count = node.fruit.FruitLv > 0 ? 1 : 0;
        foreach (var branch in node.Branchs)
        {
            count += searchFuitNode(branch);
        }

        return count;
    }

    private static void searchLeafNode(Node node, List<Node> leaves)
    {
        if (node.Branchs.Count == 0)
        {
            leaves.Add(node);
        }

        foreach (var branch in node.Branchs)
        {
            searchLeafNode(branch, leaves);
        }
    }

    private static void CountFruitLV(Node node, Span<int> counts)
    {
        counts[node.fruit.FruitLv]++;
        foreach (var branch in node.Branchs)
        {
            CountFruitLV(branch, counts);
        }
    }

    private static int CountLeaves(Node node)
    {
        if (node.Branchs.Count == 0)
        {
            return 1;
        }

        var leaves = 0;
        foreach (var branch in node.Branchs)
        {
            leaves += CountLeaves(branch);
        }

        return leaves;
    }
}
