using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.tree;

/// <summary>Random picks drawn from the engine's global random source.</summary>
public sealed partial class ToolMgr
{
    public const string EmptyListError = "getrandom list is null";

    /// <summary>True with the given odds (a uniform float in [0, 1] below them).</summary>
    public static bool isTrigger(float odds) => EngineRandom.Range(0f, 1f) < odds;

    /// <summary>A uniform integer in [min, max).</summary>
    public int Range(int min, int max) => RandomTool.Range(min, max);

    /// <summary>A uniform integer in [min, max], the upper bound included.</summary>
    public int RangeWithMax(int min, int max) => RandomTool.RangeWithMax(min, max);

    public bool RangeTrueOrFalse() => RandomTool.RangeTrueOrFalse();

    /// <summary>One entry gives itself; two or more give a uniform integer between the first two, both included.</summary>
    public int RandomRange(List<int> list)
    {
        switch (list.Count)
        {
            case 0:
                Log.Error(EmptyListError);
                return 0;
            case 1:
                return list[0];
            default:
                return RandomTool.RangeWithMax(list[0], list[1]);
        }
    }

    public T? RandomAndRemove<T>(List<T> list) => RandomTool.RandomAndRemove(list);

    public T? RandomWithWeight<T>(List<T> list, List<int> weightList) => RandomTool.RandomWithWeight(list, weightList);
}
