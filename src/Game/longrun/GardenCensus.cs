using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;

namespace FruitTree.Game.longrun;

/// <summary>
/// The fruits of every world counted by level in one walk of each tree, so the milestones and
/// the goal, which look at them twice a second, share one count. Counts are what the trees
/// held at the last <see cref="Take"/>.
/// </summary>
public sealed class GardenCensus : Singleton<GardenCensus>
{
    private readonly Dictionary<int, int[]> counts = [];

    public GardenCensus()
    {
        foreach (var world in RefTree.cacheMap.Keys)
        {
            counts[world] = new int[GrouthMgr.MaxFruitLV + 1];
        }
    }

    /// <summary>The highest fruit level on any tree of the garden; 0 without fruit.</summary>
    public int HighestInGarden { get; private set; }

    /// <summary>How many worlds hold a fruit of the highest level.</summary>
    public int WorldsWithTopFruit { get; private set; }

    public void Take()
    {
        HighestInGarden = 0;
        WorldsWithTopFruit = 0;
        var views = TreesMgr.Instance.TreeViewDic;
        foreach (var (world, levels) in counts)
        {
            if (views.TryGetValue(world, out var view))
            {
                view.tree.CountFruitLevels(levels);
            }
            else
            {
                Array.Clear(levels);
            }

            var highest = Highest(levels);
            HighestInGarden = Math.Max(HighestInGarden, highest);
            WorldsWithTopFruit += highest >= GrouthMgr.MaxFruitLV ? 1 : 0;
        }
    }

    /// <summary>Fruits of each level (index 1 to 10) on the world's tree; all 0 for a world not unlocked.</summary>
    public ReadOnlySpan<int> CountsOf(int world) => counts.TryGetValue(world, out var levels) ? levels : [];

    private static int Highest(int[] levels)
    {
        for (var lv = levels.Length - 1; lv > 0; lv--)
        {
            if (levels[lv] > 0)
            {
                return lv;
            }
        }

        return 0;
    }
}
