using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.tree;

/// <summary>Random numbers and picks. Everything but <see cref="Shuffle{T}"/> draws from the engine's global source.</summary>
public static class RandomTool
{
    public const string WeightCountError = "list and weight count is unique";

    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A uniform float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>A uniform integer in [min, max], the upper bound included.</summary>
    public static int RangeWithMax(int min, int max) => EngineRandom.Range(min, max + 1);

    public static bool RangeTrueOrFalse() => EngineRandom.Range(0f, 1f) >= 0.5f;

    /// <summary>
    /// Shuffles in place (Fisher–Yates) with a generator of its own, so that shuffling never shifts
    /// the sequence of the engine's source that a seeded game replays.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var generator = Random.Shared;
        for (var n = list.Count; n > 1; n--)
        {
            var k = generator.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public static T? RandomAndRemove<T>(List<T> list)
    {
        if (list.Count == 0)
        {
            Log.Error(ToolMgr.EmptyListError);
            return default;
        }

        var index = EngineRandom.Range(0, list.Count);
        var picked = list[index];
        list.RemoveAt(index);
        return picked;
    }

    /// <summary>An entry picked with the chance of its weight among the sum of weights.</summary>
    public static T? RandomWithWeight<T>(List<T> list, List<int> weightList)
    {
        if (list.Count == 0)
        {
            Log.Error(ToolMgr.EmptyListError);
            return default;
        }

        if (list.Count == 1)
        {
            return list[0];
        }

        if (list.Count != weightList.Count)
        {
            Log.Error(WeightCountError);
            return list[0];
        }

        var total = 0;
        foreach (var weight in weightList)
        {
            total += weight;
        }

        var r = EngineRandom.Range(0, total);
        var running = 0;
        for (var i = 0; i < list.Count; i++)
        {
            running += weightList[i];
            if (r < running)
            {
                return list[i];
            }
        }

        return default;
    }

    /// <summary>A point on a ring: radius uniform in [minRadio, MaxRadio], angle uniform in [0, 360] degrees.</summary>
    public static System.Numerics.Vector2 RamdonInCycle(float minRadio, float MaxRadio)
    {
        var r = EngineRandom.Range(minRadio, MaxRadio);
        var a = EngineRandom.Range(0f, 360f) * ToolMgr.Deg2Rad;
        return new System.Numerics.Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }
}
