using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.bonus;

/// <summary>
/// One flying coin of a cash payout, on a pooled "Particle/FxFly" object: it bursts a little
/// away from the start in a random direction, then flies at an even speed to the balance, pays
/// its share on landing and goes back to the pool.
/// </summary>
public sealed class FxCoinProxy : Component
{
    public const string PoolPath = "Particle";
    public const string PoolName = "FxFly";
    public const float BurstRadius = 0.75f;
    public const float CoinSize = 1f;

    /// <summary>Seconds per unit of the burst move.</summary>
    public const float BurstSecondsPerUnit = 0.5f;

    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween tweener;
    public bool canCollect;
    public float speed = 5f;
    public Action? CollectAct;

    /// <summary>A burst of coins from start to target, each running the action as it lands.</summary>
    public static void FlyMany(int count, Transform parent, string picture, Vector3 start, Vector3 target, Action collect)
    {
        for (var i = 0; i < count; i++)
        {
            Fly(parent, picture, start, target, collect);
        }
    }

    /// <summary>Takes a coin from the pool under parent, with that picture, and sends it from start to target.</summary>
    public static void Fly(Transform parent, string picture, Vector3 start, Vector3 target, Action collect)
    {
        if (ObjectPool.Instance.Get(PoolPath, PoolName, parent, false) is not { } coin)
        {
            collect();
            return;
        }

        var proxy = Util.AddMissingComponent<FxCoinProxy>(coin);
        proxy.imgCoin ??= Util.GetChildControl<Image>(coin, "imgIcon");
        Util.SetSprite(proxy.imgCoin, picture, FlyRewardWindow.UiAtlas);
        proxy.canCollect = false;
        coin.SetActive(true);
        proxy.Spawn(start, target, BurstRadius, CoinSize, collect);
    }

    public void Spawn(Vector3 start, Vector3 target, float radius, float size, Action collect)
    {
        spawnPos = start;
        targetPos = target;
        CollectAct = collect;
        Transform.Position = start;
        Transform.LocalScale = Vector3.One * size;
        var angle = ToolMgr.Instance.RangeWithMax(0, 360);
        flyPos = ToolMgr.GetRotPos(start + new Vector3(0f, radius, 0f), start, angle, false);
        tweener = Transform.MoveTo(flyPos, Vector3.Distance(start, flyPos) * BurstSecondsPerUnit).OnComplete(FlyToTarget);
    }

    private void FlyToTarget()
    {
        canCollect = true;
        tweener = Transform.MoveTo(targetPos, Vector3.Distance(flyPos, targetPos) / speed).OnComplete(Collect);
    }

    private void Collect()
    {
        CollectAct?.Invoke();
        CollectAct = null;
        tweener.Kill();
        ObjectPool.Instance.Recycle(SceneObject, false);
    }
}
