using System.Collections;
using FruitTree.Engine.Logging;
using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>Loads tables into record maps, one table per record type, synchronously.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T>
    where T : BaseRefDataMgr<T>, new()
{
    /// <summary>Tables requested but not yet parsed; back to 0 after each synchronous load.</summary>
    public static int pendings;

    static BaseRefDataMgr() => SingletonRegistry.OnReset(() => pendings = 0);

    public void LoadGeneric<TKey, TRecord>(Dictionary<TKey, TRecord> _table)
        where TKey : notnull
        where TRecord : RefBase, new()
    {
        pendings++;
        var tableName = D2TableMgr.TableName<TRecord>();
        Log.Info(string.Format("LoadTable:<{0}> start ...", tableName));
        LocalAssetMgr.Instance.Load_RefData(tableName, text =>
        {
            var table = D2TableMgr.LoadTable(text, D2TableMgr.FieldLine, D2TableMgr.ContentLine);
            if (D2TableMgr.LoadByTable(_table, table))
            {
                pendings--;
            }
        });
    }

    /// <summary>The same load as a routine that waits until no table is pending.</summary>
    public IEnumerator Co_LoadGeneric<TKey, TRecord>(Dictionary<TKey, TRecord> _table)
        where TKey : notnull
        where TRecord : RefBase, new()
    {
        LoadGeneric(_table);
        while (pendings > 0)
        {
            yield return null;
        }
    }
}
