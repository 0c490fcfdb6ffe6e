using System.Collections;
using FruitTree.Engine.Logging;

namespace FruitTree.Game.refdata;

/// <summary>Loads the game's tables at start-up, before any manager reads them.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>The start-up tables, each loaded completely before the next. The language table is not among them.</summary>
    public void InitBasic()
    {
        LoadGeneric(RefShop.cacheMap);
        LoadGeneric(RefEvo.cacheMap);
        LoadGeneric(RefUnits.cacheMap);
        LoadGeneric(RefTree.cacheMap);
    }

    /// <summary>The framework's routine form of loading; this game has no tables to load this way.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        foreach (var load in Array.Empty<IEnumerator>())
        {
            yield return load;
        }

        Log.Info("RefDataMgr Init End!!!");
    }
}
