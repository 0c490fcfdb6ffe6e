using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// The game's growth rule run over a finished model: a new tree is the trunk with 4 twigs and
/// pieces 1, 2 and 3 with 3 twigs each on it; each grow call gives a twig to the shallowest node
/// that is not full (breadth first), and when every node is full it starts node k, hung on the
/// node (with at least two twigs) whose last twig segment lies nearest to the start of piece k,
/// the first met depth first winning ties.
/// </summary>
public static class GrowthRule
{
    public const int NewTreeTwigs = 13;

    /// <summary>
    /// The parent each piece gets and the number of grow calls from a new tree to a full one;
    /// <paramref name="margins"/>[k] is how much farther the runner-up was than the chosen parent.
    /// </summary>
    public static (int[] Parents, int GrowCalls, float[] Margins) Run(IReadOnlyList<int> segmentCounts, Func<int, int, Vector3> segmentBase)
    {
        var pieces = segmentCounts.Count;
        var parents = new int[pieces];
        var margins = new float[pieces];
        Array.Fill(margins, float.PositiveInfinity);
        var twigs = new int[pieces];
        var children = new List<int>[pieces];
        for (var i = 0; i < pieces; i++)
        {
            children[i] = [];
        }

        parents[0] = -1;
        twigs[0] = 4;
        for (var i = 1; i <= 3; i++)
        {
            parents[i] = 0;
            twigs[i] = 3;
            children[0].Add(i);
        }

        var nodes = 4;
        var calls = 0;
        while (true)
        {
            var hungry = ShallowestNotFull(twigs, children, segmentCounts);
            if (hungry >= 0)
            {
                twigs[hungry]++;
                calls++;
                continue;
            }

            if (nodes == pieces)
            {
                return (parents, calls, margins);
            }

            var k = nodes++;
            var (parent, margin) = NearestParent(segmentBase(k, 0), twigs, children, segmentBase);
            parents[k] = parent;
            margins[k] = margin;
            children[parent].Add(k);
            twigs[k] = 1;
            calls++;
        }
    }

    private static int ShallowestNotFull(int[] twigs, List<int>[] children, IReadOnlyList<int> segmentCounts)
    {
        var level = new List<int> { 0 };
        while (level.Count > 0)
        {
            var next = new List<int>();
            foreach (var node in level)
            {
                if (twigs[node] < segmentCounts[node])
                {
                    return node;
                }

                next.AddRange(children[node]);
            }

            level = next;
        }

        return -1;
    }

    private static (int Parent, float Margin) NearestParent(Vector3 start, int[] twigs, List<int>[] children, Func<int, int, Vector3> segmentBase)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        var runnerUp = float.MaxValue;
        var stack = new Stack<int>();
        stack.Push(0);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (twigs[node] >= 2)
            {
                var distance = Vector3.Distance(start, segmentBase(node, twigs[node] - 1));
                if (distance < bestDistance)
                {
                    runnerUp = bestDistance;
                    bestDistance = distance;
                    best = node;
                }
                else
                {
                    runnerUp = Math.Min(runnerUp, distance);
                }
            }

            for (var i = children[node].Count - 1; i >= 0; i--)
            {
                stack.Push(children[node][i]);
            }
        }

        return (best, runnerUp - bestDistance);
    }
}
