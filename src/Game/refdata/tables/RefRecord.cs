using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>A table record type with its own map of loaded records, emptied when a new game starts.</summary>
public abstract class RefRecord<TKey, TSelf> : RefBase
    where TKey : notnull
    where TSelf : RefRecord<TKey, TSelf>, new()
{
    public static readonly Dictionary<TKey, TSelf> cacheMap = [];

    static RefRecord() => SingletonRegistry.OnReset(cacheMap.Clear);

    /// <summary>The record of that key; none, with an error line, when the table has no such row.</summary>
    public static TSelf? GetRef(TKey key)
    {
        if (cacheMap.TryGetValue(key, out var record))
        {
            return record;
        }

        Log.Error("error " + typeof(TSelf).Name + " key:" + key);
        return null;
    }
}
