using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.Game.view;

/// <summary>
/// Scene objects made from templates and reused: fruit models, effects and floating numbers are
/// taken here and given back instead of being destroyed. Idle objects are filed by their name,
/// which is always the asked-for name + "(Clone)", so a returned object goes back to the list the
/// same request takes from, oldest first.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public const string CloneSuffix = "(Clone)";

    private readonly Dictionary<string, List<SceneObject>> poolDic = [];
    private readonly Dictionary<string, SceneTemplate> GODic = [];
    private readonly Dictionary<string, string> keys = [];
    private Transform? poolTrans;

    public Transform PoolTrans => poolTrans ?? throw new InvalidOperationException("The object pool is used before its start-up step.");

    public void Init() => poolTrans = new SceneObject("Pool").Transform;

    public Transform GetTrans() => PoolTrans;

    public SceneObject? Get(string name, bool isResetPos) => GetGO(null, name, PoolTrans, isResetPos);

    public SceneObject? Get(string name, Transform parentTrans, bool isResetPos) => GetGO(null, name, parentTrans, isResetPos);

    public SceneObject? Get(string path, string name, bool isResetPos) => GetGO(path, name, PoolTrans, isResetPos);

    public SceneObject? Get(string path, string name, Transform parentTrans, bool isResetPos) => GetGO(path, name, parentTrans, isResetPos);

    /// <summary>An idle object of that name, or a new instance of its template; null when the template is missing (logged by the loader).</summary>
    public SceneObject? GetGO(string? path, string name, Transform parentTrans, bool isResetPos)
    {
        var key = KeyOf(name);
        var go = TakeIdle(key, parentTrans) ?? MakeNew(path, name, parentTrans);
        if (go == null)
        {
            return null;
        }

        go.Name = key;
        if (isResetPos)
        {
            go.Transform.LocalPosition = default;
            go.Transform.LocalEulerAngles = default;
        }

        go.SetActive(true);
        return go;
    }

    public void Recycle(SceneObject o, bool isResetParent)
    {
        if (!poolDic.TryGetValue(o.Name, out var idle))
        {
            idle = [];
            poolDic.Add(o.Name, idle);
        }

        idle.Add(o);
        if (isResetParent)
        {
            o.Transform.SetParent(PoolTrans, worldPositionStays: true);
        }

        o.SetActive(false);
    }

    /// <summary>Idle objects filed under a name (for tests and the benchmark's warm-up).</summary>
    public int IdleCount(string key) => poolDic.TryGetValue(key, out var idle) ? idle.Count : 0;

    /// <summary>The name a pooled object goes by, made once per asked-for name.</summary>
    private string KeyOf(string name)
    {
        if (!keys.TryGetValue(name, out var key))
        {
            key = name + CloneSuffix;
            keys.Add(name, key);
        }

        return key;
    }

    private SceneObject? TakeIdle(string key, Transform parentTrans)
    {
        if (!poolDic.TryGetValue(key, out var idle) || idle.Count == 0)
        {
            return null;
        }

        var go = idle[0];
        idle.RemoveAt(0);
        go.Transform.SetParent(parentTrans, worldPositionStays: true);
        return go;
    }

    private SceneObject? MakeNew(string? path, string name, Transform parentTrans)
    {
        if (!GODic.TryGetValue(name, out var template))
        {
            var loaded = LocalAssetMgr.Instance.Load_Prefab(path == null ? name : path + "/" + name);
            if (loaded == null)
            {
                return null;
            }

            template = loaded;
            GODic.Add(name, template);
        }

        return template.Instantiate(parentTrans);
    }
}
